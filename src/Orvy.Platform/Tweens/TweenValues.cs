/*
 * Converts an animatable property of a UI object to and from a Vector4, so values of one to four
 * numbers share one shape. Read and Write must agree on the packing: a single number sits in X
 * whatever axis it belongs to, longer values fill from X on, and unused components read as zero
 * and are ignored on writing. Position, size, scale and rotation go through the object's Rect,
 * opacity and colour through a component that may be absent.
 */
using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Tweens;

/// <summary>Typed reads and writes of the animatable properties, packed in a vector.</summary>
internal static class TweenValues
{
    public static Vector4 Read(UiObject o, TweenProperty p)
    {
        var r = o.Rect;
        // A missing component reads as zero, or as clear for a colour, instead of throwing, and a
        // property without a case also reads as zero.
        return p switch
        {
            TweenProperty.AnchoredX => new Vector4(r.AnchoredPosition.X, 0, 0, 0),
            TweenProperty.AnchoredY => new Vector4(r.AnchoredPosition.Y, 0, 0, 0),
            TweenProperty.AnchoredPosition => new Vector4(r.AnchoredPosition, 0, 0),
            TweenProperty.SizeDelta => new Vector4(r.SizeDelta, 0, 0),
            TweenProperty.LocalScale => new Vector4(r.LocalScale, 0),
            TweenProperty.RotationX => new Vector4(r.LocalEulerAngles.X, 0, 0, 0),
            TweenProperty.RotationY => new Vector4(r.LocalEulerAngles.Y, 0, 0, 0),
            TweenProperty.RotationZ => new Vector4(r.LocalEulerAngles.Z, 0, 0, 0),
            TweenProperty.GraphicAlpha => new Vector4(o.GetComponent<Graphic>()?.Alpha ?? 0, 0, 0, 0),
            TweenProperty.TextAlpha => new Vector4(o.GetComponent<TextLabel>()?.Alpha ?? 0, 0, 0, 0),
            TweenProperty.Color => ToVector(o.GetComponent<Graphic>()?.Color ?? Color.Clear),
            TweenProperty.GroupAlpha => new Vector4(o.GetComponent<CanvasGroup>()?.Alpha ?? 0, 0, 0, 0),
            _ => Vector4.Zero,
        };
    }

    public static void Write(UiObject o, TweenProperty p, Vector4 v)
    {
        var r = o.Rect;
        switch (p)
        {
            case TweenProperty.AnchoredX:
                r.AnchoredPosition = r.AnchoredPosition with { X = v.X };
                break;
            case TweenProperty.AnchoredY:
                // The Y coordinate arrives in v.X: writing (30, 0, 0, 0) over position (10, 20)
                // gives (10, 30). X is taken from the current position, so a tween of the other
                // axis keeps its progress.
                r.AnchoredPosition = r.AnchoredPosition with { Y = v.X };
                break;
            case TweenProperty.AnchoredPosition:
                r.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.SizeDelta:
                r.SizeDelta = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.LocalScale:
                r.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.RotationX:
                r.LocalEulerAngles = r.LocalEulerAngles with { X = v.X };
                break;
            case TweenProperty.RotationY:
                r.LocalEulerAngles = r.LocalEulerAngles with { Y = v.X };
                break;
            case TweenProperty.RotationZ:
                r.LocalEulerAngles = r.LocalEulerAngles with { Z = v.X };
                break;
            case TweenProperty.GraphicAlpha:
                // Without the component the write is dropped; none is added.
                if (o.GetComponent<Graphic>() is { } g)
                {
                    g.Alpha = v.X;
                }

                break;
            case TweenProperty.TextAlpha:
                if (o.GetComponent<TextLabel>() is { } t)
                {
                    t.Alpha = v.X;
                }

                break;
            case TweenProperty.Color:
                if (o.GetComponent<Graphic>() is { } cg)
                {
                    // W replaces the alpha that GraphicAlpha also sets, so when both run on one
                    // graphic the later write wins.
                    cg.Color = new Color(v.X, v.Y, v.Z, v.W);
                }

                break;
            case TweenProperty.GroupAlpha:
                if (o.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = v.X;
                }

                break;
        }
    }

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
