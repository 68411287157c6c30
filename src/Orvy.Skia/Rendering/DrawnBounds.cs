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

    // A shadow is blurred with a sigma of half its blur: three sigmas hold all but a trace of it.
    private const float ShadowReach = 1.5f;

    /// <summary>Canvas units around a layout group's rectangle that its children may still draw into (a badge over a corner).</summary>
    public const float GroupOverhang = 64;

    public static SKRectI Of(UiObject node, in Matrix4x4 screen, SKRect clip) => Of(node, screen, clip, 1f);

    private static SKRectI Of(UiObject node, in Matrix4x4 screen, SKRect clip, float alpha)
    {
        var bounds = SKRect.Empty;
        Add(ref bounds, node, screen, clip, alpha);
        return bounds.IsEmpty ? SKRectI.Empty : SKRectI.Ceiling(bounds, outwards: true);
    }

    /// <summary>
    /// Adds to the damage what changed below a unit after the paint clock <paramref name="since"/>: each object
    /// marked itself, where it drew when last seen (<paramref name="last"/>) and where it draws now. A last place
    /// recorded before an ancestor was marked is stale (the ancestor repainted it whole since), and one never
    /// recorded is unknown: then the unit's last bounds (<paramref name="fallback"/>) stand in. What is seen is
    /// recorded at clock <paramref name="now"/>, and grows there with what changes below it later.
    /// </summary>
    /// <param name="inPlace">
    /// Whether an object only moved (its look unmarked) draws its own graphics on the very pixels it drew them last:
    /// then only what changed below it counts.
    /// </param>
    public static void AddChanges(UiObject node, in Matrix4x4 screen, SKRect clip, long since, long now,
        Dictionary<UiObject, (SKRectI Bounds, long At)> last, SKRectI fallback, DamageTracker damage, Func<UiObject, Matrix4x4, bool> inPlace) =>
        Changes(node, screen, clip, 1f, since, now, last, fallback, damage, inPlace);

    // Where the changes found below the object draw now. A record's time is when its object was last drawn whole.
    private static SKRectI Changes(UiObject node, in Matrix4x4 screen, SKRect clip, float alpha, long since, long now,
        Dictionary<UiObject, (SKRectI Bounds, long At)> last, SKRectI fallback, DamageTracker damage, Func<UiObject, Matrix4x4, bool> inPlace)
    {
        if (node.PaintStamp <= since)
        {
            return SKRectI.Empty;
        }

        var moved = node.OwnPaintStamp > since;
        if (moved && (node.OwnLookStamp > since || !inPlace(node, DrawMatrix(node.Rect, screen))))
        {
            var drawn = Of(node, screen, clip, alpha);
            damage.Add(last.TryGetValue(node, out var seen) && !MarkedAbove(node, seen.At, last) ? seen.Bounds : fallback, drawn);
            last[node] = (drawn, now);
            RecordBelow(node, screen, clip, alpha, now, last);
            return drawn;
        }

        if (!Enter(node, screen, ref clip, ref alpha, out _, out _, out _, out _))
        {
            return SKRectI.Empty;
        }

        if (moved && !last.ContainsKey(node))
        {
            // Drawn in place: what it covers is known from now on, as drawn whole at no time since the records began.
            last[node] = (Of(node, screen, clip, alpha), 0);
        }

        var found = SKRectI.Empty;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var changed = Changes(children[i], screen, clip, alpha, since, now, last, fallback, damage, inPlace);
            if (!changed.IsEmpty)
            {
                found = found.IsEmpty ? changed : SKRectI.Union(found, changed);
            }
        }

        if (!found.IsEmpty && last.TryGetValue(node, out var before))
        {
            last[node] = (SKRectI.Union(before.Bounds, found), before.At);
        }

        return found;
    }

    // Whether an object above was drawn whole after the record was made (or, never recorded, marked since).
    private static bool MarkedAbove(UiObject node, long at, Dictionary<UiObject, (SKRectI Bounds, long At)> last)
    {
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            if (last.TryGetValue(p, out var seen) ? seen.At > at : p.OwnPaintStamp > at)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drops the records of the subtree: it was drawn whole without them (its pictures not final), so they may be out of date.</summary>
    public static void Forget(UiObject node, Dictionary<UiObject, (SKRectI Bounds, long At)> last)
    {
        last.Remove(node);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Forget(children[i], last);
        }
    }

    // An object drawn whole drew what is below it too: the records below it are made again where they draw now.
    private static void RecordBelow(UiObject node, in Matrix4x4 screen, SKRect clip, float alpha, long now,
        Dictionary<UiObject, (SKRectI Bounds, long At)> last)
    {
        if (!Enter(node, screen, ref clip, ref alpha, out _, out _, out _, out _))
        {
            return;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (last.ContainsKey(child))
            {
                last[child] = (Of(child, screen, clip, alpha), now);
            }

            RecordBelow(child, screen, clip, alpha, now, last);
        }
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
        var outer = clip;
        if (!Enter(node, screen, ref clip, ref alpha, out var m, out var showGraphic, out var w, out var h))
        {
            return;
        }

        var components = node.Components;
        if (showGraphic && w > 0 && h > 0)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true } g)
                {
                    var drawn = Projected(m, Reach(g, w, h), outer);
                    drawn.Inflate(EdgePixels, EdgePixels);
                    drawn.Intersect(outer);
                    if (!drawn.IsEmpty)
                    {
                        bounds = bounds.IsEmpty ? drawn : SKRect.Union(bounds, drawn);
                    }
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Add(ref bounds, children[i], screen, clip, alpha);
        }
    }

    // An object as the renderer meets it: false when it draws nothing (inactive, faded out, a group outside the
    // clip, a mask with no room); otherwise its draw matrix and size, and the clip and alpha for its children.
    private static bool Enter(UiObject node, in Matrix4x4 screen, ref SKRect clip, ref float alpha,
        out Matrix4x4 m, out bool showGraphic, out float w, out float h)
    {
        m = default;
        showGraphic = true;
        w = h = 0;
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return false;
        }

        var masks = false;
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
            return false;
        }

        var r = node.Rect;
        w = r.Size.X;
        h = r.Size.Y;
        m = DrawMatrix(r, screen);
        if (node.GetComponent<LayoutGroup>() != null && w > 0 && h > 0
            && !Projected(m, new SKRect(-GroupOverhang, -GroupOverhang, w + GroupOverhang, h + GroupOverhang), clip).IntersectsWith(clip))
        {
            return false;
        }

        if (masks)
        {
            // The object's own graphic is drawn in the outer clip; what lies below it inside the mask.
            var inside = w > 0 && h > 0 ? Projected(m, new SKRect(0, 0, w, h), clip) : SKRect.Empty;
            inside.Inflate(EdgePixels, EdgePixels);
            var outer = clip;
            clip.Intersect(inside);
            if (clip.IsEmpty)
            {
                clip = SKRect.Empty;
            }

            return !outer.IsEmpty;
        }

        return true;
    }

    // The graphic's rectangle in draw space, grown by what it draws outside it.
    private static SKRect Reach(Graphic g, float w, float h)
    {
        var rect = new SKRect(0, 0, w, h);
        switch (g)
        {
            case Image { ShadowColor.A: > 0 } image:
                var blur = image.ShadowBlur * ShadowReach + 2;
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
                // Three sigmas of the blur and the shade's drop below the glyphs.
                var shade = label.ShadowColor.A > 0 ? label.ShadowBlur * (ShadowReach + 0.3f) + 1 : 0;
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
