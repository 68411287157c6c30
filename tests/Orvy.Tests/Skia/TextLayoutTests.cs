/*
 * Checks the steps from marked-up text to placed glyph runs: the parser's styled spans, the
 * builder's line breaks, the placing of a run in a rectangle, and the choice of a face. The layout
 * tests build a TextLayout from a TextLabel through a FontCache, then measure the resulting runs
 * with the runs' own fonts, so expectations follow the loaded fonts instead of fixed widths. The
 * cache draws on the FontLibrary, which the face tests also query directly.
 */
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;

namespace Orvy.Tests.Skia;

public class TextLayoutTests : IDisposable
{
    private readonly FontLibrary library = FontLibrary.FromAssets(TestEngines.AssetRoot);
    private readonly FontCache fonts;

    public TextLayoutTests() => fonts = new FontCache(library);

    /// <summary>
    /// The cache is disposed before the library it was built on.
    /// </summary>
    public void Dispose()
    {
        fonts.Dispose();
        library.Dispose();
    }

    /// <summary>
    /// Expected spans read text|weight|slant|size|colour and are joined by semicolons, with a dash
    /// for no slant or no colour. Size returns to the base 40 once its tag closes. An unknown tag
    /// stays in the text, and so does a colour that can't be read, although its closing tag is
    /// dropped: "&lt;color=red&gt;bad&lt;/color&gt;" leaves "&lt;color=red&gt;bad".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|R|-|40|-")]
    [InlineData("a <b>bold</b> word", "a |R|-|40|-;bold|B|-|40|-; word|R|-|40|-")]
    [InlineData("<i><color=#FF0000>red</color> it</i>", "red|R|i|40|#FF0000;\u0020it|R|i|40|-")]
    [InlineData("<size=20>small <b>b</b></size>big", "small |R|-|20|-;b|B|-|20|-;big|R|-|40|-")]
    [InlineData("keep <u>unknown</u> and <color=red>bad</color>", "keep <u>unknown</u> and <color=red>bad|R|-|40|-")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|R|-|40|-")]
    public void RichTextSplitsIntoStyledSpans(string text, string expected)
    {
        var spans = new List<StyledSpan>();
        RichTextParser.Parse(text, rich: true, FontWeight.Regular, italic: false, 40, spans);
        var described = string.Join(";", spans.Select(s =>
            $"{s.Text}|{(s.Weight == FontWeight.Bold ? "B" : "R")}|{(s.Italic ? "i" : "-")}|{s.Size}|{(s.Color is { } c ? $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}" : "-")}"));
        Assert.Equal(expected, described);
    }

    [Fact]
    public void WrapBreaksBetweenWordsAndEveryLineFits()
    {
        var label = new TextLabel { Text = "The quick brown fox jumps over the lazy dog and keeps running far away", FontSize = 40 };
        using var layout = new TextLayout();
        new TextLayoutBuilder(fonts).Build(label, label.FontSize, 300, layout);

        // A range and not a fixed count, because where the lines break depends on the widths of
        // the loaded font.
        Assert.InRange(layout.LineCount, 4, 8);
        // Joining the runs with spaces and splitting again ignores how blanks at the breaks are
        // kept. A lost, repeated or split word would still show up as a different list.
        var words = string.Join(" ", layout.Runs.Select(r => r.Text)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(label.Text.Split(' '), words);
        // Runs on one line share a baseline, so grouping by it recovers the lines.
        var lines = layout.Runs.GroupBy(r => r.Baseline).ToList();
        Assert.Equal(layout.LineCount, lines.Count);
        foreach (var line in lines)
        {
            var last = line.Last();
            // The right edge of the line is the start of its last run plus that run's measured
            // width; the 0.01 below allows for float rounding.
            var end = last.X + last.Font.MeasureText(last.Text);
            Assert.True(end <= 300.01f, $"line \"{last.Text}\" reaches {end}");
            Assert.DoesNotContain(' ', last.Text[^1..]);
        }
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.MiddleCenter, 1, 1)]
    [InlineData(TextAlignment.LowerRight, 2, 2)]
    public void AlignmentPlacesTheLineInTheRectangle(TextAlignment alignment, int column, int row)
    {
        var label = new TextLabel { Text = "Hi", FontSize = 40, Alignment = alignment };
        using var layout = new TextLayout();
        new TextLayoutBuilder(fonts).Build(label, label.FontSize, 400, layout);
        var run = Assert.Single(layout.Runs);
        var width = run.Font.MeasureText("Hi");
        var at = layout.Place(run, alignment, 400, 300);
        // Column 0, 1 or 2 takes none, half or all of the free width, 400 less the text. Row does
        // the same with the free height below.
        Assert.Equal(column * (400 - width) / 2, at.X, 3f);
        // Y is a baseline, so 40 * 0.97 = 38.8 is taken off to approximate the top of the line.
        // The tolerance of 12 keeps the check loose, yet far from confusing top, middle and
        // bottom.
        Assert.Equal(row * (300 - layout.ContentHeight) / 2, at.Y - 40 * 0.97f, 12f);
    }

    [Fact]
    public void CharacterMissingFromTheFaceIsDrawnWithAFallbackFace()
    {
        var bold = fonts.Get(TextLabel.SerifFamily, FontWeight.Bold, false, 40);
        // Glyph 0 means the face has no such character. First throws if the face has all three
        // candidates, so the test can't pass without exercising the fallback.
        var missing = "•—’".First(c => bold.GetGlyph(c) == 0);
        var label = new TextLabel { Text = $"a{missing}b", FontFamily = TextLabel.SerifFamily, Weight = FontWeight.Bold };
        using var layout = new TextLayout();
        new TextLayoutBuilder(fonts).Build(label, label.FontSize, 400, layout);
        // The missing character needs a font of its own, which cuts the text into "a", the
        // character and "b".
        Assert.Equal(3, layout.Runs.Count);
    }

    /// <summary>
    /// The last four values are the face's family and weight, then emboldening and skew. A slanted
    /// EB Garamond comes with no skew, while Inter is slanted by a skew of -0.2. SemiBold finds a
    /// 600 face in Inter but gets the 700 one in EB Garamond.
    /// </summary>
    [Theory]
    [InlineData("Inter", FontWeight.SemiBold, false, "Inter", 600, false, 0f)]
    [InlineData("EB Garamond", FontWeight.Regular, true, "EB Garamond", 400, false, 0f)]
    [InlineData("Inter", FontWeight.Regular, true, "Inter", 400, false, -0.2f)]
    [InlineData("EB Garamond", FontWeight.SemiBold, false, "EB Garamond", 700, false, 0f)]
    public void FacesAreChosenByFamilyWeightAndSlant(string family, FontWeight weight, bool italic, string face, int faceWeight, bool embolden, float skew)
    {
        var choice = library.Choose(family, weight, italic);
        Assert.Equal((face, faceWeight, embolden, skew), (choice.Typeface.FamilyName, choice.Typeface.FontWeight, choice.Embolden, choice.Skew));
    }

    [Fact]
    public void UnknownFamilyAndMissingFolderFallBackToTheDefaultTypeface()
    {
        // A folder that doesn't exist gives an empty library, not an exception, and Choose must
        // still return a typeface.
        using var empty = new FontLibrary("/nonexistent/fonts");
        Assert.Equal(0, empty.Count);
        Assert.NotNull(empty.Choose("Inter", FontWeight.Regular, false).Typeface);
        Assert.NotNull(library.Choose("No Such Family", FontWeight.Bold, false).Typeface);
    }
}
