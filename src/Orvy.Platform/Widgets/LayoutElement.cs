using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Overrides what a layout group reads as its object's size: a preferred width or height in place of the
/// measured one (a negative value keeps the measured one), a minimum, or no place in the group at all.
/// </summary>
public sealed class LayoutElement : Component
{
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float minWidth;
    private float minHeight;
    private bool ignoreLayout;

    public float PreferredWidth { get => preferredWidth; set => SetLayout(ref preferredWidth, value); }

    public float PreferredHeight { get => preferredHeight; set => SetLayout(ref preferredHeight, value); }

    public float MinWidth { get => minWidth; set => SetLayout(ref minWidth, value); }

    public float MinHeight { get => minHeight; set => SetLayout(ref minHeight, value); }

    /// <summary>
    /// In a vertical group taller than its stack, this object also takes the height left over (shared among
    /// such objects), so a panel below texts that grow fills what the texts leave.
    /// </summary>
    public bool FlexibleHeight { get; set; }

    /// <summary>The group neither places nor counts this object (an overlay or a badge inside a list).</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => SetLayout(ref ignoreLayout, value); }
}
