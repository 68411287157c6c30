using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// A label's text broken into lines and glyph runs (canvas units, y down), independent of its rectangle:
/// a run's x is from the start of its line and its baseline from the top of the text, and alignment places
/// them when drawn (<see cref="Place"/>). The one layout both measured and drawn; owns its text blobs.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    public readonly record struct Run(SKTextBlob Blob, string Text, SKFont Font, float X, float Baseline, float LineWidth, Color? Color);

    public List<Run> Runs { get; } = new();

    /// <summary>A shaped piece where the caret can stand: where its characters start in the text and where its line shows it.</summary>
    public readonly record struct CaretPiece(int Line, int Start, ShapedPiece Shape, float X);

    /// <summary>Every piece of every line, spaces too, in the order each line shows them.</summary>
    public List<CaretPiece> CaretPieces { get; } = new();

    /// <summary>Each line's top, height and width, in order.</summary>
    public List<(float Top, float Height, float Width)> LineBoxes { get; } = new();

    /// <summary>The caret stops made from this layout, or null until asked for.</summary>
    public Orvy.Platform.Layout.TextCaretMap? Carets { get; set; }

    public int CaretsVersion { get; set; } = -1;

    public long LastUsed { get; set; }

    /// <summary>The text laid out: the label's, rich-text tags taken out. Caret pieces index it.</summary>
    public string Text { get; set; } = "";

    // What the layout was made from.
    public int Version { get; set; } = -1;
    public float FontSize { get; set; }
    public float WrapWidth { get; set; }

    /// <summary>Some line broke because its next word did not fit <see cref="WrapWidth"/>.</summary>
    public bool BrokeAtWidth { get; set; }

    /// <summary>The text's first paragraph reads right to left.</summary>
    public bool RightToLeft { get; set; }

    /// <summary>Width of the widest line, in canvas units.</summary>
    public float ContentWidth { get; set; }

    /// <summary>Total height of the lines, in canvas units.</summary>
    public float ContentHeight { get; set; }

    public int LineCount { get; set; }

    /// <summary>
    /// Whether this layout is the label's text at this size broken at this width. A greedy wrap at any width
    /// from the widest line up to the width it was made for breaks the same lines, and so does any wider one
    /// when no line broke for width.
    /// </summary>
    public bool Serves(TextLabel label, float fontSize, float maxWidth) =>
        Version == label.LayoutVersion && FontSize == fontSize
        && (maxWidth == WrapWidth || !label.WordWrap
            || (maxWidth >= ContentWidth - 0.01f && (maxWidth <= WrapWidth || !BrokeAtWidth)));

    /// <summary>Where a run is drawn in a rectangle of width × height with this alignment.</summary>
    public SKPoint Place(in Run run, TextAlignment alignment, float width, float height)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        return new SKPoint(run.X + (width - run.LineWidth) * column / 2, run.Baseline + (height - ContentHeight) * row / 2);
    }

    /// <summary>What a plain text's paragraphs were laid out in: a kept paragraph serves only the same again.</summary>
    public readonly record struct ParagraphContext(SKFont Font, Color? Color, float WrapWidth, bool Wrap, string Locale);

    private ParagraphContext? paragraphContext;
    private Dictionary<string, LaidParagraph>? paragraphs;

    /// <summary>The paragraphs of the last build by their text, when it was laid out in this context.</summary>
    public Dictionary<string, LaidParagraph>? KeptParagraphs(ParagraphContext context) => paragraphContext == context ? paragraphs : null;

    /// <summary>Keeps this build's paragraphs (none for rich text) and hands back the last build's collection.</summary>
    public Dictionary<string, LaidParagraph>? KeepParagraphs(ParagraphContext? context, Dictionary<string, LaidParagraph>? laid)
    {
        var old = paragraphs;
        (paragraphContext, paragraphs) = (context, laid);
        return old;
    }

    /// <summary>What each line was made into, for the next build to keep what it still shows.</summary>
    private List<EmittedLine> lines = new();

    /// <summary>Adds a line made (or kept) for this build as line number <paramref name="line"/>, its first character at <paramref name="start"/>.</summary>
    public void Add(EmittedLine emitted, int line, int start, float baseline)
    {
        lines.Add(emitted);
        foreach (var r in emitted.Runs)
        {
            Runs.Add(r with { Baseline = baseline });
        }

        foreach (var c in emitted.Carets)
        {
            CaretPieces.Add(c with { Line = line, Start = c.Start + start });
        }
    }

    /// <summary>
    /// Empties the layout for a new build and hands over its lines (whose blobs the caller now owns), taking the
    /// caller's empty list to fill next.
    /// </summary>
    public List<EmittedLine> SwapLines(List<EmittedLine> empty)
    {
        var taken = lines;
        lines = empty;
        Runs.Clear();
        CaretPieces.Clear();
        LineBoxes.Clear();
        CaretsVersion = -1;
        return taken;
    }

    public void Clear()
    {
        foreach (var l in SwapLines(new List<EmittedLine>()))
        {
            l.Dispose();
        }
    }

    public void Dispose() => Clear();
}
