using System.Text;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// Lays out a label's text at a font size and a wrap width: rich-text spans (their sizes scaled with a shrunk
/// label), greedy wrap over measured advances at the break opportunities of the Unicode line breaking algorithm
/// (between words, between Chinese and Japanese characters, between Thai dictionary words), spaces at a line's
/// end hanging past it, line spacing with the extra split above and below each line, a fallback face for every
/// character the chosen face lacks, every piece shaped by HarfBuzz, and each line's pieces put in the order the
/// Unicode bidi algorithm shows them. Measured and drawn from the same shaped pieces.
/// </summary>
internal sealed class TextLayoutBuilder : IDisposable
{
    private readonly record struct Piece(ShapedPiece Shape, Color? Color, int Start)
    {
        public SKFont Font => Shape.Font;

        public string Text => Shape.Text;

        public float Width => Shape.Width;

        public byte Level => Shape.Level;
    }

    private readonly record struct Line(int Start, int Count, float Width, float Ascent, float Descent, float Spacing);

    private readonly FontCache fonts;
    private readonly PieceShapes shapes;
    private readonly TextAnalysis analysis = new();
    private int position;
    private int chunkStart;
    private readonly List<StyledSpan> spans = new();
    private readonly List<Piece> linePieces = new();
    private readonly List<Piece> word = new();
    private readonly List<Piece> spaces = new();
    private readonly List<Line> lines = new();
    private char[] chars = new char[64];
    private int charCount;
    private readonly StringBuilder runText = new();
    private int lineStart;
    private float lineWidth;
    private float spacesWidth;
    private bool lineHasWord;
    private SKFont? currentFont;
    private Color? currentColor;
    private float maxWidth;
    private bool wrap;
    private bool brokeAtWidth;

    public TextLayoutBuilder(FontCache fonts)
    {
        this.fonts = fonts;
        shapes = new PieceShapes(fonts);
    }

    /// <summary>Runs shaped anew so far, not found kept from an earlier layout.</summary>
    public long Shaped => shapes.Shaped;

