/*
 * Keeps the state of one press from down to up. Down picks the press, click and drag targets by
 * climbing from the hit object to the nearest one with an active handler for each; Move and Up
 * send to those same targets wherever the pointer has gone since, and Up clears them. The wheel
 * stands apart and looks up its target on each event. One PointerEventData instance is refilled
 * for all calls, so a handler that keeps it will see later values.
 */
using System.Numerics;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Input;

/// <summary>
/// Turns the single pointer's down, move and up into component events: down and up to the pressed
/// object's handlers, a tap when the pointer is lifted over the object it went down on, drags once it
/// has moved past a small threshold (a drag is never a tap), and the wheel to the object under the pointer.
/// </summary>
internal sealed class PointerDispatcher
{
    /// <summary>Canvas units the pointer may move before a press becomes a drag.</summary>
    public const float DragThreshold = 24f;

    private readonly PointerEventData data = new();
    private readonly List<Component> handlers = new();
    private bool down;
    private UiObject? pressTarget;
    private UiObject? clickTarget;
    private UiObject? dragTarget;
    private bool dragging;

    public bool IsDown => down;

    public void Handle(in InputEvent e, IReadOnlyList<UiObject> roots)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                Down(e.Position, roots);
                break;
            case InputEventKind.PointerMove:
                Move(e.Position);
                break;
            case InputEventKind.PointerUp:
                Up(e.Position, roots);
                break;
            case InputEventKind.Wheel:
                Wheel(e.Position, e.Scroll, roots);
                break;
        }
    }

    private void Down(Vector2 p, IReadOnlyList<UiObject> roots)
    {
        // A second down before the up is ignored, so the first press keeps its targets.
        if (down)
        {
            return;
        }

        down = true;
        dragging = false;
        data.Position = data.PressPosition = p;
        data.Delta = Vector2.Zero;
        // Must come before the down handlers run, since one of them may call CancelTap for this
        // press.
        data.BeginPress();
        var hit = HitTester.Pick(roots, p);
        pressTarget = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        Send<IPointerDownHandler>(pressTarget, static (h, d) => h.OnPointerDown(d));
        if (pressTarget != clickTarget)
        {
            // Buttons show their pressed look through their down handler.
            Send<IPointerDownHandler>(clickTarget, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void Move(Vector2 p)
    {
        if (!down)
        {
            return;
        }

        data.Delta = p - data.Position;
        data.Position = p;
        // Measured from the press point, so small moves add up: 24 units away is still a press, 25
        // is a drag. With no drag target the press stays a possible tap however far it moves.
        if (!dragging && dragTarget != null && Vector2.Distance(p, data.PressPosition) > DragThreshold)
        {
            dragging = true;
            Send<IDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
        }

        // The move that starts a drag also delivers OnDrag, with that move's delta only: after
        // moves of 20 and 10 units the first OnDrag reports 10.
        if (dragging)
        {
            Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
        }
    }

    private void Up(Vector2 p, IReadOnlyList<UiObject> roots)
    {
        if (!down)
        {
            return;
        }

        // The lift counts as a last move, so a jump since the previous event can still start a
        // drag. It has to run while down is true, or Move would return at once.
        Move(p);
        down = false;
        Send<IPointerUpHandler>(pressTarget, static (h, d) => h.OnPointerUp(d));
        if (clickTarget != pressTarget)
        {
            Send<IPointerUpHandler>(clickTarget, static (h, d) => h.OnPointerUp(d));
        }

        // A tap needs a fresh hit test at the lift point that climbs to the same click target, so
        // lifting over a child of a button still taps it.
        if (dragging)
        {
            Send<IDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d));
        }
        else if (clickTarget != null && !data.TapCancelled && FindHandler<IPointerClickHandler>(HitTester.Pick(roots, p)) == clickTarget)
        {
            Send<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d));
        }

        pressTarget = clickTarget = dragTarget = null;
        dragging = false;
    }

    private void Wheel(Vector2 p, Vector2 scroll, IReadOnlyList<UiObject> roots)
    {
        data.Position = p;
        data.ScrollDelta = scroll;
        Send<IScrollHandler>(FindHandler<IScrollHandler>(HitTester.Pick(roots, p)), static (h, d) => h.OnScroll(d));
    }

    private static UiObject? FindHandler<T>(UiObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }

        return null;
    }

    private void Send<T>(UiObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        // Iterates over a copy, because a handler may change the object's components.
        handlers.Clear();
        handlers.AddRange(target.Components);
        foreach (var c in handlers)
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                // A failing handler is logged and the rest still run, so Up goes on to reset the
                // press.
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    Log.Error($"{c.GetType().Name} pointer handler on \"{target.Name}\" failed: {ex}");
                }
            }
        }
    }
}
