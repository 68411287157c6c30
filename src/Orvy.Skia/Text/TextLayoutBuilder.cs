using System.Text;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// Lays out a label's text at a font size and a wrap width: rich-text spans (their sizes scaled with a shrunk
/// label), greedy word wrap over measured advances (Skia's own break counts characters and cuts words), line
/// spacing with the extra split above and below each line, a fallback face for every character the chosen
/// face lacks, every piece shaped by HarfBuzz, and each line's pieces put in the order the Unicode bidi
/// algorithm shows them. Measured and drawn from the same shaped pieces.
/// </summary>
internal sealed class TextLayoutBuilder : IDisposable
{
    private readonly record struct Piece(SKFont Font, string Text, Color? Color, float Width, BidiClass Class, ushort[] Glyphs, SKPoint[] Positions);

    private readonly record struct Line(int Start, int Count, float Width, float Ascent, float Descent, float Spacing, bool StartsParagraph);

    private readonly FontCache fonts;
    private readonly TextShaper shaper = new();
    private bool paragraphStart;
    private readonly List<StyledSpan> spans = new();
    private readonly List<Piece> linePieces = new();
    private readonly List<Piece> word = new();
    private readonly List<Piece> spaces = new();
    private readonly List<Line> lines = new();
    private readonly StringBuilder chars = new();
    private int lineStart;
    private float lineWidth;
    private float spacesWidth;
    private bool lineHasWord;
    private SKFont? currentFont;
    private Color? currentColor;
    private float maxWidth;
    private bool wrap;
    private bool brokeAtWidth;

    public TextLayoutBuilder(FontCache fonts) => this.fonts = fonts;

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
        paragraphStart = true;
        this.maxWidth = maxWidth;
        wrap = label.WordWrap;
        var scale = label.FontSize > 0 ? fontSize / label.FontSize : 1;
        currentFont = fonts.Get(label.FontFamily, label.Weight, label.Italic, fontSize);

        RichTextParser.Parse(label.Text, label.RichText, label.Weight, label.Italic, label.FontSize, spans);
        foreach (var span in spans)
        {
            FlushChars();
            currentFont = fonts.Get(label.FontFamily, span.Weight, span.Italic, span.Size * scale);
            currentColor = span.Color;
            foreach (var c in span.Text)
            {
                switch (c)
                {
                    case '\n':
                        FlushWord();
                        spaces.Clear();
                        spacesWidth = 0;
                        FinishLine();
                        paragraphStart = true;
                        break;
                    case '\r':
                        break;
                    case ' ' or '\t':
                        FlushWord();
                        AddSplit(spaces, currentFont, " ", currentColor, ref spacesWidth);
                        break;
                    default:
                        chars.Append(c);
                        break;
                }
            }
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
        if (chars.Length > 0 && currentFont != null)
        {
            var ignored = 0f;
            AddSplit(word, currentFont, chars.ToString(), currentColor, ref ignored);
            chars.Clear();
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
            linePieces.AddRange(spaces);
            lineWidth += spacesWidth;
        }

        spaces.Clear();
        spacesWidth = 0;
        linePieces.AddRange(word);
        lineWidth += w;
        lineHasWord = true;
        word.Clear();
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

        lines.Add(new Line(lineStart, linePieces.Count - lineStart, lineWidth, ascent, descent, spacing, paragraphStart));
        paragraphStart = false;
        lineStart = linePieces.Count;
        lineWidth = 0;
        lineHasWord = false;
    }

    private static void Measure(SKFont font, ref float ascent, ref float descent, ref float spacing)
    {
        var m = font.Metrics;
        ascent = Math.Max(ascent, -m.Ascent);
        descent = Math.Max(descent, m.Descent);
        spacing = Math.Max(spacing, font.Spacing);
    }

