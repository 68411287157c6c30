using System.Numerics;
using Orvy.Platform.Layout;

namespace Orvy.Platform.Objects;

/// <summary>
/// The layout rectangle of an object, in reference-canvas units with y pointing up, resolved against the
/// parent's rectangle: anchors and pivot are fractions (0..1) of the parent and of the object itself.
/// The layout pass fills the computed members once per frame.
/// </summary>
public sealed class RectTransform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Euler angles in degrees, applied about z, then x, then y.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    /// <summary>
    /// Which way the children are placed: in a right-to-left direction every child sits mirrored about this
    /// rectangle's vertical centre line (anchors, pivot and position are read as written, for the left-to-right
    /// case). <see cref="LayoutDirection.LeftToRight"/> keeps an object's content unmirrored (digits that read
    /// as a clock); the object itself still sits where its parent's direction puts it.
    /// </summary>
    public LayoutDirection Direction { get; set; }

    /// <summary>Drawn flipped left to right where it lies in a right-to-left layout: an arrow that points the way back.</summary>
    public bool FlipsWhenMirrored { get; set; }

    /// <summary>Computed: this object's children are placed right to left.</summary>
    public bool IsMirrored { get; internal set; }

    /// <summary>Computed: width and height in canvas units.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Computed: maps a point of this rectangle (pivot at the origin, y up) to canvas units (origin top left, y down).</summary>
    public Matrix4x4 WorldMatrix { get; internal set; } = Matrix4x4.Identity;

    /// <summary>Computed: the lower-left corner of the rectangle relative to the pivot.</summary>
    public Vector2 RectMin => new(-Size.X * Pivot.X, -Size.Y * Pivot.Y);

    /// <summary>Stretches the rectangle over its parent (anchors 0..1, no size delta).</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors at one point of the parent (fractions), with the given size and offset.</summary>
    public RectTransform At(float anchorX, float anchorY, float width, float height, float x = 0, float y = 0)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x, y);
        return this;
    }
}
