using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>
/// The face-down home on a wide canvas: the card on the left (floating a little below its rest), the title and
/// the prompt beside it, the title higher and the prompt hung below it so larger text grows them apart.
/// </summary>
public static class HomeScreenUnflippedWide
{
    // Where the prompts' top stands at the usual text size, centred on -50.
    private const float PromptsTop = 62;

    public static void Arrange(UiObject root)
    {
        var grow = Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
        WideLayoutKit.On(root)
            .CardOnTheLeft(root, 60, "CardBackground")
            .InColumn(root, "HeaderPanel", 250 + 100 * grow)
            .HungInColumn(root, "Prompts", PromptsTop, 1);
    }
}
