using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Reminders;

/// <summary>
/// On each item of the reminder drop-down's list: a fixed time already past cannot be picked, and the
/// custom-time entry (its label begins with "Select") opens the custom time panel with the picker at the present.
/// </summary>
public sealed class SetTimeSelectionItemToggle : Component, IPointerClickHandler
{
    public UiObject CustomTimePanel = null!;

    private string Label => Owner.GetComponentInChildren<TextLabel>()?.SourceText ?? "";

    protected override void Start()
    {
        var label = Label;
        if (label.StartsWith("Select", StringComparison.Ordinal))
        {
            return;
        }

        var pieces = label.Split(' ');
        var now = Engine.Clock.Now;
        if (!ReminderTime.TryParse(pieces[^1], Engine.Culture, now, out var time))
        {
            Log.Error($"The reminder entry \"{label}\" does not end in a time of day; it stays selectable.");
            return;
        }

        if (now > time && GetComponent<Toggle>() is { } toggle)
        {
            toggle.Interactable = false;
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        Log.Trace("Option clicked is: " + Owner.Name);
        if (!Label.StartsWith("Select", StringComparison.Ordinal) || CustomTimePanel.ActiveSelf)
        {
            return;
        }

        var picker = CustomTimePanel.Children[2].GetComponent<TimePicker>()!;
        picker.Value = Engine.Clock.Now;
        picker.Refresh();
        CustomTimePanel.SetActive(true);
    }
}
