namespace Orvy.Platform.Accessibility;

/// <summary>What an object is to assistive technology. <see cref="None"/> leaves it out of the tree (its children stay).</summary>
public enum AccessibleRole
{
    None,
    PushButton,
    ToggleButton,
    ComboBox,
    List,
    ListItem,
    Label,
    Heading,
    Image,
    ScrollPane,
    Dialog,
    Panel,
    PageTabList,
    PageTab,
    /// <summary>An editable text.</summary>
    Entry,
}
