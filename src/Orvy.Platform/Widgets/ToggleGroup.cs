/*
 * Keeps a list of toggles that point back to it through Group, and turns off those other than a
 * given one.
 */
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> members = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Members => members;

    public void Add(Toggle toggle)
    {
        members.Add(toggle);
        toggle.Group = this;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var t in members)
        {
            // Toggles already off are skipped, so neither the setter nor the silent call runs for
            // them.
            if (t != on && t.IsOn)
            {
                if (notify)
                {
                    t.IsOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
    }
}
