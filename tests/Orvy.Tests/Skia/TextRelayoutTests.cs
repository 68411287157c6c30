/*
 * Checks that a layout updated after an edit equals one built from nothing. The tests send a label
 * through TextLayoutBuilder, and Describe turns the finished TextLayout into one string, so two
 * layouts agree when their strings are equal. Edits supplies the changed texts for both theories;
 * the last test instead reads the builder's counters and glyph blobs to see how much work one
 * typed word costs. The builders within a test case share the font cache.
 */
using System.Globalization;
using Orvy.Platform.Layout;
using Orvy.Platform.Widgets;
using Orvy.Skia.Text;

namespace Orvy.Tests.Skia;

/// <summary>A layout rebuilt after an edit keeps what it can of the last one, and must come out as a fresh one would.</summary>
public class TextRelayoutTests : IDisposable
{
    /// <summary>
    /// Mixes writing directions, with digits and brackets inside the Arabic and Hebrew inside the
    /// Latin, so that bidi order and wrapping both matter. Edits finds its places by literal
    /// substrings, and string.Replace returns the text unchanged when nothing matches, so rewording
    /// this can quietly turn a case into a rebuild of the same text.
    /// </summary>
    private const string Paragraphs =
        "The light moved slowly across the kitchen table and I noticed the small things.\n" +
        "قرأت الرسالة مرتين ثم كتبت 2024 في الهامش (مع ملاحظة) وخرجت.\n" +
        "Grüße aus Köln — שלום לכולם and back to Latin words that wrap.";

    private readonly FontLibrary library = FontLibrary.FromAssets(TestEngines.AssetRoot);
    private readonly FontCache fonts;

    public TextRelayoutTests() => fonts = new FontCache(library);

    public void Dispose()
    {
        // The cache was made from the library, so it goes first.
        fonts.Dispose();
        library.Dispose();
    }

