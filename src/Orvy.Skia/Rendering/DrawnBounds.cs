using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Where a subtree draws, in target pixels: every graphic the renderer would draw, through its matrix, with its
/// shadow and the text that runs past its rectangle, inside the masks above it. Conservative: a pixel the subtree
/// draws always lies inside; a turn too steep to bound (a corner behind the eye) gives the whole clip.
/// </summary>
internal static class DrawnBounds
{
    // Antialiased edges and filtering reach a pixel or so past the geometry.
    private const float EdgePixels = 2;

    /// <summary>Canvas units around a layout group's rectangle that its children may still draw into (a badge over a corner).</summary>
    public const float GroupOverhang = 64;

    public static SKRectI Of(UiObject node, in Matrix4x4 screen, SKRect clip)
    {
        var bounds = SKRect.Empty;
        Add(ref bounds, node, screen, clip, 1f);
        return bounds.IsEmpty ? SKRectI.Empty : SKRectI.Ceiling(bounds, outwards: true);
    }

    /// <summary>
    /// Draw space of an object: its rectangle with the origin at the top left and y down, in canvas units,
    /// mapped through the world matrix (y up, pivot origin) and the letterbox to target pixels.
    /// </summary>
    public static Matrix4x4 DrawMatrix(RectTransform r, in Matrix4x4 screen)
    {
        var min = r.RectMin;
        var flip = Matrix4x4.Identity;
        flip.M22 = -1;
        flip.M41 = min.X;
        flip.M42 = min.Y + r.Size.Y;
        return flip * r.WorldMatrix * screen;
    }

    private static void Add(ref SKRect bounds, UiObject node, in Matrix4x4 screen, SKRect clip, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var masks = false;
        var showGraphic = true;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case CircleMask { Enabled: true } circle:
                    masks = true;
                    showGraphic = circle.ShowMaskGraphic;
                    break;
                case RectMask { Enabled: true }:
                    masks = true;
                    break;
            }
        }

        if (alpha <= 0.002f)
        {
            return;
        }

        var r = node.Rect;
        var w = r.Size.X;
        var h = r.Size.Y;
        var m = DrawMatrix(r, screen);
        if (node.GetComponent<LayoutGroup>() != null && w > 0 && h > 0
            && !Projected(m, new SKRect(-GroupOverhang, -GroupOverhang, w + GroupOverhang, h + GroupOverhang), clip).IntersectsWith(clip))
        {
            return;
        }

        if (showGraphic && w > 0 && h > 0)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true } g)
                {
                    var drawn = Projected(m, Reach(g, w, h), clip);
                    drawn.Inflate(EdgePixels, EdgePixels);
                    drawn.Intersect(clip);
                    bounds = bounds.IsEmpty ? drawn : SKRect.Union(bounds, drawn);
                }
            }
        }

        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        if (masks)
        {
            if (w <= 0 || h <= 0)
            {
                return;
            }

            var inside = Projected(m, new SKRect(0, 0, w, h), clip);
            inside.Inflate(EdgePixels, EdgePixels);
            clip.Intersect(inside);
            if (clip.IsEmpty)
            {
                return;
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            Add(ref bounds, children[i], screen, clip, alpha);
        }
    }

    // The graphic's rectangle in draw space, grown by what it draws outside it.
    private static SKRect Reach(Graphic g, float w, float h)
    {
        var rect = new SKRect(0, 0, w, h);
        switch (g)
        {
            case Image { ShadowColor.A: > 0 } image:
                var blur = image.ShadowBlur * 3 + 2;
                var shadow = rect;
                shadow.Offset(image.ShadowOffset.X, -image.ShadowOffset.Y);
                shadow.Inflate(blur, blur);
                rect.Union(shadow);
                break;
            case TextLabel label when label.Text.Length > 0:
                // Text may run past its box (a line too long, glyphs over the edge) and carries its shade.
                var size = label.DrawnFontSize;
                var text = label.IsAttached ? label.Measure(new Vector2(label.WordWrap ? w : float.PositiveInfinity, float.PositiveInfinity)) : Vector2.Zero;
                var spillX = Math.Max(0, text.X - w) + size;
                var spillY = Math.Max(0, text.Y - h) + size;
                var shade = label.ShadowColor.A > 0 ? label.ShadowBlur * 3 : 0;
                rect.Inflate(spillX + shade, spillY + shade);
                break;
        }

        return rect;
    }

    /// <summary>The bounding box of a draw-space rectangle in target pixels; the clip when a corner is behind the eye.</summary>
    public static SKRect Projected(in Matrix4x4 m, SKRect rect, SKRect clip)
    {
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(rect.Left, rect.Top), new(rect.Right, rect.Top), new(rect.Left, rect.Bottom), new(rect.Right, rect.Bottom),
        };
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var c in corners)
        {
            var x = c.X * m.M11 + c.Y * m.M21 + m.M41;
            var y = c.X * m.M12 + c.Y * m.M22 + m.M42;
            var wh = c.X * m.M14 + c.Y * m.M24 + m.M44;
            if (wh <= 1e-3f)
            {
                return clip;
            }

            x /= wh;
            y /= wh;
            left = Math.Min(left, x);
            top = Math.Min(top, y);
            right = Math.Max(right, x);
            bottom = Math.Max(bottom, y);
        }

        return new SKRect(left, top, right, bottom);
    }
}
