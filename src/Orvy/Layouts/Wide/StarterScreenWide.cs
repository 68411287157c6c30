using Orvy.Platform.Objects;

namespace Orvy.Layouts;

/// <summary>The starter screen on a wide canvas: the same column, spaced for the lower height.</summary>
public static class StarterScreenWide
{
    public static void Arrange(UiObject root) =>
        WideLayoutKit.On(root)
            .FromTheMiddle(root, "Title", 0, 230)
            .FromTheMiddle(root, "Subtitle", 0, 120)
            .FromTheMiddle(root, "GuidanceImage", 0, -70)
            .FromTheMiddle(root, "GuidanceButton", 0, -70)
            .FromTheMiddle(root, "ReflectionButton", 0, -290);
}
