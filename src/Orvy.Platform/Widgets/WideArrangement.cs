using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Where a screen's parts go on a wide canvas. A layout builds its portrait form as always and says here what
/// moves when the canvas is wider than tall; each part's portrait rectangle is kept the moment it first moves and
/// put back when the canvas turns portrait again, so the portrait form stays exactly as built. It takes effect
/// as the tree is built, before the first layout, and again whenever the window changes shape; the arranging
/// actions may read <see cref="Engine.CanvasSize"/> and are run again when a wide canvas changes width.
/// </summary>
public sealed class WideArrangement : Component
{
    private readonly List<Placement> placements = new();
    private readonly List<(Action Wide, Action Portrait)> switches = new();
    private Vector2 arrangedFor = CanvasShape.Portrait;

    /// <summary>On a wide canvas the part gets the rectangle <paramref name="arrange"/> gives it.</summary>
    public WideArrangement Place(UiObject part, Action<RectTransform> arrange)
    {
        placements.Add(new Placement(part.Rect, arrange));
        return this;
    }

    /// <summary>A change that is not a rectangle (a grid's columns): one action for each shape (the wide one may run again as the width changes).</summary>
    public WideArrangement Switch(Action toWide, Action toPortrait)
    {
        switches.Add((toWide, toPortrait));
        return this;
    }

    protected internal override void Awake() => Follow();

    protected internal override void Update() => Follow();

    // A wide canvas that changes width arranges again from the portrait rectangles kept.
    private void Follow()
    {
        var canvas = Engine.CanvasSize;
        if (canvas == arrangedFor)
        {
            return;
        }

        var wasWide = CanvasShape.IsWide(arrangedFor);
        var nowWide = CanvasShape.IsWide(canvas);
        arrangedFor = canvas;
        if (!wasWide && !nowWide)
        {
            return;
        }

        foreach (var p in placements)
        {
            if (!wasWide)
            {
                p.Keep();
            }
            else
            {
                p.Restore();
            }

            if (nowWide)
            {
                p.Arrange(p.Rect);
            }
        }

        foreach (var (toWide, toPortrait) in switches)
        {
            (nowWide ? toWide : toPortrait)();
        }
    }

    private sealed class Placement(RectTransform rect, Action<RectTransform> arrange)
    {
        private Vector2 anchorMin, anchorMax, pivot, position, size;
        private Vector3 scale;

        public RectTransform Rect { get; } = rect;

        public Action<RectTransform> Arrange { get; } = arrange;

        public void Keep() =>
            (anchorMin, anchorMax, pivot, position, size, scale) = (Rect.AnchorMin, Rect.AnchorMax, Rect.Pivot, Rect.AnchoredPosition, Rect.SizeDelta, Rect.LocalScale);

        public void Restore()
        {
            Rect.AnchorMin = anchorMin;
            Rect.AnchorMax = anchorMax;
            Rect.Pivot = pivot;
            Rect.AnchoredPosition = position;
            Rect.SizeDelta = size;
            Rect.LocalScale = scale;
        }
    }
}
