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

        foreach (var p in layout.CaretPieces)
        {
            var advances = new float[p.Text.Length + 1];
            var whole = p.Font.MeasureText(p.Text);
            for (var k = 1; k <= p.Text.Length; k++)
            {
                // Inside a surrogate pair the caret keeps the pair whole.
                advances[k] = k < p.Text.Length && char.IsLowSurrogate(p.Text[k]) ? advances[k - 1]
                    : whole > 0 ? p.Width * p.Font.MeasureText(p.Text.AsSpan(0, k)) / whole : 0;
            }

            map.Place(p.Line, p.Start, p.Text.Length, p.X, p.Width, p.RightToLeft, k => advances[k]);
        }

        map.Complete();
    }
}
