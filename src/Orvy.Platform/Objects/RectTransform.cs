using System.Numerics;
using Orvy.Platform.Layout;

namespace Orvy.Platform.Objects;

/// <summary>
/// The layout rectangle of an object, in reference-canvas units with y pointing up, resolved against the
/// parent's rectangle: anchors and pivot are fractions (0..1) of the parent and of the object itself.
/// The layout pass fills the computed members when the object or what it hangs from changed; setting a
/// member to a new value marks the object's layout dirty.
/// </summary>
public sealed class RectTransform
{
    private readonly UiObject owner;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector3 localScale = Vector3.One;
    private Vector3 localEulerAngles;
    private LayoutDirection direction;
    private bool flipsWhenMirrored;

    // What the last resolve was given by the parent: the same again, and nothing marked, means the same result.
    private Vector2 resolvedMin;
    private Vector2 resolvedSize = new(float.NaN);
    private Matrix4x4 resolvedWorld;
    private bool resolvedMirrored;

    internal RectTransform(UiObject owner) => this.owner = owner;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => Move(ref anchoredPosition, value); }

    /// <summary>The authored size beyond the anchors' span; the layout never writes a measured size here (see <see cref="Size"/>).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    public Vector3 LocalScale { get => localScale; set => Move(ref localScale, value); }

    /// <summary>Euler angles in degrees, applied about z, then x, then y.</summary>
    public Vector3 LocalEulerAngles { get => localEulerAngles; set => Move(ref localEulerAngles, value); }

    /// <summary>
    /// Which way the children are placed: in a right-to-left direction every child sits mirrored about this
    /// rectangle's vertical centre line (anchors, pivot and position are read as written, for the left-to-right
    /// case). <see cref="LayoutDirection.LeftToRight"/> keeps an object's content unmirrored (digits that read
    /// as a clock); the object itself still sits where its parent's direction puts it.
    /// </summary>
    public LayoutDirection Direction
    {
        get => direction;
        set
        {
            if (direction != value)
            {
                direction = value;
                owner.InvalidateLayout();
            }
        }
    }

    /// <summary>Drawn flipped left to right where it lies in a right-to-left layout: an arrow that points the way back.</summary>
    public bool FlipsWhenMirrored { get => flipsWhenMirrored; set => Move(ref flipsWhenMirrored, value); }

    /// <summary>Computed: this object's children are placed right to left.</summary>
    public bool IsMirrored { get; internal set; }

    /// <summary>Computed: width and height in canvas units (a fitted axis is the measured size).</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Computed: the size the object asked for when last measured (see <see cref="Layout.LayoutPass.Measure"/>).</summary>
    public Vector2 DesiredSize { get; internal set; }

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

    internal bool ResolvedIn(Vector2 parentMin, Vector2 parentSize, in Matrix4x4 parentWorld, bool inMirrored) =>
        SizedIn(parentMin, parentSize, inMirrored) && resolvedWorld == parentWorld;

    /// <summary>The parent gives the same room, the same way round, as at the last resolve: the size holds, only the matrix may change.</summary>
    internal bool SizedIn(Vector2 parentMin, Vector2 parentSize, bool inMirrored) =>
        resolvedMin == parentMin && resolvedSize == parentSize && resolvedMirrored == inMirrored;

    internal void RememberResolvedIn(Vector2 parentMin, Vector2 parentSize, in Matrix4x4 parentWorld, bool inMirrored)
    {
        resolvedMin = parentMin;
        resolvedSize = parentSize;
        resolvedWorld = parentWorld;
        resolvedMirrored = inMirrored;
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            owner.InvalidateLayout();
        }
    }

    // Where the rectangle sits and how it is turned or scaled decide no size: only its matrix is made again.
    private void Move<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            owner.InvalidatePlacement();
        }
    }
}
