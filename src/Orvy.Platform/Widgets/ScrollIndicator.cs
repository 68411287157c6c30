using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// The thin thumb at the right edge of a scroll view's viewport: as long as the view is to the content, placed
/// where the view is, shown while the list moves and faded out a moment after it stops. Put it on a child of
/// the viewport that carries a graphic; it hides when everything fits.
/// </summary>
public sealed class ScrollIndicator : Component
{
    private const float ShowFor = 0.8f;
    private const float FadeTime = 0.25f;
    private const float MinLength = 80;
    private Graphic? graphic;
    private float idle = ShowFor + FadeTime;
    private float lastPosition = float.NaN;

    public ScrollView Scroll { get; set; } = null!;

    /// <summary>Opacity while shown.</summary>
    public float ShownAlpha { get; set; } = 0.55f;

    protected internal override void Awake()
    {
        graphic = GetComponent<Graphic>();
        if (graphic != null)
        {
            graphic.Alpha = 0;
            graphic.RaycastTarget = false;
        }
    }

    protected internal override void Update()
    {
        if (graphic == null || Scroll?.Content == null)
        {
            return;
        }

        var view = Scroll.Owner.Rect.Size.Y;
        var content = Scroll.Content.Rect.Size.Y;
        var position = Scroll.Content.Rect.AnchoredPosition.Y;
        if (content <= view || view <= 0)
        {
            graphic.Alpha = 0;
            return;
        }

        // The list as it opens is not a move: nothing shows until it scrolls.
        idle = !float.IsNaN(lastPosition) && (position != lastPosition || Scroll.IsMoving) ? 0 : idle + Engine.Time.Delta;
        lastPosition = position;
        var length = Math.Max(MinLength, view * view / content);
        var travel = view - length;
        var at = Math.Clamp(position / (content - view), 0, 1) * travel;
        var r = Owner.Rect;
        r.AnchorMin = r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(1, 1);
        r.SizeDelta = r.SizeDelta with { Y = length };
        r.AnchoredPosition = r.AnchoredPosition with { Y = -at };
        var fade = idle <= ShowFor ? 1 : Math.Max(0, 1 - (idle - ShowFor) / FadeTime);
        graphic.Alpha = ShownAlpha * fade;
        if (fade > 0)
        {
            // It fades out in app time after the list stops, when nothing else may ask for frames.
            Engine.RequestFrame();
        }
    }
}