    public static TheoryData<string, string> Edits => new()
    {
        { "a word typed in the middle paragraph", Paragraphs.Replace("مرتين", "مرتين اليوم") },
        { "a Latin word pushed onto the next line", Paragraphs.Replace("slowly", "slowly and quietly and") },
        { "an Arabic letter before a Latin paragraph turns it right to left", Paragraphs.Replace("Grüße", "س Grüße") },
        { "a paragraph split in two", Paragraphs.Replace("وخرجت", "\nوخرجت") },
        { "two paragraphs joined", Paragraphs.Replace(".\nقرأت", ". قرأت") },
        { "the last paragraph gone", Paragraphs[..Paragraphs.LastIndexOf('\n')] },
        { "everything gone", "" },
        { "a Windows line end and a paragraph separator", Paragraphs.Replace(".\nقرأت", ".\r\nقرأت").Replace("\nGrüße", "\u2029Grüße") },
        { "a line separator, which keeps one bidi paragraph", Paragraphs.Replace("الرسالة مرتين", "الرسالة\u2028abc مرتين") },
        { "a newline at the end", Paragraphs + "\n" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void AnEditedTextIsLaidOutAsAFreshLayoutWouldBe(string edit, string edited)
    {
        using var builder = new TextLayoutBuilder(fonts);
        using var layout = new TextLayout();
        var label = new TextLabel { Text = Paragraphs, FontSize = 40, RichText = false };
        builder.Build(label, 40, 700, layout);
        // Builder, label and layout are the ones just used; with new ones the second Build would
        // have nothing to keep.
        label.Text = edited;
        builder.Build(label, 40, 700, layout);

        using var freshBuilder = new TextLayoutBuilder(fonts);
        using var fresh = new TextLayout();
        freshBuilder.Build(label, 40, 700, fresh);
        Assert.True(Describe(fresh, edited) == Describe(layout, edited), edit);
    }

    // A plain text is analysed and broken a paragraph at a time; a rich one as a whole. Both must agree.
    [Theory]
    [MemberData(nameof(Edits))]
    public void ParagraphsLaidOutAloneComeOutAsWithinTheWholeText(string edit, string edited)
    {
        var cut = edited.IndexOf('\n') + 1;
        // Without a newline IndexOf gives -1, cut is 0 and there is no first paragraph to wrap. Of
        // the edits, only the empty text ends here.
        if (cut == 0)
        {
            return;
        }

        using var builder = new TextLayoutBuilder(fonts);
        using var plain = new TextLayout();
        builder.Build(new TextLabel { Text = edited, FontSize = 40, RichText = false }, 40, 700, plain);
        using var whole = new TextLayout();
        // The tag asks for the size the label already has, so it makes the text rich without
        // changing how it should look.
        builder.Build(new TextLabel { Text = $"<size=40>{edited[..cut]}</size>{edited[cut..]}", FontSize = 40 }, 40, 700, whole);
        Assert.True(Describe(whole, edited) == Describe(plain, edited), edit);
    }

    [Fact]
    public void AWordTypedReshapesOnlyItselfBreaksOnlyItsParagraphAndKeepsTheOtherLinesGlyphs()
    {
        using var builder = new TextLayoutBuilder(fonts);
        using var layout = new TextLayout();
        var label = new TextLabel { Text = Paragraphs, FontSize = 40, RichText = false };
        builder.Build(label, 40, 700, layout);
        var before = layout.Runs.Select(r => r.Blob).ToHashSet();
        var (shaped, laid) = (builder.Shaped, builder.ParagraphsLaid);

        label.Text = Paragraphs.Replace("مرتين", "مرتين اليوم");
        builder.Build(label, 40, 700, layout);

        // The counters run on from build to build, so the differences are compared: one shaping,
        // one paragraph.
        Assert.Equal((1, 1), (builder.Shaped - shaped, builder.ParagraphsLaid - laid));
        var edited = layout.CaretPieces.First(p => p.Shape.Text == "اليوم").Line;
        var (kept, made) = (layout.Runs.Where(r => before.Contains(r.Blob)), layout.Runs.Where(r => !before.Contains(r.Blob)));
        // The typed word can push others down, so new blobs may appear on its line and the next,
        // but nowhere else.
        Assert.All(made, r => Assert.InRange(LineOf(layout, r), edited, edited + 1));
        Assert.NotEmpty(kept);
    }

    /// <summary>
    /// Open at the top and closed at the bottom, so a baseline on the edge between two lines
    /// belongs to the upper one. Gives -1 when no box holds it.
    /// </summary>
    private static int LineOf(TextLayout layout, TextLayout.Run run) =>
        layout.LineBoxes.FindIndex(b => run.Baseline > b.Top && run.Baseline <= b.Top + b.Height);

    // Lines, runs (their glyphs by their bounds), caret pieces and caret stops, to three decimals.
    private static string Describe(TextLayout layout, string text)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = layout.LineBoxes.Select(b => string.Format(c, "line {0:F3} {1:F3} {2:F3}", b.Top, b.Height, b.Width));
        var runs = layout.Runs.Select(r => string.Format(c, "run \"{0}\" {1} {2:F3} {3:F3} {4:F3} {5} {6}",
            r.Text, r.Font.Size, r.X, r.Baseline, r.LineWidth, r.Color, r.Blob.Bounds));
        var pieces = layout.CaretPieces.Select(p => string.Format(c, "piece {0} {1} \"{2}\" {3:F3} {4:F3} {5}",
            p.Line, p.Start, p.Shape.Text, p.X, p.Shape.Width, p.Shape.Level));
        var map = new TextCaretMap();
        CaretStops.Fill(layout, text, map);
        // The caret can also stand after the last character, so there is one stop more than
        // characters, and an empty text still has stop 0.
        var stops = Enumerable.Range(0, text.Length + 1).Select(i => string.Format(c, "stop {0} {1} {2:F3}", i, map[i].Line, map[i].X));
        return string.Join("\n", lines.Concat(runs).Concat(pieces).Concat(stops)) + string.Format(c, "\n{0} × {1:F3} × {2:F3}", layout.LineCount, layout.ContentWidth, layout.ContentHeight);
    }
}
