using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Overrides what a layout group reads as its object's size: a preferred width or height in place of the
/// measured one (a negative value keeps the measured one), a minimum, or no place in the group at all.
/// </summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float MinWidth { get; set; }

    public float MinHeight { get; set; }

    /// <summary>
    /// In a vertical group taller than its stack, this object also takes the height left over (shared among
    /// such objects), so a panel below texts that grow fills what the texts leave.
    /// </summary>
    public bool FlexibleHeight { get; set; }

    /// <summary>The group neither places nor counts this object (an overlay or a badge inside a list).</summary>
    public bool IgnoreLayout { get; set; }
}
