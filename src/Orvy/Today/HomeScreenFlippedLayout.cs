using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Review;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>
/// Today's card face-up: the title and today's date, the card's face large in the middle, its name, the
/// button that keeps it in the album and, for the artist card, the one that introduces the artist.
/// </summary>
public sealed class HomeScreenFlippedLayout : ScreenLayout
{
    public const float CardWidth = 680;
    private const float KeepHeight = 132;
    private const float HeadingTop = 102;

    public override string Name => SceneNames.HomeScreenFlipped;

    public override void Build(UiObject root)
    {
        var background = TodayLayoutKit.Backdrop(root);

        // The title and the date take the lines they need, hung from the top.
        var top = root.AddChild("Heading");
        top.Rect.At(0.5f, 1, 900, 0, 0, -HeadingTop - CornerButtons.TitleDrop(HeadingTop, root.Engine.TextScale));
        top.Rect.Pivot = new Vector2(0.5f, 1);
        top.AddComponent(new VerticalLayoutGroup { Spacing = 14 });
        top.AddComponent(new ContentSizeFitter());
        var header = TodayLayoutKit.ShadedLabel(top, "HeaderPanel", "Today's card", 64, Palette.LightText, TextLabel.SerifFamily);
        header.Owner.AddComponent(new Accessible { Role = AccessibleRole.Heading });
        var date = TodayLayoutKit.ShadedLabel(top, "DateText", "", 38, Palette.Gold, weight: FontWeight.SemiBold);

        // Hidden, not disabled, until the face arrives: the card opens on a tap even when its picture never comes.
        var card = TodayLayoutKit.Card(root, "CardBackground", CardWidth, 150);
        card.Owner.AddComponent(new Accessible { Name = "Today's card, face up", Description = "Opens the card" });
        card.HideWithoutSprite = true;
        var placeholder = TodayLayoutKit.Placeholder(root, card);
        card.Owner.SetAsLastSibling();
        TodayLayoutKit.GiveWay(card, HeadingGrowth(root.Engine.TextScale), FootGrowth(root.Engine.TextScale), placeholder);

        // The card's name over the keep button, standing on the button's foot: larger text grows them upward.
        var foot = root.AddChild("CardFoot");
        foot.Rect.At(0.5f, 0, 980, 0, 0, 289);
        foot.Rect.Pivot = new Vector2(0.5f, 0);
        foot.AddComponent(new VerticalLayoutGroup { Spacing = 46, ControlChildWidth = false });
        foot.AddComponent(new ContentSizeFitter());
        var name = TodayLayoutKit.ShadedLabel(foot, "CardName", "", 66, Palette.LightText, TextLabel.SerifFamily);
        var (keep, keepButton) = LayoutKit.PillButton(foot, "KeepInAlbumButton", "Keep in my album", new Vector2(600, KeepHeight), growsWithText: true);
        keep.Rect.At(0.5f, 1, 600, KeepHeight);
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
        root.AddComponent(CycleReviewOfferLayout.Build(root));
        HomeScreenFlippedWide.Arrange(root);
    }

    // The title's and the date's lines, and the title's way down clear of the menu button.
    private static float HeadingGrowth(float textScale) =>
        (64 + 38) * TodayLayoutKit.LineHeight * (Math.Clamp(textScale, 1, 2) - 1) + CornerButtons.TitleDrop(HeadingTop, textScale);

    // The name's line, and the keep button's caption on two lines once it is larger (a pill's caption is
    // 0.38 of its height, with a quarter of the height above and below it).
    private static float FootGrowth(float textScale)
    {
        var scale = Math.Clamp(textScale, 1, 2);
        var twoLines = 2 * KeepHeight * 0.38f * TodayLayoutKit.LineHeight * scale + KeepHeight / 2;
        return 66 * TodayLayoutKit.LineHeight * (scale - 1) + (scale > 1 ? twoLines - KeepHeight : 0);
    }
}
