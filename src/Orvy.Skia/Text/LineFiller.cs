using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// Fills lines from an analysed text: greedy wrap over measured advances at the text's break opportunities,
/// spaces at a line's end hanging past it, every word split by bidi level and face and shaped (or found kept,
/// <see cref="PieceShapes"/>), and each line's room from its fonts. Leaves the pieces and lines for the emitter.
/// </summary>
internal sealed class LineFiller : IDisposable
{
    private readonly FontCache fonts;
    private readonly PieceShapes shapes;
    private readonly TextAnalysis analysis = new();
    private readonly List<LinePiece> word = new();
    private readonly List<LinePiece> spaces = new();
    private char[] chars = new char[64];
    private int charCount;
    private int position;
    private int paragraphStart;
    private int chunkStart;
    private int lineStart;
    private float lineWidth;
    private float spacesWidth;
    private bool lineHasWord;
    private float maxWidth;
    private bool wrap;

    public LineFiller(FontCache fonts)
    {
        this.fonts = fonts;
        shapes = new PieceShapes(fonts);
    }

    /// <summary>Runs shaped anew so far, not found kept.</summary>
    public long Shaped => shapes.Shaped;

    /// <summary>Every line's pieces, in reading order, line after line.</summary>
    public List<LinePiece> Pieces { get; } = new();

    public List<BrokenLine> Lines { get; } = new();

    /// <summary>Some line broke because its next word did not fit the width.</summary>
    public bool BrokeAtWidth { get; set; }

    /// <summary>The first paragraph of what was analysed last reads right to left.</summary>
    public bool RightToLeft => analysis.RightToLeft;

    /// <summary>The face the characters laid next are in; an empty line takes its room from it.</summary>
    public SKFont? Font { get; set; }

    public Color? Color { get; set; }

    /// <param name="maxWidth">Lines break where a word would pass it (when <paramref name="wrap"/>); may be infinite.</param>
    public void Begin(float maxWidth, bool wrap, SKFont font)
    {
        Pieces.Clear();
        Lines.Clear();
        word.Clear();
        spaces.Clear();
        charCount = 0;
        lineStart = 0;
        lineWidth = spacesWidth = 0;
        lineHasWord = false;
        BrokeAtWidth = false;
        this.maxWidth = maxWidth;
        this.wrap = wrap;
        Font = font;
    }

    /// <summary>Analyses the spans' text as a whole, to be laid from its start.</summary>
    public void StartWhole(List<StyledSpan> spans)
    {
        analysis.Analyse(spans);
        (position, paragraphStart) = (0, 0);
    }

    /// <summary>Analyses one paragraph alone, to be laid from its start, which is <paramref name="at"/> in the whole text.</summary>
    public void StartParagraph(ReadOnlySpan<char> paragraph, int at)
    {
        analysis.Analyse(paragraph);
        (position, paragraphStart) = (0, at);
    }

    /// <summary>Before a change of face or colour: what is gathered of a word is shaped in the old one.</summary>
    public void EndSpan() => FlushChars();

    /// <summary>Ends the paragraph: with its mandatory break, or as the text's last line.</summary>
    public void EndParagraph(bool last)
    {
        if (last)
        {
            FlushWord();
            FinishLine();
        }
        else
        {
            Break(LineBreak.Mandatory);
        }
    }

    /// <summary>Ends the whole text analysed at once (a text ending in a newline ends with an empty line).</summary>
    public void EndWhole()
    {
        if (analysis.EndsWithLineEnd)
        {
            Break(LineBreak.Mandatory);
        }

        FlushWord();
        FinishLine();
    }

    /// <summary>A kept paragraph's pieces and lines, placed at its start in this text, after a paragraph ended.</summary>
    public void Append(LaidParagraph paragraph, int start)
    {
        var firstPiece = Pieces.Count;
        foreach (var p in paragraph.Pieces)
        {
            Pieces.Add(p with { Start = p.Start + start });
        }

        foreach (var l in paragraph.Lines)
        {
            Lines.Add(l with { Start = l.Start + firstPiece });
        }

        lineStart = Pieces.Count;
        BrokeAtWidth |= paragraph.BrokeAtWidth;
    }

