using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>Stacks the active children top to bottom, centred, each keeping its height; optionally full width.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public bool ControlChildWidth { get; set; } = true;

    internal override void Arrange(UiObject owner, float width)
    {
        var y = Padding.Top;
        var inner = width - Padding.Left - Padding.Right;
        var first = true;
        foreach (var child in owner.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (!first)
            {
                y += Spacing;
            }

            first = false;
            var r = child.Rect;
            var w = ControlChildWidth ? inner : r.SizeDelta.X;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(w, r.SizeDelta.Y);
            r.AnchoredPosition = new Vector2(Padding.Left + inner / 2, -y);
            y += r.SizeDelta.Y;
        }

        if (FitHeight)
        {
            owner.Rect.SizeDelta = owner.Rect.SizeDelta with { Y = y + Padding.Bottom };
        }
    }
}