    /// <param name="maxWidth">Lines break where a word would pass it (when the label wraps); may be infinite.</param>
    public void Build(TextLabel label, float fontSize, float maxWidth, TextLayout into)
    {
        into.Clear();
        linePieces.Clear();
        lines.Clear();
        word.Clear();
        spaces.Clear();
        lineStart = 0;
        lineWidth = spacesWidth = 0;
        lineHasWord = false;
        brokeAtWidth = false;
        this.maxWidth = maxWidth;
        wrap = label.WordWrap;
        var scale = label.FontSize > 0 ? fontSize / label.FontSize : 1;
        currentFont = fonts.Get(label.FontFamily, label.Weight, label.Italic, fontSize);

        RichTextParser.Parse(label.Text, label.RichText, label.Weight, label.Italic, label.FontSize, spans);
        analysis.Analyse(spans);
        position = 0;
        foreach (var span in spans)
        {
            FlushChars();
            currentFont = fonts.Get(label.FontFamily, span.Weight, span.Italic, span.Size * scale);
            currentColor = span.Color;
            foreach (var c in span.Text)
            {
                Break(analysis.BreakBefore(position));
                if (analysis.Hangs(position))
                {
                    FlushWord();
                    if (!TextAnalysis.IsLineEnd(c))
                    {
                        AddSplit(spaces, currentFont, " ", currentColor, ref spacesWidth, position);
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

        if (analysis.EndsWithLineEnd)
        {
            Break(LineBreak.Mandatory); // a text ending in a newline ends with an empty line
        }

        FlushWord();
        FinishLine();
        Emit(label, into);
        into.Version = label.LayoutVersion;
        into.FontSize = fontSize;
        into.WrapWidth = maxWidth;
        into.BrokeAtWidth = brokeAtWidth;
    }

    private void FlushChars()
    {
        if (charCount > 0 && currentFont != null)
        {
            var ignored = 0f;
            AddSplit(word, currentFont, chars.AsSpan(0, charCount), currentColor, ref ignored, chunkStart);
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
            brokeAtWidth = true;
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
    private void AddToLine(List<Piece> pieces)
    {
        foreach (var p in pieces)
        {
            linePieces.Add(p);
        }
    }

    private void FinishLine()
    {
        float ascent = 0, descent = 0, spacing = 0;
        for (var i = lineStart; i < linePieces.Count; i++)
        {
            Measure(linePieces[i].Font, ref ascent, ref descent, ref spacing);
        }

        if (spacing == 0 && currentFont != null)
        {
            Measure(currentFont, ref ascent, ref descent, ref spacing);
        }

        lines.Add(new Line(lineStart, linePieces.Count - lineStart, lineWidth, ascent, descent, spacing));
        lineStart = linePieces.Count;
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
    private void AddSplit(List<Piece> into, SKFont font, ReadOnlySpan<char> text, Color? color, ref float width, int at)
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
                into.Add(new Piece(shaped, color, at + start + shaped.Offset));
                width += shaped.Width;
            }

            start = end;
        }
    }

    private void Emit(TextLabel label, TextLayout into)
    {
        var top = 0f;
        var widest = 0f;
        foreach (var l in lines)
        {
            var lineHeight = l.Spacing * label.LineSpacing;
            var baseline = top + (lineHeight - (l.Ascent + l.Descent)) / 2 + l.Ascent;
            widest = Math.Max(widest, l.Width);
            into.LineBoxes.Add((top, lineHeight, l.Width));
            EmitLine(l, baseline, into);
            top += lineHeight;
        }

        into.ContentWidth = widest;
        into.ContentHeight = top;
        into.LineCount = lines.Count;
    }

    private void EmitLine(in Line l, float baseline, TextLayout into)
    {
        if (l.Count == 0)
        {
            return;
        }

        Span<byte> pieceLevels = l.Count <= 128 ? stackalloc byte[l.Count] : new byte[l.Count];
        Span<int> visual = l.Count <= 128 ? stackalloc int[l.Count] : new int[l.Count];
        for (var i = 0; i < l.Count; i++)
        {
            pieceLevels[i] = linePieces[l.Start + i].Level;
        }

        BidiResolver.Reorder(pieceLevels, visual);
        var caretX = 0f;
        for (var i = 0; i < l.Count; i++)
        {
            var p = linePieces[l.Start + visual[i]];
            into.CaretPieces.Add(new TextLayout.CaretPiece(into.LineBoxes.Count - 1, p.Start, p.Shape, caretX));
            caretX += p.Width;
        }

        var x = 0f;
        var k = 0;
        while (k < l.Count)
        {
            // Pieces of one face and colour side by side on screen become one blob.
            var first = linePieces[l.Start + visual[k]];
            var end = k + 1;
            while (end < l.Count && linePieces[l.Start + visual[end]] is var next && next.Font == first.Font && next.Color == first.Color)
            {
                end++;
            }

            var visible = false;
            runText.Clear();
            var glyphCount = 0;
            var width = 0f;
            for (var j = k; j < end; j++)
            {
                var p = linePieces[l.Start + visual[j]];
                visible |= !string.IsNullOrWhiteSpace(p.Text);
                runText.Append(p.Text);
                glyphCount += p.Shape.Glyphs.Length;
                width += p.Width;
            }

            if (visible && glyphCount > 0)
            {
                var glyphs = new ushort[glyphCount];
                var positions = new SKPoint[glyphCount];
                var at = 0;
                var offset = 0f;
                for (var j = k; j < end; j++)
                {
                    var p = linePieces[l.Start + visual[j]];
                    p.Shape.Glyphs.CopyTo(glyphs, at);
                    var placed = p.Shape.Positions;
                    for (var g = 0; g < placed.Length; g++)
                    {
                        positions[at + g] = new SKPoint(placed[g].X + offset, placed[g].Y);
                    }

                    at += placed.Length;
                    offset += p.Width;
                }

                using var blobs = new SKTextBlobBuilder();
                blobs.AddPositionedRun(glyphs, first.Font, positions);
                if (blobs.Build() is { } blob)
                {
                    into.Runs.Add(new TextLayout.Run(blob, runText.ToString(), first.Font, x, baseline, l.Width, first.Color));
                }
            }

            x += width;
            k = end;
        }
    }

    public void Dispose()
    {
        shapes.Dispose();
        analysis.Dispose();
    }
}
