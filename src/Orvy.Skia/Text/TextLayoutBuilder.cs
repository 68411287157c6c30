using System.Buffers;
using System.Globalization;
using Orvy.Platform.Widgets;

namespace Orvy.Skia.Text;

/// <summary>
/// Lays out a label's text at a font size and a wrap width: rich-text spans (their sizes scaled with a shrunk
/// label), greedy wrap over measured advances at the break opportunities of the Unicode line breaking algorithm
/// (between words, between Chinese and Japanese characters, between Thai dictionary words), spaces at a line's
/// end hanging past it, line spacing with the extra split above and below each line, a fallback face for every
/// character the chosen face lacks, every piece shaped by HarfBuzz, and each line's pieces put in the order the
/// Unicode bidi algorithm shows them (<see cref="LineFiller"/>, <see cref="LineEmitter"/>). Measured and drawn
/// from the same shaped pieces. What a layout's last build made is kept where it still serves.
/// </summary>
internal sealed class TextLayoutBuilder : IDisposable
{
    private static readonly SearchValues<char> ParagraphEnds = SearchValues.Create("\n\r\u0085\u2029");
    private readonly FontCache fonts;
    private readonly LineFiller filler;
    private readonly LineEmitter emitter = new();
    private readonly List<StyledSpan> spans = new();
    private Dictionary<string, LaidParagraph> spareParagraphs = new(StringComparer.Ordinal);

    public TextLayoutBuilder(FontCache fonts)
    {
        this.fonts = fonts;
        filler = new LineFiller(fonts);
    }

    /// <summary>
    /// Each blob also carries its characters and which of them each glyph shows, so a document made from it (a
    /// PDF) gives back the text as written, joined Arabic letters and ligatures too. The screen has no use for it.
    /// </summary>
    public bool CarriesText { get => emitter.CarriesText; init => emitter.CarriesText = value; }

    /// <summary>Runs shaped anew so far, not found kept from an earlier layout.</summary>
    public long Shaped => filler.Shaped;

    /// <summary>Paragraphs of plain text analysed and broken anew so far, not found kept from the layout's last build.</summary>
    public long ParagraphsLaid { get; private set; }

    /// <param name="maxWidth">Lines break where a word would pass it (when the label wraps); may be infinite.</param>
    public void Build(TextLabel label, float fontSize, float maxWidth, TextLayout into)
    {
        filler.Begin(maxWidth, label.WordWrap, fonts.Get(label.FontFamily, label.Weight, label.Italic, fontSize));
        var scale = label.FontSize > 0 ? fontSize / label.FontSize : 1;
        RichTextParser.Parse(label.Text, label.RichText, label.Weight, label.Italic, label.FontSize, spans);
        if (spans.Count == 1)
        {
            var span = spans[0];
            filler.Font = fonts.Get(label.FontFamily, span.Weight, span.Italic, span.Size * scale);
            filler.Color = span.Color;
            into.RightToLeft = LayParagraphs(span.Text, maxWidth, label.WordWrap, into);
        }
        else
        {
            LayWhole(label, scale);
            into.KeepParagraphs(null, null);
            into.RightToLeft = filler.RightToLeft;
        }

        emitter.Emit(filler.Pieces, filler.Lines, label.LineSpacing, into);
        into.Text = spans.Count == 1 ? spans[0].Text : string.Concat(spans.Select(s => s.Text));
        into.Version = label.LayoutVersion;
        into.FontSize = fontSize;
        into.WrapWidth = maxWidth;
        into.BrokeAtWidth = filler.BrokeAtWidth;
    }

    // Rich text, all its spans analysed and broken as one.
    private void LayWhole(TextLabel label, float scale)
    {
        filler.StartWhole(spans);
        foreach (var span in spans)
        {
            filler.EndSpan();
            filler.Font = fonts.Get(label.FontFamily, span.Weight, span.Italic, span.Size * scale);
            filler.Color = span.Color;
            filler.Lay(span.Text);
        }

        filler.EndWhole();
    }

    // Plain text a paragraph at a time: a paragraph of the layout's last build, in the same face, colour, width and
    // locale, keeps its pieces and lines, so an edit analyses and breaks only the paragraph it changed. Each
    // paragraph ends after a character that both ends a line and separates bidi paragraphs, so each is analysed
    // and broken alone exactly as within the whole. Says whether the first paragraph reads right to left.
    private bool LayParagraphs(string text, float maxWidth, bool wrap, TextLayout into)
    {
        var context = new TextLayout.ParagraphContext(filler.Font!, filler.Color, maxWidth, wrap, CultureInfo.CurrentUICulture.Name);
        var kept = into.KeptParagraphs(context);
        var made = spareParagraphs;
        made.Clear();
        if (!text.AsSpan().ContainsAny(ParagraphEnds))
        {
            // One paragraph: any edit changes it, so keeping it would only cost.
            LayParagraph(text, 0, last: true);
            spareParagraphs = into.KeepParagraphs(null, null) ?? made;
            return filler.RightToLeft;
        }

        var rightToLeft = false;
        var start = 0;
        while (true)
        {
            var end = ParagraphEnd(text, start);
            var paragraph = text.AsSpan(start, end - start);
            var last = end == start || !IsParagraphEnd(text[end - 1]); // a text ending in one ends with an empty paragraph
            if (kept != null && kept.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(paragraph, out var key, out var found))
            {
                filler.Append(found, start);
            }
            else
            {
                key = paragraph.ToString();
                found = LayAndKeep(paragraph, start, last);
            }

            made[key] = found;
            rightToLeft = start == 0 ? found.RightToLeft : rightToLeft;
            if (last)
            {
                break;
            }

            start = end;
        }

        spareParagraphs = into.KeepParagraphs(context, made) ?? new Dictionary<string, LaidParagraph>(StringComparer.Ordinal);
        return rightToLeft;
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
        var (pieces, lines) = (filler.Pieces, filler.Lines);
        var (firstPiece, firstLine, broke) = (pieces.Count, lines.Count, filler.BrokeAtWidth);
        filler.BrokeAtWidth = false;
        LayParagraph(paragraph, start, last);
        var keptPieces = new LinePiece[pieces.Count - firstPiece];
        for (var i = 0; i < keptPieces.Length; i++)
        {
            keptPieces[i] = pieces[firstPiece + i] with { Start = pieces[firstPiece + i].Start - start };
        }

        var laid = new BrokenLine[lines.Count - firstLine];
        for (var i = 0; i < laid.Length; i++)
        {
            laid[i] = lines[firstLine + i] with { Start = lines[firstLine + i].Start - firstPiece };
        }

        var paragraphBroke = filler.BrokeAtWidth;
        filler.BrokeAtWidth |= broke;
        return new LaidParagraph(keptPieces, laid, paragraphBroke, filler.RightToLeft);
    }

    private void LayParagraph(ReadOnlySpan<char> paragraph, int start, bool last)
    {
        ParagraphsLaid++;
        filler.StartParagraph(paragraph, start);
        filler.Lay(paragraph);
        filler.EndParagraph(last);
    }

    public void Dispose() => filler.Dispose();
}
