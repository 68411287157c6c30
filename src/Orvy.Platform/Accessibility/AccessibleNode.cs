using System.Text.RegularExpressions;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Accessibility;

/// <summary>
/// How assistive technology sees one object now, derived from its widgets (a button, a toggle, a drop-down and
/// its open list, a label, a scroll view, anything pressable) and from an <see cref="Accessible"/> on it.
/// Read on the main thread; a node is a snapshot, made again for each question.
/// </summary>
public sealed partial record AccessibleNode(UiObject Object, AccessibleRole Role, string Name, string Description,
    AccessibleStates States, IReadOnlyList<AccessibleAction> Actions, string? Text)
{
    internal const string DropdownListName = "Dropdown List";

    /// <summary>The object's node, or null when it is not in the tree (inactive, faded out, decoration, nothing to say).</summary>
    public static AccessibleNode? Of(UiObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy || IsHidden(o))
        {
            return null;
        }

        var custom = o.GetComponent<Accessible>();
        var text = ReadableText(o);
        var role = custom?.Role ?? DerivedRole(o, text);
        if (role == AccessibleRole.None)
        {
            return null;
        }

        var name = custom?.Name ?? DerivedName(o, role, text);
        var actions = new List<AccessibleAction>();
        var states = AccessibleStates.Showing | AccessibleStates.Visible;
        if (Interactable(o))
        {
            states |= AccessibleStates.Enabled;
        }

        if (custom?.Modal == true)
        {
            states |= AccessibleStates.Modal;
        }

        if (IsPressable(o))
        {
            states |= AccessibleStates.Focusable;
            if (o.Engine.KeyboardFocus == o)
            {
                states |= AccessibleStates.Focused;
            }

            actions.Add(new AccessibleAction(AccessibleAction.Press, "", () => Press(o)));
        }

        if (o.GetComponent<Toggle>() is { } toggle)
        {
            states |= role == AccessibleRole.ListItem ? AccessibleStates.Selectable : AccessibleStates.Checkable;
            if (toggle.IsOn)
            {
                states |= role == AccessibleRole.ListItem ? AccessibleStates.Selected : AccessibleStates.Checked;
            }
        }

        if (o.GetComponent<Dropdown>() is { } dropdown)
        {
            states |= AccessibleStates.Expandable | (dropdown.IsOpen ? AccessibleStates.Expanded : 0);
        }

        var field = o.GetComponent<TextField>();
        if (field != null)
        {
            states |= AccessibleStates.Editable | (field.MultiLine ? AccessibleStates.MultiLine : AccessibleStates.SingleLine);
        }

        if (custom != null)
        {
            actions.AddRange(custom.Actions);
        }

        return new AccessibleNode(o, role, name, custom?.Description ?? "", states, actions,
            custom?.Text ?? (role is AccessibleRole.Label or AccessibleRole.Heading ? text ?? name : role == AccessibleRole.Entry ? field?.Text : null));
    }

    /// <summary>Text as it reads: rich-text tags dropped, runs of white space as one space.</summary>
    public static string Reads(string text) =>
        string.Join(' ', Tags().Replace(text, "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>An object faded out (by a canvas group on it or above) or marked as decoration shows nothing.</summary>
    internal static bool IsHidden(UiObject o)
    {
        var alpha = 1f;
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.GetComponent<Accessible>() is { Hidden: true })
            {
                return true;
            }

            if (at.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha <= 0.01f;
    }

    /// <summary>Pressed objects are leaves: their labels make their name, not children of their own.</summary>
    internal bool HasOwnChildren => Role is not (AccessibleRole.PushButton or AccessibleRole.ToggleButton or AccessibleRole.ListItem
        or AccessibleRole.Label or AccessibleRole.Heading or AccessibleRole.Image or AccessibleRole.PageTab or AccessibleRole.Entry);

    internal static bool IsPressable(UiObject o)
    {
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Button { Interactable: false } or Toggle { Interactable: false } or Dropdown { Interactable: false }:
                    return false;
                case ScrollView:
                    continue;
                case IPointerClickHandler or IPointerDownHandler when c.IsActiveAndEnabled:
                    return true;
            }
        }

        return false;
    }

    private static AccessibleRole DerivedRole(UiObject o, string? text)
    {
        if (o.GetComponent<Dropdown>() != null)
        {
            return AccessibleRole.ComboBox;
        }

        if (o.GetComponent<Toggle>() != null)
        {
            return o.Parent is { Name: DropdownListName } ? AccessibleRole.ListItem : AccessibleRole.ToggleButton;
        }

        if (o.Name == DropdownListName && o.Parent?.GetComponent<Dropdown>() != null)
        {
            return AccessibleRole.List;
        }

        if (o.GetComponent<VirtualList>() != null)
        {
            return AccessibleRole.List;
        }

        if (o.GetComponent<ScrollView>() != null)
        {
            return AccessibleRole.ScrollPane;
        }

        if (o.GetComponent<TextField>() != null)
        {
            return AccessibleRole.Entry;
        }

        if (o.GetComponent<Button>() != null || IsPressable(o))
        {
            return AccessibleRole.PushButton;
        }

        return text != null ? AccessibleRole.Label : AccessibleRole.None;
    }

    private static string DerivedName(UiObject o, AccessibleRole role, string? text)
    {
        if (text != null)
        {
            return text;
        }

        if (o.GetComponent<Dropdown>() is { Caption: { } caption })
        {
            return Reads(caption.Text);
        }

        if (o.GetComponent<TextField>() is { } field)
        {
            // Its text is its value, read through the Text interface; the placeholder says what it is for.
            return o.Engine.Texts.Translate(field.Placeholder);
        }

        if (role is AccessibleRole.PushButton or AccessibleRole.ToggleButton or AccessibleRole.ListItem or AccessibleRole.PageTab)
        {
            var words = new List<string>();
            CollectTexts(o, words);
            return words.Count > 0 ? string.Join(' ', words) : Humanised(o.Name);
        }

        return "";
    }

    // The text of the object's own label, when it has one that can be read now.
    private static string? ReadableText(UiObject o) =>
        o.GetComponent<TextLabel>() is { Enabled: true } label && label.Color.A > 0.01f && Reads(label.Text) is { Length: > 0 } t ? t : null;

    private static void CollectTexts(UiObject node, List<string> into)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            if (ReadableText(child) is { } t)
            {
                into.Add(t);
            }

            CollectTexts(child, into);
        }
    }

    private static bool Interactable(UiObject o) =>
        o.GetComponent<Button>() is not { Interactable: false } && o.GetComponent<Toggle>() is not { Interactable: false }
        && o.GetComponent<Dropdown>() is not { Interactable: false } && CanvasGroup.AllowsInteraction(o);

    // A tap at the object's centre, as the keyboard presses it: the widgets' own click handlers, or the pointer.
    private static void Press(UiObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is IPointerClickHandler click)
            {
                click.OnPointerClick(new PointerEventData());
                return;
            }
        }

        var at = HitTester.CenterOf(o);
        o.Engine.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        o.Engine.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
    }

    // "MenuButton (Clone)" reads "Menu Button".
    private static string Humanised(string objectName) =>
        CamelBreak().Replace(objectName.Replace("(Clone)", "").Replace('_', ' ').Trim(), " ");

    [GeneratedRegex(@"</?(b|i|color|size)(=[^>]*)?>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"(?<=[a-z])(?=[A-Z])")]
    private static partial Regex CamelBreak();
}
