/*
 * Gives each state its own bit, so that AccessibleNode.Of can join them with |: Checkable (8) and
 * Checked (16) together make 24.
 */
namespace Orvy.Platform.Accessibility;

/// <summary>The states assistive technology reads from an object.</summary>
[Flags]
public enum AccessibleStates
{
    None = 0,
    Enabled = 1 << 0,
    Focusable = 1 << 1,
    Focused = 1 << 2,
    Checkable = 1 << 3,
    Checked = 1 << 4,
    Showing = 1 << 5,
    Visible = 1 << 6,
    Modal = 1 << 7,
    Expandable = 1 << 8,
    Expanded = 1 << 9,
    Selectable = 1 << 10,
    Selected = 1 << 11,
    Editable = 1 << 12,
    MultiLine = 1 << 13,
    SingleLine = 1 << 14,
}
