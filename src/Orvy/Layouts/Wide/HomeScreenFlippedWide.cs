using Orvy.Platform.Objects;

namespace Orvy.Layouts;

/// <summary>The face-up home on a wide canvas: the card on the left, the title, date, name and buttons beside it.</summary>
public static class HomeScreenFlippedWide
{
    public static void Arrange(UiObject root) =>
        WideLayoutKit.On(root)
            .CardOnTheLeft(root, 0, "CardBackground", "CardBackground Placeholder")
            .InColumn(root, "HeaderPanel", 300)
            .InColumn(root, "DateText", 225)
            .InColumn(root, "CardName", 70)
            .InColumn(root, "KeepInAlbumButton", -110)
            .InColumn(root, "ArtistCardButton", -260);
}
