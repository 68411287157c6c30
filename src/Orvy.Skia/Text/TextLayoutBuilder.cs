using System.Text;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// Lays out a label's text at a font size and a wrap width: rich-text spans (their sizes scaled with a shrunk
/// label), greedy word wrap over measured advances (Skia's own break counts characters and cuts words), line
/// spacing with the extra split above and below each line, and a fallback face for every character the
/// chosen face lacks. Shaping belongs here too, so what is measured stays what is drawn.
/// </summary>
internal sealed class TextLayoutBuilder
{
    private readonly record struct Piece(SKFont Font, string Text, Color? Color, float Width);

    private readonly record struct Line(int Start, int Count, float Width, float Ascent, float Descent, float Spacing);

    private readonly FontCache fonts;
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

        lines.Add(new Line(lineStart, linePieces.Count - lineStart, lineWidth, ascent, descent, spacing));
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

    // Splits text into pieces by the face that has each character.
    private void AddSplit(List<Piece> into, SKFont font, string text, Color? color, ref float width)
    {
        if (font.ContainsGlyphs(text))
        {
            var w = font.MeasureText(text);
            into.Add(new Piece(font, text, color, w));
            width += w;
            return;
        }

        var start = 0;
        var sum = 0f;
        SKFont? runFont = null;
        var i = 0;
        while (i < text.Length)
        {
            var cp = char.ConvertToUtf32(text, i);
            var len = char.IsSurrogatePair(text, i) ? 2 : 1;
            var f = font.GetGlyph(cp) != 0 ? font : fonts.Fallback(font, cp) ?? font;
            if (runFont != null && f != runFont)
            {
                Add(runFont, text[start..i]);
                start = i;
            }

            runFont = f;
            i += len;
        }

        if (runFont != null)
        {
            Add(runFont, text[start..]);
        }

        void Add(SKFont f, string s)
        {
            var w = f.MeasureText(s);
            into.Add(new Piece(f, s, color, w));
            sum += w;
        }

        width += sum;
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
            var x = 0f;
            var i = l.Start;
            var end = l.Start + l.Count;
            while (i < end)
            {
                // Pieces of one face and colour side by side become one blob.
                var first = linePieces[i];
                var text = first.Text;
                var w = first.Width;
                var j = i + 1;
                while (j < end && linePieces[j].Font == first.Font && linePieces[j].Color == first.Color)
                {
                    text += linePieces[j].Text;
                    w += linePieces[j].Width;
                    j++;
                }

                if (!string.IsNullOrWhiteSpace(text) && SKTextBlob.Create(text, first.Font) is { } blob)
                {
                    into.Runs.Add(new TextLayout.Run(blob, text, first.Font, x, baseline, l.Width, first.Color));
                }

                x += w;
                i = j;
            }

            top += lineHeight;
        }

        into.ContentWidth = widest;
        into.ContentHeight = top;
        into.LineCount = lines.Count;
    }
}
