using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Layout;

/// <summary>
/// Resolves the active rectangles against their parents and computes their world matrices, top down, where
/// something changed: an object marked by a setter (see <see cref="UiObject.InvalidateLayout"/>) or one whose
/// parent now gives it another rectangle is resolved again with what lies below it; an unmarked subtree in the
/// same place is left as it was. Where the content decides a size, it is measured first, bottom up: a
/// <see cref="ContentSizeFitter"/> sizes its object to what it asks for, and a layout widget
/// (<see cref="ILayoutWidget"/>) measures its content before it places it. An object whose rectangle or
/// matrix changes is marked for painting. The renderer draws and the hit tester picks with the resulting matrices.
/// </summary>
public static class LayoutPass
{
    public const float CanvasWidth = 1080;
    public const float CanvasHeight = 1920;

    /// <summary>Distance of the eye for turns about the x and y axes, in canvas units.</summary>
    public const float PerspectiveDistance = 2600;

    private const float DegreesToRadians = MathF.PI / 180f;

    public static void Run(IReadOnlyList<UiObject> roots) => Run(roots, CanvasShape.Portrait);

    /// <summary>Lays the roots out on a canvas of this size (see <see cref="CanvasShape"/>); in a right-to-left language every screen mirrors (see <see cref="RectTransform.Direction"/>).</summary>
    /// <param name="everything">Resolve every object, marked or not (text sizing changed for every label); what this changes is marked for painting as usual.</param>
    public static void Run(IReadOnlyList<UiObject> roots, Vector2 canvas, bool rightToLeft = false, bool everything = false)
    {
        // The canvas is the parent of the roots: y up inside, mapped to y down with the origin at the top left.
        var canvasMatrix = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, canvas.Y, 0);
        for (var i = 0; i < roots.Count; i++)
        {
            var engine = roots[i].Engine;
            engine.InLayoutPass = true;
            try
            {
                Resolve(roots[i], Vector2.Zero, canvas, canvasMatrix, everything, rightToLeft);
            }
            finally
            {
                engine.InLayoutPass = false;
            }
        }
    }

    /// <summary>
    /// The size an object asks for within the available size (either may be infinite): what its layout widget
    /// (a group's content, a label's text) asks for, otherwise its own size; a <see cref="LayoutElement"/>
    /// overrides any of these. Left on <see cref="RectTransform.DesiredSize"/>.
    /// </summary>
    public static Vector2 Measure(UiObject node, Vector2 available)
    {
        ILayoutWidget? widget = null;
        LayoutElement? element = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ILayoutWidget w when widget == null && components[i] is { Enabled: true, Destroyed: false }:
                    widget = w;
                    break;
                case LayoutElement { Enabled: true, Destroyed: false } e:
                    element ??= e;
                    break;
            }
        }

        var r = node.Rect;
        var desired = widget != null ? widget.MeasureOverride(available)
            : new Vector2(OwnLength(r.AnchorMin.X, r.AnchorMax.X, r.SizeDelta.X, available.X), OwnLength(r.AnchorMin.Y, r.AnchorMax.Y, r.SizeDelta.Y, available.Y));
        if (element != null)
        {
            desired = new Vector2(
                Math.Max(element.MinWidth, element.PreferredWidth >= 0 ? element.PreferredWidth : desired.X),
                Math.Max(element.MinHeight, element.PreferredHeight >= 0 ? element.PreferredHeight : desired.Y));
        }

        r.DesiredSize = desired;
        return desired;
    }

    /// <summary>
    /// The size an object has of its own in a group that does not set it: along an axis it fits to its content
    /// (<see cref="ContentSizeFitter"/>), what it asks for; otherwise its size delta and its share of the room.
    /// </summary>
    internal static Vector2 OwnSize(UiObject node, Vector2 available)
    {
        var r = node.Rect;
        var own = new Vector2(OwnLength(r.AnchorMin.X, r.AnchorMax.X, r.SizeDelta.X, available.X), OwnLength(r.AnchorMin.Y, r.AnchorMax.Y, r.SizeDelta.Y, available.Y));
        return node.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter ? Fit(node, fitter, own) : own;
    }

    /// <summary>A plain object asks for its size delta, plus its share of the available room along a stretched axis.</summary>
    internal static float OwnLength(float anchorMin, float anchorMax, float sizeDelta, float available) =>
        Math.Max(0, anchorMin == anchorMax || !float.IsFinite(available) ? sizeDelta : (anchorMax - anchorMin) * available + sizeDelta);

    private static void Resolve(UiObject node, Vector2 parentMin, Vector2 parentSize, in Matrix4x4 parentWorld, bool everything, bool inMirrored)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var r = node.Rect;
        var sized = !everything && !node.LayoutDirty && r.SizedIn(parentMin, parentSize, inMirrored);
        var placed = sized && !node.PlacementDirty && r.ResolvedIn(parentMin, parentSize, parentWorld, inMirrored);
        if (placed && !node.SubtreeLayoutDirty)
        {
            return;
        }

        node.SubtreeLayoutDirty = false;
        if (sized && !placed)
        {
            Move(node, parentMin, parentSize, parentWorld, inMirrored);
        }
        else if (!placed)
        {
            Place(node, parentMin, parentSize, parentWorld, inMirrored);
        }

        var mirrored = r.Direction switch
        {
            LayoutDirection.LeftToRight => false,
            LayoutDirection.RightToLeft => true,
            _ => inMirrored,
        };
        r.IsMirrored = mirrored;

        var size = r.Size;
        var childMin = -size * r.Pivot;
        var world = r.WorldMatrix;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Resolve(children[i], childMin, size, world, everything, mirrored);
        }
    }

    // Same room, same size: only the matrix is made again (a scrolled list, a floating card).
    private static void Move(UiObject node, Vector2 parentMin, Vector2 parentSize, in Matrix4x4 parentWorld, bool inMirrored)
    {
        node.PlacementDirty = false;
        var r = node.Rect;
        r.RememberResolvedIn(parentMin, parentSize, parentWorld, inMirrored);
        var world = LocalMatrix(r, r.Size, PivotIn(r, r.Size, parentMin, parentSize, inMirrored), inMirrored) * parentWorld;
        if (r.WorldMatrix != world)
        {
            r.WorldMatrix = world;
            node.InvalidateDrawnPlace();
        }
    }

    private static Vector2 PivotIn(RectTransform r, Vector2 size, Vector2 parentMin, Vector2 parentSize, bool inMirrored)
    {
        var pivot = parentMin + r.AnchorMin * parentSize + (r.AnchorMax - r.AnchorMin) * parentSize * r.Pivot + r.AnchoredPosition;
        if (inMirrored)
        {
            // The rectangle placed left to right, reflected about the parent's centre line; its pivot keeps its
            // place in the rectangle, so what is drawn from it lands in the reflected rectangle.
            var centre = parentMin.X + parentSize.X / 2;
            pivot.X = 2 * centre - pivot.X + size.X * (2 * r.Pivot.X - 1);
        }

        return pivot;
    }

    // The object's own rectangle and matrix, then its layout widgets place what is inside it.
    private static void Place(UiObject node, Vector2 parentMin, Vector2 parentSize, in Matrix4x4 parentWorld, bool inMirrored)
    {
        node.LayoutDirty = false;
        node.PlacementDirty = false;
        var r = node.Rect;
        r.RememberResolvedIn(parentMin, parentSize, parentWorld, inMirrored);
        ContentSizeFitter? fitter = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { Enabled: true, Destroyed: false } f)
            {
                fitter ??= f;
            }
        }

        var size = (r.AnchorMax - r.AnchorMin) * parentSize + r.SizeDelta;
        if (fitter != null)
        {
            size = Fit(node, fitter, size);
        }

        var world = LocalMatrix(r, size, PivotIn(r, size, parentMin, parentSize, inMirrored), inMirrored) * parentWorld;
        if (r.Size != size)
        {
            r.Size = size;
            r.WorldMatrix = world;
            node.InvalidatePaint();
        }
        else if (r.WorldMatrix != world)
        {
            r.WorldMatrix = world;
            node.InvalidateDrawnPlace();
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutWidget widget && components[i] is { Enabled: true, Destroyed: false })
            {
                widget.ArrangeOverride(size);
            }
        }
    }

    // A fitted axis is the measured size, measured without limit; the other keeps the size the anchors give it.
    private static Vector2 Fit(UiObject node, ContentSizeFitter fitter, Vector2 size)
    {
        var fitX = fitter.HorizontalFit == FitMode.PreferredSize;
        var fitY = fitter.VerticalFit == FitMode.PreferredSize;
        if (!fitX && !fitY)
        {
            return size;
        }

        var desired = Measure(node, new Vector2(fitX ? float.PositiveInfinity : size.X, fitY ? float.PositiveInfinity : size.Y));
        return new Vector2(fitX ? desired.X : size.X, fitY ? desired.Y : size.Y);
    }

    private static Matrix4x4 LocalMatrix(RectTransform r, Vector2 size, Vector2 pivot, bool mirrored)
    {
        var e = r.LocalEulerAngles;
        var m = Matrix4x4.CreateScale(r.LocalScale);
        if (mirrored)
        {
            // Turns go the other way round; a flipping object is reflected about its own centre.
            e = new Vector3(e.X, -e.Y, -e.Z);
            if (r.FlipsWhenMirrored)
            {
                var centre = -size.X * r.Pivot.X + size.X / 2;
                m = Matrix4x4.CreateTranslation(-centre, 0, 0) * Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(centre, 0, 0) * m;
            }
        }

        if (e.Z != 0)
        {
            m *= Matrix4x4.CreateRotationZ(e.Z * DegreesToRadians);
        }

        if (e.X != 0 || e.Y != 0)
        {
            if (e.X != 0)
            {
                m *= Matrix4x4.CreateRotationX(e.X * DegreesToRadians);
            }

            if (e.Y != 0)
            {
                m *= Matrix4x4.CreateRotationY(e.Y * DegreesToRadians);
            }

            var perspective = Matrix4x4.Identity;
            perspective.M34 = -1f / PerspectiveDistance;
            m *= perspective;
        }

        return m * Matrix4x4.CreateTranslation(pivot.X, pivot.Y, 0);
    }

    /// <summary>Maps a point of the object's rectangle (pivot origin, y up) to canvas units.</summary>
    public static Vector2 ToCanvas(in Matrix4x4 world, Vector2 local)
    {
        var x = local.X * world.M11 + local.Y * world.M21 + world.M41;
        var y = local.X * world.M12 + local.Y * world.M22 + world.M42;
        var w = local.X * world.M14 + local.Y * world.M24 + world.M44;
        return new Vector2(x / w, y / w);
    }

    /// <summary>
    /// Maps a canvas point back onto the object's plane (pivot origin, y up); false when the plane is
    /// edge-on or the point lies behind the eye.
    /// </summary>
    public static bool TryToLocal(in Matrix4x4 world, Vector2 canvas, out Vector2 local)
    {
        // The plane z = 0 projects through the 3x3 homography of rows x, y, w and columns x, y, w.
        float a = world.M11, b = world.M12, c = world.M14;
        float d = world.M21, e = world.M22, f = world.M24;
        float g = world.M41, h = world.M42, i = world.M44;
        var det = a * (e * i - f * h) - b * (d * i - f * g) + c * (d * h - e * g);
        local = default;
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        // Row vector [X Y 1] times the inverse homography gives [x y w] up to scale.
        var ia = (e * i - f * h) / det;
        var ib = (c * h - b * i) / det;
        var ic = (b * f - c * e) / det;
        var id = (f * g - d * i) / det;
        var ie = (a * i - c * g) / det;
        var iF = (c * d - a * f) / det;
        var ig = (d * h - e * g) / det;
        var ih = (b * g - a * h) / det;
        var ii = (a * e - b * d) / det;
        var lx = canvas.X * ia + canvas.Y * id + ig;
        var ly = canvas.X * ib + canvas.Y * ie + ih;
        var lw = canvas.X * ic + canvas.Y * iF + ii;
        if (MathF.Abs(lw) < 1e-9f)
        {
            return false;
        }

        local = new Vector2(lx / lw, ly / lw);
        return true;
    }
}
