using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Input;

/// <summary>
/// The keyboard's way around a screen. Tab and Shift+Tab move a visible focus through what can be pressed,
/// in reading order (rows top to bottom, left to right within a row); an arrow moves it to the nearest such
/// object that way. Enter or Space presses the focused object exactly as a finger would: down on the key,
/// up on its release, at the object's centre, so a button taps and a hold is a hold. What a modal covers
/// cannot be focused: an object counts only where a press at its centre reaches it. Open focus scopes
/// (<see cref="FocusScope"/>) take the focus in as they show, hold Tab inside the topmost modal one and hand
/// the focus back as they close.
/// </summary>
internal sealed class FocusNavigator
{
    private const float RowTolerance = 30;
    private readonly List<UiObject> order = new();
    private readonly List<FocusScope> scopes = new();
    private readonly List<OpenScope> open = new();
    private UiObject? lastFocus;
    private Key pressing = Key.None;
    private Vector2 pressedAt;

    public UiObject? Focus { get; set; }

    /// <summary>The focus was moved by the keyboard and the pointer has not been used since: draw the ring.</summary>
    public bool RingVisible { get; set; }

    public bool HasLiveFocus => Focus is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <returns>True when the key was used to move or press.</returns>
    public bool KeyDown(in InputEvent e, IReadOnlyList<UiObject> roots, PointerDispatcher pointer)
    {
        switch (e.Key)
        {
            case Key.Tab:
                Step(roots, e.Shift ? -1 : 1);
                return true;
            case Key.Enter or Key.Space when HasLiveFocus && RingVisible:
                if (!e.Repeat && pressing == Key.None)
                {
                    pressing = e.Key;
                    pressedAt = HitTester.CenterOf(Focus!);
                    pointer.Handle(new InputEvent(InputEventKind.PointerDown, pressedAt), roots);
                }

                return true;
            case Key.Up or Key.Down or Key.PageUp or Key.PageDown or Key.Home or Key.End when HasLiveFocus && PanelToScroll(roots, e.Key) is { } panel:
                return panel.OnKeyDown(new KeyEventData { Key = e.Key, Shift = e.Shift, Repeat = e.Repeat });
            case Key.Up or Key.Down or Key.Left or Key.Right when HasLiveFocus && RingVisible:
                return MoveToward(roots, e.Key);
            default:
                return false;
        }
    }

    public void KeyUp(in InputEvent e, IReadOnlyList<UiObject> roots, PointerDispatcher pointer)
    {
        if (e.Key != Key.None && e.Key == pressing)
        {
            pressing = Key.None;
            pointer.Handle(new InputEvent(InputEventKind.PointerUp, pressedAt), roots);
        }
    }

    public void Register(FocusScope scope) => scopes.Add(scope);

    public void Unregister(FocusScope scope) => scopes.Remove(scope);

    /// <summary>
    /// After the frame's layout, so what just opened has its place: scopes that closed hand the focus back,
    /// scopes that opened take it in.
    /// </summary>
    public void FollowScopes(IReadOnlyList<UiObject> roots)
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            var closed = open[i];
            if (closed.Scope.IsOpen)
            {
                continue;
            }

            open.RemoveAt(i);
            // A scope opened from inside this one goes back to where this one came from.
            for (var j = i; j < open.Count; j++)
            {
                if (open[j].ReturnTo is { } from && IsWithin(from, closed.Scope.Owner))
                {
                    open[j] = open[j] with { ReturnTo = closed.ReturnTo };
                }
            }

