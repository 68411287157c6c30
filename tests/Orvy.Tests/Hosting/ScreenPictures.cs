using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Tests.Hosting;

/// <summary>
/// The pictures a screen shows (an image with its sprite, a raw image with its texture; not a background that
/// fills the window), where they lie on the canvas, cut to the masks above them, in drawing order.
/// </summary>
public static class ScreenPictures
{
    public static List<(UiObject Picture, TextBounds Box)> Shown(IReadOnlyList<UiObject> roots)
    {
        var shown = new List<(UiObject, TextBounds)>();
        foreach (var root in roots)
        {
            Collect(root, 1f, shown);
        }

        return shown;
    }

    private static void Collect(UiObject node, float alpha, List<(UiObject, TextBounds)> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
        }

        if (alpha <= 0.01f)
        {
            return;
        }

        var picture = node.GetComponent<Image>() is { Enabled: true, Sprite: not null, FillsWindow: false } image && image.Color.A * alpha > 0.01f
            || node.GetComponent<RawImage>() is { Enabled: true, Texture: not null } raw && raw.Color.A * alpha > 0.01f
            || IsRoundButton(node, alpha);
        if (picture && Clipped(node) is { Width: > 0 } box)
        {
            into.Add((node, box));
        }

        foreach (var child in node.Children)
        {
            Collect(child, alpha, into);
        }
    }

    // A round button drawn without a sprite (the corner buttons' discs with their icons) is a picture too.
    private static bool IsRoundButton(UiObject node, float alpha) =>
        node.GetComponent<Button>() is { Enabled: true }
        && node.GetComponent<Image>() is { Enabled: true, Sprite: null } disc && disc.Color.A * alpha > 0.01f
        && disc.CornerRadius * 2 >= Math.Min(node.Rect.Size.X, node.Rect.Size.Y);

    private static TextBounds Clipped(UiObject node)
    {
        var bounds = Covered(node);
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

    // A picture spinning in its own plane is a round one (the frames that turn slowly); it covers its unturned
    // box whatever the angle, not the larger box around its turned corners.
    private static TextBounds Covered(UiObject node)
    {
        var r = node.Rect;
        if (r.LocalEulerAngles is { X: 0, Y: 0, Z: not 0 })
        {
            var centre = HitTester.CenterOf(node);
            var half = new Vector2(
                Vector2.Distance(LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + r.Size * new Vector2(1, 0.5f)), centre),
                Vector2.Distance(LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + r.Size * new Vector2(0.5f, 1)), centre));
            return new TextBounds(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
        }

        var (min, max) = HitTester.BoundsOf(node);
        return new TextBounds(min.X, min.Y, max.X, max.Y);
    }
}
