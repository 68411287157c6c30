using Orvy.Platform.Objects;

namespace Orvy.Platform.Accessibility;

/// <summary>
/// What a layout says of an object beyond what its widgets tell: a role, a name or description it cannot
/// derive (a picture that carries meaning, an icon button), extra actions (a gesture's alternative), or that
/// the object and everything below it is decoration and stays out of the tree.
/// </summary>
public sealed class Accessible : Component
{
    public AccessibleRole? Role { get; init; }

    public string? Name { get; set; }

    public string? Description { get; set; }

    /// <summary>The words a reader reads from the object, for a picture whose words are drawn into it.</summary>
    public string? Text { get; set; }

    /// <summary>Covers and holds the keyboard while shown (a dialog).</summary>
    public bool Modal { get; init; }

    public bool Hidden { get; init; }

    public List<AccessibleAction> Actions { get; init; } = new();
}