            if (!HasLiveFocus || IsWithin(Focus!, closed.Scope.Owner))
            {
                Focus = closed.ReturnTo is { IsDestroyed: false, ActiveInHierarchy: true } back ? back : null;
            }
        }

        foreach (var scope in scopes)
        {
            if (scope.IsOpen && !IsTracked(scope))
            {
                // What opened it may already be hidden by it (a prompt the overlay puts away): the focus of the last frame.
                open.Add(new OpenScope(scope, HasLiveFocus ? Focus : lastFocus));
                EnterScope(scope, roots);
            }
        }

        lastFocus = HasLiveFocus ? Focus : null;
    }

    /// <summary>The objects Tab goes through, in its order: those of the topmost open modal scope, or of the whole screen.</summary>
    public IReadOnlyList<UiObject> Order(IReadOnlyList<UiObject> roots)
    {
        order.Clear();
        if (TopModal() is { } modal)
        {
            Collect(modal.Owner, roots);
        }
        else
        {
            foreach (var root in roots)
            {
                Collect(root, roots);
            }
        }

        order.Sort((a, b) =>
        {
            var (ta, tb) = (Bounds(a), Bounds(b));
            return MathF.Abs(ta.Y - tb.Y) > RowTolerance ? ta.Y.CompareTo(tb.Y) : ta.X.CompareTo(tb.X);
        });
        return order;
    }

    private void Step(IReadOnlyList<UiObject> roots, int direction)
    {
        var list = Order(roots);
        if (list.Count == 0)
        {
            return;
        }

        var at = HasLiveFocus ? IndexOf(list, Focus!) : -1;
        var next = at < 0 ? (direction > 0 ? 0 : list.Count - 1) : (at + direction + list.Count) % list.Count;
        MoveTo(list[next]);
    }

    private bool MoveToward(IReadOnlyList<UiObject> roots, Key key)
    {
        var from = HitTester.CenterOf(Focus!);
        var way = key switch
        {
            Key.Up => new Vector2(0, -1),
            Key.Down => new Vector2(0, 1),
            Key.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        UiObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in Order(roots))
        {
            var d = HitTester.CenterOf(candidate) - from;
            var along = Vector2.Dot(d, way);
            if (candidate == Focus || along <= 1)
            {
                continue;
            }

            // Straight ahead wins over closer but off to the side.
            var across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            var score = along + 2 * across;
            if (score < bestScore)
            {
                (best, bestScore) = (candidate, score);
            }
        }

        if (best == null)
        {
            return false;
        }

        MoveTo(best);
        return true;
    }

    /// <summary>
    /// With the focus on a control outside any scrolling panel (a button beside a text that scrolls), the
    /// panel nearest it, in the topmost modal scope if one is open, when the key can still move it: the keys
    /// scroll what a person reads before they move the focus on.
    /// </summary>
    private ScrollView? PanelToScroll(IReadOnlyList<UiObject> roots, Key key)
    {
        for (var o = Focus!.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is { Vertical: true, Content: not null })
            {
                return null;
            }
        }

        var from = HitTester.CenterOf(Focus!);
        ScrollView? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var panel in Panels(TopModal() is { } modal ? [modal.Owner] : roots))
        {
            var (min, max) = HitTester.BoundsOf(panel.Owner);
            var distance = Vector2.Distance(from, Vector2.Clamp(from, min, max));
            if (distance < nearestDistance)
            {
                (nearest, nearestDistance) = (panel, distance);
            }
        }

        return nearest != null && nearest.CanMoveFor(key) ? nearest : null;
    }

    // Vertical scrolling panels on show with content longer than their view.
    private static IEnumerable<ScrollView> Panels(IReadOnlyList<UiObject> roots)
    {
        var pending = new Stack<UiObject>(roots);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                continue;
            }

            if (o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true, Vertical: true, Content: not null, MaxOffset: > 0.5f } panel)
            {
                yield return panel;
            }

            foreach (var child in o.Children)
            {
                pending.Push(child);
            }
        }
    }

    private void MoveTo(UiObject target)
    {
        Focus = target;
        RingVisible = true;
        ScrollView.Reveal(target);
    }

    private void EnterScope(FocusScope scope, IReadOnlyList<UiObject> roots)
    {
        if (scope.Initial is { IsDestroyed: false, ActiveInHierarchy: true } initial && IsWithin(initial, scope.Owner))
        {
            Focus = initial;
            return;
        }

        Focus = null;
        foreach (var candidate in Order(roots))
        {
            if (IsWithin(candidate, scope.Owner))
            {
                Focus = candidate;
                return;
            }
        }
    }

    private FocusScope? TopModal()
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].Scope is { Modal: true, IsOpen: true } scope)
            {
                return scope;
            }
        }

        return null;
    }

    private bool IsTracked(FocusScope scope)
    {
        foreach (var o in open)
        {
            if (o.Scope == scope)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsWithin(UiObject node, UiObject ancestor)
    {
        for (var o = node; o != null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static int IndexOf(IReadOnlyList<UiObject> list, UiObject o)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == o)
            {
                return i;
            }
        }

        return -1;
    }

    private void Collect(UiObject node, IReadOnlyList<UiObject> roots)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.GetComponent<CanvasGroup>() is { BlocksRaycasts: false })
        {
            return;
        }

        if (IsPressable(node) && Reaches(roots, node))
        {
            order.Add(node);
        }

        foreach (var child in node.Children)
        {
            Collect(child, roots);
        }
    }

    private static bool IsPressable(UiObject node)
    {
        foreach (var c in node.Components)
        {
            switch (c)
            {
                case Button { Interactable: false } or Toggle { Interactable: false }:
                    return false;
                case ScrollView:
                    continue;
                case IPointerClickHandler or IPointerDownHandler when c.IsActiveAndEnabled:
                    return true;
            }
        }

        return false;
    }

    // A press at the centre lands on this object, or on a part of it that has no press of its own. What a scroll
    // view holds out of its view counts where the view itself can be reached: focusing it scrolls it in.
    private static bool Reaches(IReadOnlyList<UiObject> roots, UiObject node)
    {
        if (ScrolledOutOfView(node) is { } view)
        {
            for (var hit = HitTester.Pick(roots, HitTester.CenterOf(view)); hit != null; hit = hit.Parent)
            {
                if (hit == view)
                {
                    return true;
                }
            }

            return false;
        }

        for (var hit = HitTester.Pick(roots, HitTester.CenterOf(node)); hit != null; hit = hit.Parent)
        {
            if (hit == node)
            {
                return true;
            }

            if (IsPressable(hit))
            {
                return false;
            }
        }

        return false;
    }

    private static Vector2 Bounds(UiObject node) => HitTester.BoundsOf(node).Min;

    // The vertical scroll view whose view the object's centre lies outside of, if any.
    private static UiObject? ScrolledOutOfView(UiObject node)
    {
        for (var o = node.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is { Vertical: true, Content: not null })
            {
                var view = HitTester.BoundsOf(o);
                var centre = HitTester.CenterOf(node);
                return centre.Y < view.Min.Y || centre.Y > view.Max.Y ? o : null;
            }
        }

        return null;
    }

    private readonly record struct OpenScope(FocusScope Scope, UiObject? ReturnTo);
}
