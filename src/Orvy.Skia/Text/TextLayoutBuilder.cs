using System.Buffers;
using System.Globalization;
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
    private readonly FontCache fonts;
    private readonly PieceShapes shapes;
    private readonly TextAnalysis analysis = new();
    private int position;
    private int paragraphStart;
    private static readonly SearchValues<char> ParagraphEnds = SearchValues.Create("\n\r\u0085\u2029");
    private Dictionary<string, LaidParagraph> spareParagraphs = new(StringComparer.Ordinal);
    private int chunkStart;
    private readonly List<StyledSpan> spans = new();
    private readonly List<LinePiece> linePieces = new();
    private readonly List<LinePiece> word = new();
    private readonly List<LinePiece> spaces = new();
    private readonly List<BrokenLine> lines = new();
    private char[] chars = new char[64];
    private int charCount;
    private readonly LineEmitter emitter = new();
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

    /// <summary>Paragraphs of plain text analysed and broken anew so far, not found kept from the layout's last build.</summary>
    public long ParagraphsLaid { get; private set; }

    /// <param name="maxWidth">Lines break where a word would pass it (when the label wraps); may be infinite.</param>
    public void Build(TextLabel label, float fontSize, float maxWidth, TextLayout into)
    {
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
        if (spans.Count == 1)
        {
            var span = spans[0];
            currentFont = fonts.Get(label.FontFamily, span.Weight, span.Italic, span.Size * scale);
            currentColor = span.Color;
            LayParagraphs(span.Text, into);
        }
        else
        {
            LayWhole(label, scale);
            into.KeepParagraphs(null, null);
        }

        emitter.Emit(linePieces, lines, label.LineSpacing, into);
        into.Text = spans.Count == 1 ? spans[0].Text : string.Concat(spans.Select(s => s.Text));
        into.Version = label.LayoutVersion;
        into.FontSize = fontSize;
        into.WrapWidth = maxWidth;
        into.BrokeAtWidth = brokeAtWidth;
    }

    // Rich text, all its spans analysed and broken as one.
    private void LayWhole(TextLabel label, float scale)
    {
        analysis.Analyse(spans);
        position = 0;
        paragraphStart = 0;
        foreach (var span in spans)
        {
            FlushChars();
            currentFont = fonts.Get(label.FontFamily, span.Weight, span.Italic, span.Size * scale);
            currentColor = span.Color;
            Lay(span.Text);
        }

        if (analysis.EndsWithLineEnd)
        {
            Break(LineBreak.Mandatory); // a text ending in a newline ends with an empty line
        }

        FlushWord();
        FinishLine();
    }

    // Plain text a paragraph at a time: a paragraph of the layout's last build, in the same face, colour, width and
    // locale, keeps its pieces and lines, so an edit analyses and breaks only the paragraph it changed. Each
    // paragraph ends after a character that both ends a line and separates bidi paragraphs, so each is analysed
    // and broken alone exactly as within the whole.
    private void LayParagraphs(string text, TextLayout into)
    {
        var context = new TextLayout.ParagraphContext(currentFont!, currentColor, maxWidth, wrap, CultureInfo.CurrentUICulture.Name);
        var kept = into.KeptParagraphs(context);
        var made = spareParagraphs;
        made.Clear();
        if (!text.AsSpan().ContainsAny(ParagraphEnds))
        {
            // One paragraph: any edit changes it, so keeping it would only cost.
            LayParagraph(text, 0, last: true);
            spareParagraphs = into.KeepParagraphs(null, null) ?? made;
            return;
        }

        var start = 0;
        while (true)
        {
            var end = ParagraphEnd(text, start);
            var paragraph = text.AsSpan(start, end - start);
            var last = end == start || !IsParagraphEnd(text[end - 1]); // a text ending in one ends with an empty paragraph
            if (kept != null && kept.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(paragraph, out var key, out var found))
            {
                Append(found, start);
            }
            else
            {
                key = paragraph.ToString();
                found = LayAndKeep(paragraph, start, last);
            }

            made[key] = found;
            if (last)
            {
                break;
            }

            start = end;
        }

        spareParagraphs = into.KeepParagraphs(context, made) ?? new Dictionary<string, LaidParagraph>(StringComparer.Ordinal);
    }

    private static bool IsParagraphEnd(char c) => ParagraphEnds.Contains(c);

    // Where the paragraph from start ends: after its LF, CR, CR LF, NEL or paragraph separator, or at the text's end.
    private static int ParagraphEnd(string text, int start)
    {
        var i = text.AsSpan(start).IndexOfAny(ParagraphEnds);
        if (i < 0)
        {
            return text.Length;
        }

        var end = start + i + 1;
        return text[end - 1] == '\r' && end < text.Length && text[end] == '\n' ? end + 1 : end;
    }

    // Lays the paragraph out and keeps what it made, for the next build.
    private LaidParagraph LayAndKeep(ReadOnlySpan<char> paragraph, int start, bool last)
    {
        var (firstPiece, firstLine, broke) = (linePieces.Count, lines.Count, brokeAtWidth);
        brokeAtWidth = false;
        LayParagraph(paragraph, start, last);
        var pieces = new LinePiece[linePieces.Count - firstPiece];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = linePieces[firstPiece + i] with { Start = linePieces[firstPiece + i].Start - start };
        }

        var laid = new BrokenLine[lines.Count - firstLine];
        for (var i = 0; i < laid.Length; i++)
        {
            laid[i] = lines[firstLine + i] with { Start = lines[firstLine + i].Start - firstPiece };
        }

        var paragraphBroke = brokeAtWidth;
        brokeAtWidth |= broke;
        return new LaidParagraph(pieces, laid, paragraphBroke);
    }

    private void LayParagraph(ReadOnlySpan<char> paragraph, int start, bool last)
    {
        ParagraphsLaid++;
        analysis.Analyse(paragraph);
        position = 0;
        paragraphStart = start;
        Lay(paragraph);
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

    // A kept paragraph's pieces and lines, placed at its start in this text.
    private void Append(LaidParagraph paragraph, int start)
    {
        var firstPiece = linePieces.Count;
        foreach (var p in paragraph.Pieces)
        {
            linePieces.Add(p with { Start = p.Start + start });
        }

        foreach (var l in paragraph.Lines)
        {
            lines.Add(l with { Start = l.Start + firstPiece });
        }

        lineStart = linePieces.Count;
        brokeAtWidth |= paragraph.BrokeAtWidth;
    }

    // The characters of the analysed text from `position` on.
    private void Lay(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            Break(analysis.BreakBefore(position));
            if (analysis.Hangs(position))
            {
                FlushWord();
                if (!TextAnalysis.IsLineEnd(c))
                {
                    AddSplit(spaces, currentFont!, " ", currentColor, ref spacesWidth, position);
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
    private void AddToLine(List<LinePiece> pieces)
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

        lines.Add(new BrokenLine(lineStart, linePieces.Count - lineStart, lineWidth, ascent, descent, spacing));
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