    /// <summary>The next characters of the analysed text.</summary>
    public void Lay(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            Break(analysis.BreakBefore(position));
            if (analysis.Hangs(position))
            {
                FlushWord();
                if (!TextAnalysis.IsLineEnd(c))
                {
                    AddSplit(spaces, Font!, " ", Color, ref spacesWidth, position);
                }
            }
            else
            {
                if (charCount == 0)
                {
                    chunkStart = position;
                }

                if (charCount == chars.Length)
                {
                    Array.Resize(ref chars, chars.Length * 2);
                }

                chars[charCount++] = c == '\t' ? ' ' : c;
            }

            position++;
        }
    }

    private void FlushChars()
    {
        if (charCount > 0 && Font != null)
        {
            var ignored = 0f;
            AddSplit(word, Font, chars.AsSpan(0, charCount), Color, ref ignored, chunkStart);
            charCount = 0;
        }
    }

    private void Break(LineBreak kind)
    {
        if (kind == LineBreak.None)
        {
            return;
        }

        FlushWord();
        if (kind == LineBreak.Mandatory)
        {
            spaces.Clear();
            spacesWidth = 0;
            FinishLine();
        }
    }

    private void FlushWord()
    {
        FlushChars();
        if (word.Count == 0)
        {
            return;
        }

        var w = 0f;
        foreach (var p in word)
        {
            w += p.Width;
        }

        if (wrap && lineHasWord && lineWidth + spacesWidth + w > maxWidth + 0.01f)
        {
            FinishLine();
            BrokeAtWidth = true;
        }
        else
        {
            AddToLine(spaces);
            lineWidth += spacesWidth;
        }

        spaces.Clear();
        spacesWidth = 0;
        AddToLine(word);
        lineWidth += w;
        lineHasWord = true;
        word.Clear();
    }

    // Piece by piece: AddRange copies small lists of these structs far slower.
    private void AddToLine(List<LinePiece> pieces)
    {
        foreach (var p in pieces)
        {
            Pieces.Add(p);
        }
    }

    private void FinishLine()
    {
        float ascent = 0, descent = 0, spacing = 0;
        for (var i = lineStart; i < Pieces.Count; i++)
        {
            Measure(Pieces[i].Font, ref ascent, ref descent, ref spacing);
        }

        if (spacing == 0 && Font != null)
        {
            Measure(Font, ref ascent, ref descent, ref spacing);
        }

        Lines.Add(new BrokenLine(lineStart, Pieces.Count - lineStart, lineWidth, ascent, descent, spacing));
        lineStart = Pieces.Count;
        lineWidth = 0;
        lineHasWord = false;
    }

    private void Measure(SKFont font, ref float ascent, ref float descent, ref float spacing)
    {
        var m = fonts.Metrics(font);
        ascent = Math.Max(ascent, m.Ascent);
        descent = Math.Max(descent, m.Descent);
        spacing = Math.Max(spacing, m.Spacing);
    }

    // Splits text into runs of one bidi level, each split by face and shaped (or found kept).
    // at: where the text starts in the whole label's text, for its characters' levels.
    private void AddSplit(List<LinePiece> into, SKFont font, ReadOnlySpan<char> text, Color? color, ref float width, int at)
    {
        var start = 0;
        while (start < text.Length)
        {
            var level = analysis.Level(at + start);
            var end = start + 1;
            while (end < text.Length && analysis.Level(at + end) == level)
            {
                end++;
            }

            foreach (var shaped in shapes.Get(font, text[start..end], level))
            {
                into.Add(new LinePiece(shaped, color, paragraphStart + at + start + shaped.Offset));
                width += shaped.Width;
            }

            start = end;
        }
    }

    public void Dispose()
    {
        shapes.Dispose();
        analysis.Dispose();
    }
}
