using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A clipped viewport (the object itself, which should carry a <see cref="RectMask"/>) over a content
/// object anchored at its top. Dragging and the wheel move the content, kept within its bounds.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    /// <summary>Canvas units moved per wheel step.</summary>
    public const float WheelStep = 120f;

    public UiObject? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) => MoveBy(new Vector2(e.Delta.X, -e.Delta.Y));

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e) => MoveBy(new Vector2(0, -e.ScrollDelta.Y * WheelStep));

    /// <summary>Scroll position 0 (top) to 1 (bottom) for vertical content.</summary>
    public float VerticalPosition
    {
        get
        {
            var range = VerticalRange();
            return range <= 0 || Content == null ? 0 : Content.Rect.AnchoredPosition.Y / range;
        }
        set
        {
            if (Content != null)
            {
                Content.Rect.AnchoredPosition = Content.Rect.AnchoredPosition with { Y = Math.Clamp(value, 0, 1) * VerticalRange() };
            }
        }
    }

    /// <summary>Moves the content; y up means content moves up (reveals what lies below).</summary>
    public void MoveBy(Vector2 delta)
    {
        if (Content == null)
        {
            return;
        }

        var p = Content.Rect.AnchoredPosition;
        if (Vertical)
        {
            p.Y = Math.Clamp(p.Y + delta.Y, 0, VerticalRange());
        }

        if (Horizontal)
        {
            var range = Math.Max(0, Content.Rect.Size.X - Owner.Rect.Size.X);
            p.X = Math.Clamp(p.X - delta.X, -range, 0);
        }

        Content.Rect.AnchoredPosition = p;
    }

    private float VerticalRange() => Content == null ? 0 : Math.Max(0, Content.Rect.Size.Y - Owner.Rect.Size.Y);
}
