using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Input;

/// <summary>
/// Finds the topmost object under a canvas point that receives the pointer, with the world matrices of the
/// last layout pass: what is drawn turned or scaled is hit where it is drawn; masks clip hits; inactive
/// objects, graphics that do not receive taps and groups that block no raycasts are skipped.
/// </summary>
public static class HitTester
{
    public static UiObject? Pick(IReadOnlyList<UiObject> roots, Vector2 canvasPoint)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var hit = Pick(roots[i], canvasPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static UiObject? Pick(UiObject node, Vector2 p)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return null;
        }

        if (node.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
        {
            return null;
        }

        var circle = node.GetComponent<CircleMask>();
        var clips = circle != null || node.GetComponent<RectMask>() != null;
        var inside = Contains(node, p, circle != null);
        if (clips && !inside)
        {
            return null;
        }

        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            var hit = Pick(node.Children[i], p);
            if (hit != null)
            {
                return hit;
            }
        }

        return inside && ReceivesPointer(node) ? node : null;
    }

    private static bool ReceivesPointer(UiObject node)
    {
        foreach (var c in node.Components)
        {
            if (c is Graphic { RaycastTarget: true, Enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a canvas point falls inside the object's rectangle (or its inscribed ellipse).</summary>
    public static bool Contains(UiObject node, Vector2 canvasPoint, bool ellipse = false)
    {
        var r = node.Rect;
        if (r.Size.X <= 0 || r.Size.Y <= 0 || !LayoutPass.TryToLocal(r.WorldMatrix, canvasPoint, out var local))
        {
            return false;
        }

        var min = r.RectMin;
        var u = (local.X - min.X) / r.Size.X;
        var v = (local.Y - min.Y) / r.Size.Y;
        if (ellipse)
        {
            var dx = u - 0.5f;
            var dy = v - 0.5f;
            return dx * dx + dy * dy <= 0.25f;
        }

        return u >= 0 && u <= 1 && v >= 0 && v <= 1;
    }

    /// <summary>The centre of the object as drawn, in canvas units.</summary>
    public static Vector2 CenterOf(UiObject node)
    {
        var r = node.Rect;
        return LayoutPass.ToCanvas(r.WorldMatrix, r.RectMin + r.Size / 2);
    }

    /// <summary>The corners of the object's rectangle as drawn, in canvas units (y down): smallest and largest.</summary>
    public static (Vector2 Min, Vector2 Max) BoundsOf(UiObject node)
    {
        // All four corners: a turned rect's opposite two need not be its extremes.
        var r = node.Rect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { r.RectMin, r.RectMin + r.Size, r.RectMin + new Vector2(r.Size.X, 0), r.RectMin + new Vector2(0, r.Size.Y) })
        {
            var p = LayoutPass.ToCanvas(r.WorldMatrix, corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}
