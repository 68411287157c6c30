using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens.Today;

namespace Orvy.Layouts;

/// <summary>
/// Today's card face-up: the title and today's date, the card's face large in the middle, its name, the
/// button that keeps it in the album and, for the artist card, the one that introduces the artist.
/// </summary>
public sealed class HomeScreenFlippedLayout : ScreenLayout
{
    public const float CardWidth = 680;

    public override string Name => SceneNames.HomeScreenFlipped;

    public override void Build(UiObject root)
    {
        var background = TodayLayoutKit.Backdrop(root);

        var header = TodayLayoutKit.ShadedLabel(root, "HeaderPanel", "Today's card", 64, Palette.LightText, TextLabel.SerifFamily);
        header.Owner.AddComponent(new Accessible { Role = AccessibleRole.Heading });
        header.Owner.Rect.At(0.5f, 1, 900, 96, 0, -130);
        var date = TodayLayoutKit.ShadedLabel(root, "DateText", "", 38, Palette.Gold, weight: FontWeight.SemiBold);
        date.Owner.Rect.At(0.5f, 1, 900, 60, 0, -205);

        // Hidden, not disabled, until the face arrives: the card opens on a tap even when its picture never comes.
        var card = TodayLayoutKit.Card(root, "CardBackground", CardWidth, 150);
        card.Owner.AddComponent(new Accessible { Name = "Today's card, face up", Description = "Opens the card" });
        card.HideWithoutSprite = true;
        TodayLayoutKit.Placeholder(root, card);
        card.Owner.SetAsLastSibling();

        var name = TodayLayoutKit.ShadedLabel(root, "CardName", "", 66, Palette.LightText, TextLabel.SerifFamily);
        name.Owner.Rect.At(0.5f, 0, 980, 100, 0, 505);

        var (keep, keepButton) = LayoutKit.PillButton(root, "KeepInAlbumButton", "Keep in my album", new Vector2(600, 132));
        keep.Rect.At(0.5f, 0, 600, 132, 0, 355);
        var (artist, artistButton) = LayoutKit.PillButton(root, "ArtistCardButton", "Meet the artist", new Vector2(460, 104),
            Palette.NightInk.WithAlpha(0.85f), Palette.Gold);
        artist.Rect.At(0.5f, 0, 460, 104, 0, 210);
        var artistImage = artist.GetComponent<Image>()!;
        artistImage.OutlineColor = Palette.Gold;
        artistImage.OutlineWidth = 3;
        artist.SetActive(false);

        var loadCard = new LoadCard
        {
            CardBackground = card,
            CardName = name,
            BackgroundPanel = background,
            DateText = date,
            ArtistCardButton = artistButton,
            KeepInAlbumText = keep.GetComponentInChildren<TextLabel>(),
            ArtistIntroductionArea = ArtistTemplates.Overlay("ArtistIntroductionArea", keep, artist),
        };
        loadCard.DebugPanel = HomeDebugPanel.Build(root, loadCard);
        keepButton.Click += loadCard.AddCardToPersonalAlbum;
        artistButton.Click += loadCard.ShowArtistIntroduction;

        card.Owner.AddComponent(new CardPressed());
        CornerButtons.Menu(root);
        root.AddComponent(loadCard);
    }
}
