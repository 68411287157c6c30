using Orvy.Platform.Layout;

namespace Orvy.Skia.Text;

/// <summary>
/// Caret stops from a built layout: each shaped piece's characters spread over its shaped width in proportion
/// to their plain advances, from the piece's right edge when it reads right to left.
/// </summary>
internal static class CaretStops
{
    public static void Fill(TextLayout layout, string text, TextCaretMap map)
    {
        map.Begin(text);
        foreach (var (top, height, width) in layout.LineBoxes)
        {
            map.AddLine(top, height, width);
        }

        var advances = new List<float>();
        foreach (var p in layout.CaretPieces)
        {
            // One glyph a character (a surrogate pair is one): their plain widths, in one call.
            var widths = p.Font.GetGlyphWidths(p.Text);
            var whole = widths.Sum();
            advances.Clear();
            advances.Add(0);
            var sum = 0f;
            var g = 0;
            for (var k = 1; k <= p.Text.Length; k++)
            {
                // Inside a surrogate pair the caret keeps the pair whole.
                if (k < p.Text.Length && char.IsLowSurrogate(p.Text[k]))
                {
                    advances.Add(advances[^1]);
                    continue;
                }

                sum += g < widths.Length ? widths[g++] : 0;
                advances.Add(whole > 0 ? p.Width * sum / whole : 0);
            }

            map.Place(p.Line, p.Start, p.Text.Length, p.X, p.Width, p.RightToLeft, k => advances[k]);
        }

        map.Complete();
    }
}
