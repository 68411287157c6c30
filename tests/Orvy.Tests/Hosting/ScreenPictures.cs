using Orvy.Platform.Input;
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
            || node.GetComponent<RawImage>() is { Enabled: true, Texture: not null } raw && raw.Color.A * alpha > 0.01f;
        if (picture && Clipped(node) is { Width: > 0 } box)
        {
            into.Add((node, box));
        }

        foreach (var child in node.Children)
        {
            Collect(child, alpha, into);
        }
    }

    private static TextBounds Clipped(UiObject node)
    {
        var (min, max) = HitTester.BoundsOf(node);
        var bounds = new TextBounds(min.X, min.Y, max.X, max.Y);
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
}
