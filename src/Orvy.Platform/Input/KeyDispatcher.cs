using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Input;

/// <summary>
/// Sends a key press to the focused object and up through its ancestors until a handler uses it. With no
/// focus (or a focused object that is gone or hidden) it starts at the topmost active object that has a
/// key handler, so a screen with one scrolling list scrolls from the keyboard without any set-up.
/// </summary>
internal sealed class KeyDispatcher
{
    private readonly KeyEventData data = new();
    private readonly List<Component> handlers = new();

    public UiObject? Focus { get; set; }

    public void Handle(in InputEvent e, IReadOnlyList<UiObject> roots)
    {
        data.Key = e.Key;
        data.Shift = e.Shift;
        data.Repeat = e.Repeat;
        var start = Focus is { IsDestroyed: false, ActiveInHierarchy: true } focus ? focus : Topmost(roots);
        for (var o = start; o != null; o = o.Parent)
        {
            if (Offer(o))
            {
                return;
            }
        }
    }

    private bool Offer(UiObject target)
    {
        handlers.Clear();
        handlers.AddRange(target.Components);
        foreach (var c in handlers)
        {
            if (c is not IKeyHandler handler || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (handler.OnKeyDown(data))
                {
                    return true;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} key handler on \"{target.Name}\" failed: {ex}");
                return true;
            }
        }

        return false;
    }

    // Last drawn first: the later root, the later sibling, the deeper child.
    private static UiObject? Topmost(IReadOnlyList<UiObject> roots)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (Topmost(roots[i]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static UiObject? Topmost(UiObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (Topmost(children[i]) is { } found)
            {
                return found;
            }
        }

        foreach (var c in node.Components)
        {
            // A text field hears keys only while it has the focus.
            if (c is IKeyHandler and not ITextInputTarget && c.IsActiveAndEnabled)
            {
                return node;
            }
        }

        return null;
    }
}
