using Orvy.Platform.Layout;

namespace Orvy.Skia.Text;

/// <summary>Caret stops from a built layout: each shaped piece's caret advances, from its right edge when it reads right to left.</summary>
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
            var s = p.Shape;
            map.Place(p.Line, p.Start, p.X, s.Width, s.RightToLeft, s.Advances);
        }

        map.Complete();
    }
}
