/*
 * Translates the engine's accessible roles and state flags into the numbers, names and bit words
 * that go out on the bus. AtSpiTree passes a node's role through Role, and its flags through
 * States and then StateWords, to fill a view; RoleName later turns the role number back into words
 * for a reader. The numbers are fixed by AT-SPI, so changing one would make clients see another
 * role or state. A role added to Role needs its arm in RoleName too, or it is announced as
 * "invalid".
 */
using Orvy.Platform.Accessibility;

namespace Orvy.Desktop.Accessibility;

/// <summary>AT-SPI2's numbers and names for roles and states (atspi-constants.h, AtspiRole and AtspiStateType).</summary>
public static class AtSpiVocabulary
{
    /// <summary>
    /// Role does not return this or FrameRole: AtSpiTree gives them to the two views it builds
    /// without an object. AtSpiView and AtSpiRequests compare against it to offer the Application
    /// interface.
    /// </summary>
    public const uint ApplicationRole = 75;
    public const uint FrameRole = 23;
    /// <summary>
    /// Also decides which accessibles offer the EditableText interface.
    /// </summary>
    public const uint EntryRole = 79;

    /// <summary>
    /// State numbers are bit positions, not masks, so they must go through StateWords before they
    /// are sent. States does not yield this one; AtSpiTree adds it while the window has the focus.
    /// </summary>
    public const int Active = 1;
    public const int Checked = 4;
    public const int Collapsed = 5;
    public const int Editable = 7;
    public const int Enabled = 8;
    public const int Expandable = 9;
    public const int Expanded = 10;
    public const int Focusable = 11;
    public const int Focused = 12;
    public const int Modal = 16;
    public const int MultiLine = 17;
    public const int Resizable = 21;
    public const int Selectable = 22;
    public const int Selected = 23;
    public const int Sensitive = 24;
    public const int Showing = 25;
    public const int SingleLine = 26;
    public const int Visible = 30;
    public const int Checkable = 41;

    /// <summary>
    /// A role without an arm becomes 0, which RoleName calls "invalid".
    /// </summary>
    public static uint Role(AccessibleRole role) => role switch
    {
        AccessibleRole.PushButton => 43,
        AccessibleRole.ToggleButton => 62,
        AccessibleRole.ComboBox => 11,
        AccessibleRole.List => 31,
        AccessibleRole.ListItem => 32,
        AccessibleRole.Label => 29,
        AccessibleRole.Heading => 83,
        AccessibleRole.Image => 27,
        AccessibleRole.ScrollPane => 49,
        AccessibleRole.Dialog => 16,
        AccessibleRole.Panel => 39,
        AccessibleRole.PageTabList => 38,
        AccessibleRole.PageTab => 37,
        AccessibleRole.Entry => EntryRole,
        _ => 0,
    };

    public static string RoleName(uint role) => role switch
    {
        43 => "push button",
        62 => "toggle button",
        11 => "combo box",
        31 => "list",
        32 => "list item",
        29 => "label",
        83 => "heading",
        27 => "image",
        49 => "scroll pane",
        16 => "dialog",
        39 => "panel",
        38 => "page tab list",
        37 => "page tab",
        EntryRole => "entry",
        FrameRole => "frame",
        ApplicationRole => "application",
        _ => "invalid",
    };

    /// <summary>The state set as AT-SPI sends it: two 32-bit words, state n at bit n.</summary>
    public static uint[] StateWords(IEnumerable<int> states)
    {
        // Two words hold states 0 to 63; a higher number would index past the array and throw.
        var words = new uint[2];
        foreach (var s in states)
        {
            // Checkable, 41, lands in word 41 / 32 = 1 at bit 41 % 32 = 9. The other states here
            // are below 32 and go into word 0. A state given twice sets the same bit again and
            // does no harm.
            words[s / 32] |= 1u << (s % 32);
        }

        return words;
    }

    /// <summary>
    /// Runs lazily, as its result is enumerated, so a caller can append a state before StateWords
    /// reads them.
    /// </summary>
    public static IEnumerable<int> States(AccessibleStates s)
    {
        // Holds the flags that match exactly one state. Enabled and Collapsed are worked out
        // below, since the first gives two states and the second has no flag of its own here.
        var map = new (AccessibleStates Flag, int State)[]
        {
            (AccessibleStates.Focusable, Focusable), (AccessibleStates.Focused, Focused), (AccessibleStates.Checkable, Checkable),
            (AccessibleStates.Checked, Checked), (AccessibleStates.Showing, Showing), (AccessibleStates.Visible, Visible),
            (AccessibleStates.Modal, Modal), (AccessibleStates.Expandable, Expandable), (AccessibleStates.Expanded, Expanded),
            (AccessibleStates.Selectable, Selectable), (AccessibleStates.Selected, Selected), (AccessibleStates.Editable, Editable),
            (AccessibleStates.MultiLine, MultiLine), (AccessibleStates.SingleLine, SingleLine),
        };
        foreach (var (flag, state) in map)
        {
            if ((s & flag) != 0)
            {
                yield return state;
            }
        }

        if ((s & AccessibleStates.Enabled) != 0)
        {
            // One engine flag stands for two AT-SPI states, so both are sent or neither is.
            yield return Enabled;
            yield return Sensitive;
        }

        // Collapsed is derived: an expandable object that is closed yields Expandable and
        // Collapsed, an open one Expandable and Expanded. An object that cannot expand gets no
        // Collapsed state.
        if ((s & AccessibleStates.Expandable) != 0 && (s & AccessibleStates.Expanded) == 0)
        {
            yield return Collapsed;
        }
    }

    /// <summary>The name an AT-SPI state-changed event carries for a state.</summary>
    public static string StateEventName(AccessibleStates flag) => flag switch
    {
        AccessibleStates.Focused => "focused",
        AccessibleStates.Checked => "checked",
        AccessibleStates.Expanded => "expanded",
        AccessibleStates.Selected => "selected",
        AccessibleStates.Enabled => "enabled",
        _ => flag.ToString().ToLowerInvariant(),
    };
}
