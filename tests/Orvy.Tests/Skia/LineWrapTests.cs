/*
 * Tests line breaking at three depths. LineBreaker is asked directly for the breaks in a text,
 * TextShaper for a single glyph, and the other tests lay out a whole label through Build and
 * inspect the runs. Runs sharing a baseline make up one line, and their X gives the order on
 * screen, which in right-to-left text differs from the order of the characters.
 */
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;

namespace Orvy.Tests.Skia;

/// <summary>Where lines may break, and the wrap that takes those breaks, for scripts with and without spaces.</summary>
public class LineWrapTests : IDisposable
{
    private readonly FontLibrary library = FontLibrary.FromAssets(TestEngines.AssetRoot);
    private readonly FontCache fonts;

    public LineWrapTests() => fonts = new FontCache(library);

    public void Dispose()
    {
        // The cache was built on the library, so it goes first.
        fonts.Dispose();
        library.Dispose();
    }

    // The text with '|' where a line may break and '‖' where it must.
    [Theory]
    [InlineData("Tap the card", "Tap |the |card")]
    [InlineData("well-known", "well-|known")]
    [InlineData("Tap it !", "Tap |it !")]                                  // no break before an exclamation mark, even after a space
    [InlineData("50\u00A0%", "50\u00A0%")]                                // nor at a no-break space
    [InlineData("ภาษาไทยง่ายนิดเดียว", "ภาษา|ไทย|ง่าย|นิด|เดียว")]      // Thai, between dictionary words
    [InlineData("今日のカードを見て。", "今|日|の|カー|ド|を|見|て。")]      // Japanese, between characters, never before "ー" or "。"
    [InlineData("今天的卡片", "今|天|的|卡|片")]
    [InlineData("one\ntwo", "one\n‖two")]
    public void BreaksFollowTheUnicodeLineBreakingRules(string text, string marked)
    {
        using var breaker = new LineBreaker("");
        var breaks = new LineBreak[text.Length + 1];
        breaker.Find(text, breaks);

        var shown = new System.Text.StringBuilder();
        // Entry i is the break before character i, so in "one\ntwo" the mandatory one is entry 4,
        // at the "t". The extra last entry, for the end of the text, is not shown.
        for (var i = 0; i < text.Length; i++)
        {
            shown.Append(breaks[i] switch { LineBreak.Allowed => "|", LineBreak.Mandatory => "‖", _ => "" }).Append(text[i]);
        }

        Assert.Equal(marked, shown.ToString());
    }

    [Theory]
    [InlineData("今日のカードを裏返して、そこに書かれている小さな課題をひとつだけやってみてください。")]
    [InlineData("今天请翻开你的卡片，读一读上面的小任务，然后试着去完成它。")]
    [InlineData("ภาษาไทยง่ายนิดเดียวถ้าเราตั้งใจเรียนทุกวัน")]
    public void TextWithoutSpacesWrapsAndKeepsEveryCharacter(string text)
    {
        var layout = Build(text, 300);

        Assert.True(layout.LineCount >= 3, $"{layout.LineCount} lines");
        // Joining the runs in list order must give back the text exactly, so a character lost or
        // doubled at a wrap fails here.
        Assert.Equal(text, string.Concat(layout.Runs.Select(r => r.Text)));
        foreach (var line in layout.Runs.GroupBy(r => r.Baseline))
        {
            var last = line.MaxBy(r => r.X);
            Assert.True(last.X + last.Font.MeasureText(last.Text) <= 300.5f, $"line ending \"{last.Text}\" is wider than 300");
            Assert.DoesNotMatch("^[、。，ー]", line.MinBy(r => r.X).Text);
        }
    }

    [Fact]
    public void SpaceBeforeAnExclamationMarkIsNoPlaceToBreak()
    {
        // One unit more than "Tap it" needs: "it" alone would fit on the first line, but it may
        // not be parted from the "!", so both move to the second.
        var width = fonts.Get(TextLabel.SansFamily, FontWeight.Regular, false, 40).MeasureText("Tap it");
        var layout = Build("Tap it !", width + 1);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(["Tap", "it !"], layout.Runs.GroupBy(r => r.Baseline).Select(l => string.Concat(l.Select(r => r.Text)).Trim()));
    }

    /// <summary>
    /// A final "\n" opens an empty line that counts, "\r\n" is one break and not two, and empty
    /// text still has one line.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("a", 1)]
    [InlineData("a\n", 2)]
    [InlineData("a\n\nb", 3)]
    [InlineData("a\r\nb", 2)]
    [InlineData("a\u2028b", 2)]
    [InlineData("a   \nb", 2)]
    public void MandatoryBreaksEndLines(string text, int lines)
    {
        var layout = Build(text, 1000);
        Assert.Equal(lines, layout.LineCount);
        Assert.All(layout.Runs, r => Assert.DoesNotMatch("[\r\n\u2028]", r.Text));
    }

    [Fact]
    public void PercentageInHebrewKeepsItsSignAfterTheDigits()
    {
        // The number comes last in the Hebrew text, so it stands leftmost. A sign placed apart
        // from its digits would leave a different text in that run.
        var layout = Build("הנחה 50%", 1000);
        Assert.Equal("50%", layout.Runs.MinBy(r => r.X).Text.Trim());
    }

    [Fact]
    public void BracketsInRightToLeftRunsAreMirrored()
    {
        using var shaper = new TextShaper();
        var font = fonts.Get(TextLabel.SansFamily, FontWeight.Regular, false, 40);
        // An opening bracket read from the right must look like ")", so the shaped glyph is
        // compared with the font's own glyph for that character.
        var shaped = shaper.Shape(font, "(", rightToLeft: true);
        Assert.Equal(font.GetGlyph(')'), shaped.Glyphs[0]);
    }

    private TextLayout Build(string text, float width)
    {
        var label = new TextLabel { Text = text, FontSize = 40, WordWrap = true };
        var layout = new TextLayout();
        // The builder is disposed on return, while the tests go on reading the layout's runs and
        // fonts; those fonts come from the cache, which lives until the test ends.
        using var builder = new TextLayoutBuilder(fonts);
        builder.Build(label, label.FontSize, width, layout);
        return layout;
    }
}
