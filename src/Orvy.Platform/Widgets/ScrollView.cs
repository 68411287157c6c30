using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A clipped viewport (the object itself, which should carry a <see cref="RectMask"/>) over a content
/// object anchored at its top. Vertically it moves as a touch list does: the content follows a drag, pulls
/// against the edges with a rubber band and springs back, coasts after a flick and slows down smoothly; a
/// touch stops it. The wheel and the keys (arrows, Page Up/Down, Home/End) glide to where they point.
/// Horizontal content follows a drag within its bounds.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler, IKeyHandler, IPointerDownHandler
{
    /// <summary>Canvas units moved per wheel step.</summary>
    public const float WheelStep = 120f;

    /// <summary>Canvas units moved per arrow key press.</summary>
    public const float ArrowStep = 160f;

    /// <summary>Share of a page that Page Up/Down moves, so a line of the last page stays in view.</summary>
    public const float PageShare = 0.875f;

    /// <summary>Share of the coasting speed left after one second (a touch list's normal rate).</summary>
    public const float DecelerationRate = 0.135f;

    private const float GlideTime = 0.08f;
    private const float SpringTime = 0.1f;
    private const float StopSpeed = 8f;

    /// <summary>Canvas units per second above which a touch on the list only stops it.</summary>
    private const float CatchSpeed = 150f;

    private float velocity;
    private float? glideTarget;
    private bool dragging;
    private float dragRaw;
    private float dragMoved;

    public UiObject? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units per second the content moves up (positive reveals what lies below).</summary>
    public float Velocity => velocity;

    /// <summary>True while the content follows a drag, coasts, glides or springs back.</summary>
    public bool IsMoving => dragging || glideTarget != null || velocity != 0 || OutOfBounds(Position) != 0;

    private float Position
    {
        get => Content?.Rect.AnchoredPosition.Y ?? 0;
        set
        {
            if (Content != null)
            {
                Content.Rect.AnchoredPosition = Content.Rect.AnchoredPosition with { Y = value };
            }
        }
    }

    /// <summary>Scroll position 0 (top) to 1 (bottom) for vertical content; setting it jumps there and stops any motion.</summary>
    public float VerticalPosition
    {
        get
        {
            var range = VerticalRange();
            return range <= 0 || Content == null ? 0 : Position / range;
        }
        set
        {
            Stop();
            Position = Math.Clamp(value, 0, 1) * VerticalRange();
        }
    }

    /// <summary>Canvas units the vertical content is scrolled from its top; setting it jumps there (within the range) and stops any motion.</summary>
    public float Offset
    {
        get => Position;
        set
        {
            Stop();
            Position = Math.Clamp(value, 0, VerticalRange());
        }
    }

    /// <summary>The largest <see cref="Offset"/> the content allows, as last laid out.</summary>
    public float MaxOffset => VerticalRange();

    public void OnPointerDown(PointerEventData e)
    {
        // A touch catches a coasting list, as on a phone, and only that: the card under it is not tapped.
        // A list springing back from an edge goes on.
        if (MathF.Abs(velocity) > CatchSpeed || glideTarget != null)
        {
            e.CancelTap();
        }

        velocity = 0;
        glideTarget = null;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        velocity = 0;
        glideTarget = null;
        dragRaw = Position;
        dragMoved = 0;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Horizontal)
        {
            MoveHorizontally(e.Delta.X);
        }

        if (!Vertical || Content == null)
        {
            return;
        }

        // Canvas y points down; the content moves with the finger.
        dragRaw += -e.Delta.Y;
        dragMoved += -e.Delta.Y;
        var bounded = Math.Clamp(dragRaw, 0, VerticalRange());
        Position = bounded + RubberBand(dragRaw - bounded, Owner.Rect.Size.Y);
    }

    public void OnEndDrag(PointerEventData e)
    {
        dragging = false;
        TrackVelocity(Engine.Time.Delta);
    }

    public void OnScroll(PointerEventData e) => GlideBy(-e.ScrollDelta.Y * WheelStep);

    public bool OnKeyDown(KeyEventData e)
    {
        if (!Vertical || Content == null)
        {
            return false;
        }

        var page = Owner.Rect.Size.Y * PageShare;
        switch (e.Key)
        {
            case Key.Down:
                GlideBy(ArrowStep);
                return true;
            case Key.Up:
                GlideBy(-ArrowStep);
                return true;
            case Key.PageDown or Key.Space when !e.Shift:
                GlideBy(page);
                return true;
            case Key.PageUp or Key.Space:
                GlideBy(-page);
                return true;
            case Key.Home:
                GlideTo(0);
                return true;
            case Key.End:
                GlideTo(VerticalRange());
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether the key would move the vertical content from where it is: a key that scrolls, with room left that way.</summary>
    public bool CanMoveFor(Key key)
    {
        const float slack = 0.5f;
        return Vertical && Content != null && key switch
        {
            Key.Down or Key.PageDown or Key.End => Offset < MaxOffset - slack,
            Key.Up or Key.PageUp or Key.Home => Offset > slack,
            _ => false,
        };
    }

    /// <summary>Glides the nearest vertical scroll view around an object until the object is in its view.</summary>
    public static void Reveal(UiObject target)
    {
        for (var o = target.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is { Content: not null, Vertical: true } scroll)
            {
                var (top, bottom) = (HitTester.BoundsOf(target).Min.Y, HitTester.BoundsOf(target).Max.Y);
                var (viewTop, viewBottom) = (HitTester.BoundsOf(o).Min.Y, HitTester.BoundsOf(o).Max.Y);
                const float margin = 24;
                if (bottom > viewBottom)
                {
                    scroll.GlideBy(bottom - viewBottom + margin);
                }
                else if (top < viewTop)
                {
                    scroll.GlideBy(top - viewTop - margin);
                }

                return;
            }
        }
    }

    /// <summary>Moves the content at once; y up means content moves up (reveals what lies below).</summary>
    public void MoveBy(Vector2 delta)
    {
        if (Content == null)
        {
            return;
        }

        if (Vertical)
        {
            Stop();
            Position = Math.Clamp(Position + delta.Y, 0, VerticalRange());
        }

        if (Horizontal)
        {
            MoveHorizontally(-delta.X);
        }
    }

    /// <summary>
    /// Moves the content by this much with whatever motion it has, so what is in view stays there while the
    /// content above it changes height (a list that measured its rows again).
    /// </summary>
    internal void ShiftContent(float delta)
    {
        Position += delta;
        dragRaw += delta;
        if (glideTarget is { } target)
        {
            glideTarget = target + delta;
        }
    }

    protected internal override void Update()
    {
        if (Content == null || !Vertical)
        {
            return;
        }

        var dt = Engine.Time.Delta;
        if (dragging)
        {
            // The speed a release carries decays while the pointer holds still, which takes frames.
            TrackVelocity(dt);
            Engine.RequestFrame();
            return;
        }

        if (dt <= 0)
        {
            return;
        }

        var position = Position;
        var over = OutOfBounds(position);
        if (over != 0)
        {
            // Past an edge (a flick's overshoot or a drag let go): spring back, carrying the speed in.
            glideTarget = null;
            var edge = position - over;
            position = SmoothDamp(position, edge, ref velocity, SpringTime, dt);
            if (MathF.Abs(position - edge) < 0.5f)
            {
                position = edge;
                velocity = 0;
            }
        }
        else if (glideTarget is { } target)
        {
            position = SmoothDamp(position, target, ref velocity, GlideTime, dt);
            if (MathF.Abs(position - target) < 0.5f)
            {
                position = target;
                velocity = 0;
                glideTarget = null;
            }
        }
        else if (velocity != 0)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity) < StopSpeed)
            {
                velocity = 0;
            }

            position += velocity * dt;
        }
        else
        {
            return;
        }

        Position = position;
        Engine.RequestFrame();
    }

    private void GlideBy(float delta)
    {
        if (Content != null && Vertical)
        {
            GlideTo((glideTarget ?? Position) + delta);
        }
    }

    private void GlideTo(float target)
    {
        velocity = 0;
        glideTarget = Math.Clamp(target, 0, VerticalRange());
    }

    private void Stop()
    {
        velocity = 0;
        glideTarget = null;
        dragging = false;
    }

    // The speed of the last moments of a drag: each frame pulls it toward that frame's movement, so a finger
    // that stops before it lifts leaves nothing to coast on.
    private void TrackVelocity(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        var frameVelocity = dragMoved / dt;
        dragMoved = 0;
        velocity += (frameVelocity - velocity) * Math.Min(1, dt * 10);
    }

    private void MoveHorizontally(float dx)
    {
        var p = Content!.Rect.AnchoredPosition;
        var range = Math.Max(0, Content.Rect.Size.X - Owner.Rect.Size.X);
        p.X = Math.Clamp(p.X + dx, -range, 0);
        Content.Rect.AnchoredPosition = p;
    }

    /// <summary>How far past the nearer edge the position lies (negative above the top), 0 within.</summary>
    private float OutOfBounds(float position)
    {
        var range = VerticalRange();
        return position < 0 ? position : position > range ? position - range : 0;
    }

    private float VerticalRange() => Content == null ? 0 : Math.Max(0, Content.Rect.Size.Y - Owner.Rect.Size.Y);

    /// <summary>A pull past an edge moves less and less the further it goes, never beyond the view's size.</summary>
    private static float RubberBand(float overshoot, float viewSize)
    {
        if (overshoot == 0 || viewSize <= 0)
        {
            return 0;
        }

        return (1 - 1 / (MathF.Abs(overshoot) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overshoot);
    }

    /// <summary>A critically damped approach to the target in about <paramref name="smoothTime"/> seconds, never overshooting it.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = 0;
        }

        return output;
    }
}
