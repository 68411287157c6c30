using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Menu;

/// <summary>The starter screen on a wide canvas: the same column, centred in the lower height.</summary>
public static class StarterScreenWide
{
    public static void Arrange(UiObject root) =>
        WideLayoutKit.On(root).CentredFromTheMiddle(root, "StarterColumn", 0, 0);
}