    // Splits text into pieces by the face that has each character and by direction, and shapes each. A
    // neutral character (space, punctuation) stays in the piece it is in; a mark takes its base's class.
    private void AddSplit(List<Piece> into, SKFont font, string text, Color? color, ref float width)
    {
        var start = 0;
        SKFont? runFont = null;
        var runClass = BidiClass.Neutral;
        var last = BidiClass.Neutral;
        var i = 0;
        while (i < text.Length)
        {
            var cp = char.ConvertToUtf32(text, i);
            var len = char.IsSurrogatePair(text, i) ? 2 : 1;
            var f = font.GetGlyph(cp) != 0 ? font : fonts.Fallback(font, cp) ?? font;
            var c = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) == System.Globalization.UnicodeCategory.NonSpacingMark
                ? last : Bidi.Of(cp);
            var splits = runFont != null && (f != runFont || (c != BidiClass.Neutral && runClass != BidiClass.Neutral && c != runClass));
            if (splits)
            {
                Add(runFont!, text[start..i], runClass, ref width);
                start = i;
                runClass = BidiClass.Neutral;
            }

            runFont = f;
            if (runClass == BidiClass.Neutral)
            {
                runClass = c;
            }

            last = c;
            i += len;
        }

        if (runFont != null)
        {
            Add(runFont, text[start..], runClass, ref width);
        }

        void Add(SKFont f, string s, BidiClass c, ref float sum)
        {
            var shaped = shaper.Shape(f, s, c);
            into.Add(new Piece(f, s, color, shaped.Width, c, shaped.Glyphs, shaped.Positions));
            sum += shaped.Width;
        }
    }

    private void Emit(TextLabel label, TextLayout into)
    {
        var top = 0f;
        var widest = 0f;
        var rightToLeft = false;
        for (var n = 0; n < lines.Count; n++)
        {
            var l = lines[n];
            if (l.StartsParagraph)
            {
                rightToLeft = ParagraphIsRightToLeft(n);
            }

            var lineHeight = l.Spacing * label.LineSpacing;
            var baseline = top + (lineHeight - (l.Ascent + l.Descent)) / 2 + l.Ascent;
            widest = Math.Max(widest, l.Width);
            EmitLine(l, rightToLeft, baseline, into);
            top += lineHeight;
        }

        into.ContentWidth = widest;
        into.ContentHeight = top;
        into.LineCount = lines.Count;
    }

    // P2, P3: a paragraph runs right to left when its first strong character does.
    private bool ParagraphIsRightToLeft(int firstLine)
    {
        for (var n = firstLine; n < lines.Count && (n == firstLine || !lines[n].StartsParagraph); n++)
        {
            for (var i = lines[n].Start; i < lines[n].Start + lines[n].Count; i++)
            {
                if (linePieces[i].Class is BidiClass.Left or BidiClass.Right)
                {
                    return linePieces[i].Class == BidiClass.Right;
                }
            }
        }

        return false;
    }

    private void EmitLine(in Line l, bool rightToLeft, float baseline, TextLayout into)
    {
        if (l.Count == 0)
        {
            return;
        }

        Span<BidiClass> classes = l.Count <= 128 ? stackalloc BidiClass[l.Count] : new BidiClass[l.Count];
        Span<byte> levels = l.Count <= 128 ? stackalloc byte[l.Count] : new byte[l.Count];
        Span<int> visual = l.Count <= 128 ? stackalloc int[l.Count] : new int[l.Count];
        for (var i = 0; i < l.Count; i++)
        {
            classes[i] = linePieces[l.Start + i].Class;
        }

        Bidi.Order(classes, rightToLeft, levels, visual);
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

            var text = "";
            var glyphCount = 0;
            var width = 0f;
            for (var j = k; j < end; j++)
            {
                var p = linePieces[l.Start + visual[j]];
                text += p.Text;
                glyphCount += p.Glyphs.Length;
                width += p.Width;
            }

            if (!string.IsNullOrWhiteSpace(text) && glyphCount > 0)
            {
                var glyphs = new ushort[glyphCount];
                var positions = new SKPoint[glyphCount];
                var at = 0;
                var offset = 0f;
                for (var j = k; j < end; j++)
                {
                    var p = linePieces[l.Start + visual[j]];
                    p.Glyphs.CopyTo(glyphs, at);
                    for (var g = 0; g < p.Positions.Length; g++)
                    {
                        positions[at + g] = new SKPoint(p.Positions[g].X + offset, p.Positions[g].Y);
                    }

                    at += p.Glyphs.Length;
                    offset += p.Width;
                }

                using var blobs = new SKTextBlobBuilder();
                blobs.AddPositionedRun(glyphs, first.Font, positions);
                if (blobs.Build() is { } blob)
                {
                    into.Runs.Add(new TextLayout.Run(blob, text, first.Font, x, baseline, l.Width, first.Color));
                }
            }

            x += width;
            k = end;
        }
    }

    public void Dispose() => shaper.Dispose();
}
