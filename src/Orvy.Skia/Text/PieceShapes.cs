using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// Splits a run of one bidi level into pieces by the face that has each character and shapes them, keeping the
/// result for every run recently asked for: an edit re-shapes only the words it touched. Pieces used since the
/// last turnover are kept (at most about twice <see cref="Capacity"/> runs). Frame-loop thread only.
/// </summary>
internal sealed class PieceShapes : IDisposable
{
    private const int Capacity = 4096;
    private readonly FontCache fonts;
    private readonly TextShaper shaper = new();
    private Dictionary<(SKFont, byte), Dictionary<string, ShapedPiece[]>> current = new();
    private Dictionary<(SKFont, byte), Dictionary<string, ShapedPiece[]>> previous = new();
    private int count;

    public PieceShapes(FontCache fonts) => this.fonts = fonts;

    /// <summary>How many runs were shaped anew, not found kept (for tests and diagnostics).</summary>
    public long Shaped { get; private set; }

    /// <summary>The pieces of the text in <paramref name="font"/> (or a fallback face per character), all at one level; offsets from the text's start.</summary>
    public ShapedPiece[] Get(SKFont font, ReadOnlySpan<char> text, byte level)
    {
        var kept = Table(current, font, level).GetAlternateLookup<ReadOnlySpan<char>>();
        if (kept.TryGetValue(text, out var pieces))
        {
            return pieces;
        }

        if (previous.TryGetValue((font, level), out var older) && older.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var key, out pieces))
        {
            Keep(font, level, key, pieces);
            return pieces;
        }

        var s = text.ToString();
        pieces = Split(font, s, level);
        Shaped++;
        Keep(font, level, s, pieces);
        return pieces;
    }

    private void Keep(SKFont font, byte level, string text, ShapedPiece[] pieces)
    {
        if (count >= Capacity)
        {
            // Turn over: what was not asked for since the last turnover is let go.
            (previous, current) = (current, new());
            count = 0;
        }

        Table(current, font, level)[text] = pieces;
        count++;
    }

    private static Dictionary<string, ShapedPiece[]> Table(Dictionary<(SKFont, byte), Dictionary<string, ShapedPiece[]>> tables, SKFont font, byte level)
    {
        if (!tables.TryGetValue((font, level), out var table))
        {
            table = new Dictionary<string, ShapedPiece[]>(StringComparer.Ordinal);
            tables[(font, level)] = table;
        }

        return table;
    }

    // A new piece wherever the face that has the character changes.
    private ShapedPiece[] Split(SKFont font, string text, byte level)
    {
        var pieces = new List<ShapedPiece>(1);
        var start = 0;
        SKFont? runFont = null;
        var i = 0;
        while (i < text.Length)
        {
            var cp = char.ConvertToUtf32(text, i);
            var f = font.GetGlyph(cp) != 0 ? font : fonts.Fallback(font, cp) ?? font;
            if (runFont != null && f != runFont)
            {
                pieces.Add(Shape(runFont, start == 0 && i == text.Length ? text : text[start..i], start, level));
                start = i;
            }

            runFont = f;
            i += char.IsSurrogatePair(text, i) ? 2 : 1;
        }

        if (runFont != null)
        {
            pieces.Add(Shape(runFont, start == 0 ? text : text[start..], start, level));
        }

        return pieces.ToArray();
    }

    private ShapedPiece Shape(SKFont font, string text, int offset, byte level)
    {
        var shaped = shaper.Shape(font, text, rightToLeft: level % 2 == 1);
        return new ShapedPiece(font, text, offset, level, shaped.Glyphs, shaped.Positions, shaped.Width, Advances(font, text, shaped.Width), shaped.Clusters);
    }

    // The caret advance before each character: the shaped width shared out in proportion to the characters'
    // plain widths (one glyph a character; inside a surrogate pair the caret keeps the pair whole).
    private static float[] Advances(SKFont font, string text, float shapedWidth)
    {
        var widths = font.GetGlyphWidths(text);
        var whole = widths.Sum();
        var advances = new float[text.Length + 1];
        var sum = 0f;
        var g = 0;
        for (var k = 1; k <= text.Length; k++)
        {
            if (k < text.Length && char.IsLowSurrogate(text[k]))
            {
                advances[k] = advances[k - 1];
                continue;
            }

            sum += g < widths.Length ? widths[g++] : 0;
            advances[k] = whole > 0 ? shapedWidth * sum / whole : 0;
        }

        return advances;
    }

    public void Dispose() => shaper.Dispose();
}
