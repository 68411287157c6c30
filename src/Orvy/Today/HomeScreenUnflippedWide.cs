using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>The face-down home on a wide canvas: the card on the left (floating a little below its rest), the prompt beside it.</summary>
public static class HomeScreenUnflippedWide
{
    public static void Arrange(UiObject root) =>
        WideLayoutKit.On(root)
            .CardOnTheLeft(root, 60, "CardBackground")
            .InColumn(root, "HeaderPanel", 250)
            .CentredInColumn(root, "Prompts", -50);
}
