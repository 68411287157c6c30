using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Widgets;

namespace Orvy.Tests.Hosting;

/// <summary>
/// Where a label's text lies on the canvas: its lines as the measurer lays them out at the drawn size, placed
/// in the label's rectangle by its alignment and cut to the masks above it (a text scrolled out of view has none).
/// </summary>
public readonly record struct TextBounds(float Left, float Top, float Right, float Bottom)
{
    public float Width => Math.Max(0, Right - Left);

    public float Height => Math.Max(0, Bottom - Top);

    /// <summary>Shares more than a sliver: a line's leading may touch the next text.</summary>
    public bool Overlaps(TextBounds other) =>
        Math.Min(Right, other.Right) - Math.Max(Left, other.Left) > 1 && Math.Min(Bottom, other.Bottom) - Math.Max(Top, other.Top) > 1;

    public bool Within(TextBounds other) => Left >= other.Left && Top >= other.Top && Right <= other.Right && Bottom <= other.Bottom;

    public static TextBounds Of(TextLabel label)
    {
        var node = label.Owner;
        var (min, max) = HitTester.BoundsOf(node);
        var local = node.Rect.Size;
        var scale = local.X > 0 && local.Y > 0 ? (max - min) / local : Vector2.One;
        var text = label.Engine.TextMeasurer.Measure(label, label.DrawnFontSize, label.WordWrap ? local.X : float.PositiveInfinity) * scale;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var left = min.X + (max.X - min.X - text.X) * column / 2f;
        var top = min.Y + (max.Y - min.Y - text.Y) * row / 2f;
        var bounds = new TextBounds(left, top, left + text.X, top + text.Y);
        for (var o = node.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<RectMask>() is { Enabled: true })
            {
                var (cMin, cMax) = HitTester.BoundsOf(o);
                bounds = new TextBounds(Math.Max(bounds.Left, cMin.X), Math.Max(bounds.Top, cMin.Y), Math.Min(bounds.Right, cMax.X), Math.Min(bounds.Bottom, cMax.Y));
            }
        }

        return bounds.Width > 0 && bounds.Height > 0 ? bounds : default;
    }

    public override string ToString() => $"({Left:0},{Top:0})-({Right:0},{Bottom:0})";
}
