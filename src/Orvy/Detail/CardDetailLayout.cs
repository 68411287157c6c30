using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Detail;

/// <summary>
/// The card full-screen: the background, the kept date of an album card (hidden), the card large in the
/// middle with the artist card's sparkle over it, the tap prompt, the footer that takes the artist strip, the
/// close and share buttons, the second side's science symbol and task button (hidden), and the cover of the reveal over
/// everything.
/// </summary>
public sealed class CardDetailLayout : ScreenLayout
{
    public const float CardWidth = 780;

    public override string Name => SceneNames.CardDetail;

    /// <summary>Centre of the card, above the middle of the canvas to leave room for the prompt and footer.</summary>
    public const float CardY = 80;

    public override void Build(UiObject root)
    {
        var background = TodayLayoutKit.Backdrop(root);

        var headerBackdrop = root.AddChild("BackgroundHeaderPanel");
        headerBackdrop.Rect.At(0.5f, 1, 1080, 230, 0, -115);
        headerBackdrop.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.55f), RaycastTarget = false });
        headerBackdrop.SetActive(false);
        var header = root.AddChild("HeaderPanel");
        header.Rect.At(0.5f, 1, 720, 200, 0, -115);
        var keptDate = TodayLayoutKit.ShadedLabel(header, "KeptDate", "", 48, Palette.LightText, TextLabel.SerifFamily);
        keptDate.Owner.Rect.At(0.5f, 0.5f, 720, 70, 0, -25);
        var kept = TodayLayoutKit.ShadedLabel(header, "KeptCaption", "Kept in your album", 32, Palette.Gold, weight: FontWeight.SemiBold);
        kept.Owner.Rect.At(0.5f, 0.5f, 720, 50, 0, 35);
        header.SetActive(false);

        var cardArea = root.AddChild("CardMask");
        cardArea.Rect.Stretch();
        var card = TodayLayoutKit.Card(cardArea, "CardDetailImage", CardWidth, CardY);
        card.Enabled = false;
        card.Owner.AddComponent(new Accessible { Role = AccessibleRole.Image, Name = "Today's card", Text = "" });
        TodayLayoutKit.Placeholder(cardArea, card);
        card.Owner.SetAsLastSibling();

        var sparkle = cardArea.AddChild("SparkleAnimation");
        sparkle.Rect.At(0.5f, 0.5f, CardWidth, TodayLayoutKit.CardHeight(CardWidth), 0, CardY);
        foreach (var (x, y, size) in SparklePlaces)
        {
            var star = TodayLayoutKit.Motif(sparkle, "Sparkle", "Motifs/Sparkle.png", size, Palette.Gold, alpha: 0.25f);
            star.Owner.Rect.At(x, y, size, size);
        }

        sparkle.AddComponent(new SparkleAnimation());
        sparkle.SetActive(false);

        // The prompt is also the tap hint: it dips and comes back at each turn.
        var flipText = TodayLayoutKit.ShadedLabel(root, "FlipText", "Tap the card to turn it over", 38, Palette.MoonCream);
        // Room for a second line of larger text between the card and the footer.
        flipText.Owner.Rect.At(0.5f, 0, 1040, 190, 0, 355);

        var footer = root.AddChild("FooterPanel");
        footer.Rect.At(0.5f, 0, 1080, 260, 0, 150);

        var close = CardDetailButtons.Close(root);
        var share = CardDetailButtons.Share(root);

        // On the card's empty lower half; the science symbol sits in its corner like a seal.
        var science = CardDetailButtons.Science(root, new Vector2(CardWidth / 2 - 105, CardY - TodayLayoutKit.CardHeight(CardWidth) / 2 + 100));

        // Last but the cover, so its black covers the whole screen when it grows; near the middle, so 2500 reaches every corner.
        var task = TaskButtonKit.Build(root, "AnimationButtonArea", TaskTransition.CardDetailRestingSize.X, 230, 0, -140);
        var caption = TodayLayoutKit.ShadedLabel(task.Area, "TaskCaption", "Today's task", 36, Palette.MoonCream, weight: FontWeight.SemiBold);
        caption.Owner.AddComponent(new Accessible { Hidden = true }); // the button's name already
        caption.Owner.Rect.At(0.5f, 0, 500, 56, 0, -42);
        caption.Owner.SetSiblingIndex(0);
        task.Button.Owner.AddComponent(new Accessible { Name = "Today's task" });
        task.Area.SetActive(false);

        var cover = LayoutKit.Panel(root, "CoverPanel", TodayColors.Flash);
        LayoutPictures.Load(cover.GetComponent<Image>()!, "Motifs/Reveal Light.png");
        cover.SetActive(false);

        var loadCardDetail = root.AddComponent(new LoadCardDetail
        {
            BackgroundPanel = background,
            HeaderPanel = header,
            BackgroundHeaderPanel = headerBackdrop,
            CardMask = cardArea,
            AppConfig = OrvyApp.Config,
            AnimationButtonArea = task.Area,
            CardDetailImage = card,
            FlipText = flipText,
            ScienceSymbolButton = science,
        });
        close.Click += loadCardDetail.CloseButtonClicked;
        science.Click += loadCardDetail.CardSymbolButtonPressed;
        card.Owner.AddComponent(new CardDetailPressed
        {
            AppConfig = OrvyApp.Config,
            TapText = flipText,
            AnimationButtonArea = task.Area,
            FooterPanel = footer,
            ScienceSymbolButton = science,
            WindowFrame = task.WindowFrame,
            TaskSymbol = task.TaskSymbol,
        });
        var transition = root.AddComponent(new TaskTransition
        {
            CircleMask = task.CircleMask,
            Blackout = task.Blackout,
            ButtonSymbol = task.TaskSymbol,
            WindowFrame = task.WindowFrame,
            FooterPanel = footer,
            Card = card,
            AnimationButton = task.Button,
        });
        task.Button.Click += transition.ExpandToBlackAnimation;
        share.Click += root.AddComponent(new ShareCard { CardImage = card }).ShareCardImage;
        root.AddComponent(new CardAnimationHelper
        {
            CoverPanel = cover,
            CardDetailImage = card,
            SparkleAnimation = sparkle,
            ArtistInfoArea = ArtistTemplates.InfoStrip(),
            FooterPanel = footer,
            ArtistTutorialArea = ArtistTemplates.Overlay("ArtistTutorialArea", flipText.Owner, footer),
        });
        CardDetailWide.Arrange(root);
    }

    // Around the card's edges and corners, as fractions of the card; sizes in canvas units.
    private static readonly (float X, float Y, float Size)[] SparklePlaces =
    {
        (0.04f, 0.93f, 110), (0.9f, 0.99f, 80), (1.02f, 0.62f, 96), (0.97f, 0.12f, 120),
        (0.12f, 0.03f, 84), (-0.03f, 0.4f, 72), (0.62f, 0.86f, 56), (0.3f, 0.22f, 60),
    };
}
