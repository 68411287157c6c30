using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Places the active children of its object in each layout pass, sized from what they ask for (see
/// <see cref="Layout.LayoutPass.Measure"/>), and asks for the room they take plus its padding and spacing.
/// A <see cref="ContentSizeFitter"/> on the same object makes the object that size.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutWidget
{
    private Padding padding;
    private float spacing;
    private TextAlignment childAlignment = TextAlignment.UpperCenter;

    public Padding Padding { get => padding; set => SetLayout(ref padding, value); }

    public float Spacing { get => spacing; set => SetLayout(ref spacing, value); }

    /// <summary>
    /// Where the children sit when they take less room than the group; content larger than the group starts
    /// at its padding and runs past the far edge.
    /// </summary>
    public TextAlignment ChildAlignment { get => childAlignment; set => SetLayout(ref childAlignment, value); }

    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    protected float AlignX => (int)ChildAlignment % 3 / 2f;

    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    protected float AlignY => (int)ChildAlignment / 3 / 2f;

    /// <summary>The size the group asks for within the available size (either may be infinite).</summary>
    public abstract Vector2 MeasureOverride(Vector2 available);

    /// <summary>Sets the children's rectangles; called by the layout pass before this object's children are resolved.</summary>
    public abstract void ArrangeOverride(Vector2 size);

    /// <summary>Whether the group places and counts this child.</summary>
    protected static bool InLayout(UiObject child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };
}
