using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>The face-up home on a wide canvas: the card on the left, the title, date, name and buttons beside it.</summary>
public static class HomeScreenFlippedWide
{
    public static void Arrange(UiObject root) =>
        WideLayoutKit.On(root)
            .CardOnTheLeft(root, 0, "CardBackground", "CardBackground Placeholder")
            // The title grows upward and the name and buttons downward, so larger text never stacks one on the other.
            .HungInColumn(root, "Heading", 110, 0)
            .HungInColumn(root, "CardFoot", 70, 1)
            .InColumn(root, "ArtistCardButton", -260);
}
