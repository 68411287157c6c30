using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Stacks the active children top to bottom, each as tall as it asks to be (a label its wrapped text, a plain
/// object its own height), full width or its own width placed by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public bool ControlChildWidth { get; set; } = true;

    internal override Vector2 Measure(UiObject owner, Vector2 available)
    {
        var content = MeasureChildren(owner, available.X - Padding.Left - Padding.Right);
        // A group that sets its children's width takes the width it is given.
        var width = ControlChildWidth && float.IsFinite(available.X) ? available.X : content.X + Padding.Left + Padding.Right;
        return new Vector2(width, content.Y + Padding.Top + Padding.Bottom);
    }

    internal override void Arrange(UiObject owner, Vector2 size)
    {
        var innerWidth = size.X - Padding.Left - Padding.Right;
        var content = MeasureChildren(owner, innerWidth);
        var y = Padding.Top + Math.Max(0, size.Y - Padding.Top - Padding.Bottom - content.Y) * AlignY;
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!InLayout(child))
            {
                continue;
            }

            var r = child.Rect;
            var desired = r.DesiredSize;
            var w = ControlChildWidth ? innerWidth : desired.X;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(w, desired.Y);
            r.AnchoredPosition = new Vector2(Padding.Left + w / 2 + (innerWidth - w) * AlignX, -y);
            y += desired.Y + Spacing;
        }
    }

    // The widest child and the height of the stack with its spacing; leaves each child's desired size on its rectangle.
    private Vector2 MeasureChildren(UiObject owner, float innerWidth)
    {
        var available = new Vector2(Math.Max(0, innerWidth), float.PositiveInfinity);
        float width = 0, height = 0;
        var count = 0;
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!InLayout(child))
            {
                continue;
            }

            var d = LayoutPass.Measure(child, available);
            width = Math.Max(width, d.X);
            height += d.Y;
            count++;
        }

        return new Vector2(width, height + Math.Max(0, count - 1) * Spacing);
    }
}
