using System.Numerics;
using System.Runtime.CompilerServices;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Stacks the active children top to bottom. It sets their width to its inner width
/// (<see cref="ControlChildWidth"/>) or leaves each its own, and their height to what they ask for at that
/// width (<see cref="ControlChildHeight"/>: a label its wrapped text, a nested group its content, a plain
/// object its own height) or leaves each its own; narrower children sit by <see cref="LayoutGroup.ChildAlignment"/>.
/// Children with <see cref="LayoutElement.FlexibleHeight"/> share the height the stack leaves.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private bool controlChildWidth = true;
    private bool controlChildHeight = true;

    // Placing a child fixes its anchors, so a child stretched across the group's inner width, which the group
    // does not size, keeps its share here and follows a later change of width.
    private readonly ConditionalWeakTable<UiObject, HorizontalStretch> stretches = new();

    public bool ControlChildWidth { get => controlChildWidth; set => SetLayout(ref controlChildWidth, value); }

    public bool ControlChildHeight { get => controlChildHeight; set => SetLayout(ref controlChildHeight, value); }

    public override Vector2 MeasureOverride(Vector2 available)
    {
        var innerWidth = available.X - Padding.Left - Padding.Right;
        float widest = 0, height = 0;
        var count = 0;
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (InLayout(children[i]))
            {
                var size = ChildSize(children[i], innerWidth);
                widest = Math.Max(widest, size.X);
                height += size.Y;
                count++;
            }
        }

        // A group that sets its children's width takes the width it is given.
        var width = ControlChildWidth && float.IsFinite(available.X) ? available.X : widest + Padding.Left + Padding.Right;
        return new Vector2(width, height + Math.Max(0, count - 1) * Spacing + Padding.Top + Padding.Bottom);
    }

    public override void ArrangeOverride(Vector2 size)
    {
        var innerWidth = size.X - Padding.Left - Padding.Right;
        var y = Padding.Top;
        var children = Owner.Children;
        var flexible = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (InLayout(children[i]) && children[i].GetComponent<LayoutElement>() is { FlexibleHeight: true })
            {
                flexible++;
            }
        }

        var spare = (flexible > 0 || AlignY > 0) && float.IsFinite(size.Y) ? Math.Max(0, size.Y - MeasureOverride(size).Y) : 0;
        if (flexible == 0)
        {
            y += spare * AlignY;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!InLayout(child))
            {
                continue;
            }

            var s = ChildSize(child, innerWidth);
            if (flexible > 0 && child.GetComponent<LayoutElement>() is { FlexibleHeight: true })
            {
                s.Y += spare / flexible;
            }

            var r = child.Rect;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = s;
            r.AnchoredPosition = new Vector2(Padding.Left + s.X / 2 + (innerWidth - s.X) * AlignX, -y);
            y += s.Y + Spacing;
        }
    }

    // The child's place in the stack; text is measured only where the group sets the height or the width is open.
    private Vector2 ChildSize(UiObject child, float innerWidth)
    {
        var available = new Vector2(Math.Max(0, innerWidth), float.PositiveInfinity);
        var own = ControlChildWidth && ControlChildHeight ? default : OwnSize(child, available);
        var width = ControlChildWidth ? available.X : own.X;
        // A flexible child asks for its minimum only: its size is what the group gave it last, not what it needs.
        if (child.GetComponent<LayoutElement>() is { Enabled: true, FlexibleHeight: true } flexible)
        {
            return new Vector2(float.IsFinite(width) ? width : 0, flexible.MinHeight);
        }

        if (!ControlChildHeight && float.IsFinite(width))
        {
            return new Vector2(width, own.Y);
        }

        var desired = LayoutPass.Measure(child, new Vector2(width, float.PositiveInfinity));
        return new Vector2(float.IsFinite(width) ? width : desired.X, ControlChildHeight ? desired.Y : own.Y);
    }

    private Vector2 OwnSize(UiObject child, Vector2 available)
    {
        var own = LayoutPass.OwnSize(child, available);
        var r = child.Rect;
        if (r.AnchorMin.X != r.AnchorMax.X)
        {
            stretches.AddOrUpdate(child, new HorizontalStretch(r.AnchorMax.X - r.AnchorMin.X, r.SizeDelta.X));
        }
        else if (stretches.TryGetValue(child, out var stretch) && float.IsFinite(available.X)
            && child.GetComponent<ContentSizeFitter>() is not { Enabled: true, HorizontalFit: FitMode.PreferredSize })
        {
            own.X = LayoutPass.OwnLength(0, stretch.Share, stretch.SizeDelta, available.X);
        }

        return own;
    }

    private sealed record HorizontalStretch(float Share, float SizeDelta);
}
