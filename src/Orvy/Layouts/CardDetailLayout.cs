/*
 * Builds the tree of the full-screen card and binds its parts to the two components that run it.
 * Children are added back to front, since a later sibling draws over an earlier one, so the order
 * of the blocks in Build is also the order of the layers. LoadCardDetail and CardAnimationHelper
 * are added at the end, when the objects their fields need exist. The header, its backdrop, the
 * sparkle and the cover start inactive.
 */
using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens.Detail;
using Orvy.Screens.Today;

namespace Orvy.Layouts;

/// <summary>
/// The card full-screen: the background, the kept date of an album card (hidden), the card large in the
/// middle with the artist card's sparkle over it, the tap prompt, the footer that takes the artist strip, and
/// the cover of the reveal over everything.
/// </summary>
public sealed class CardDetailLayout : ScreenLayout
{
    public const float CardWidth = 780;

    public override string Name => SceneNames.CardDetail;

    public override void Build(UiObject root)
    {
        var background = TodayLayoutKit.Backdrop(root);

        var headerBackdrop = root.AddChild("BackgroundHeaderPanel");
        // Centred 115 below the top edge and 230 tall, so the dark strip reaches exactly from the
        // edge to 230 below it.
        headerBackdrop.Rect.At(0.5f, 1, 1080, 230, 0, -115);
        headerBackdrop.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.55f), RaycastTarget = false });
        headerBackdrop.SetActive(false);
        var header = root.AddChild("HeaderPanel");
        header.Rect.At(0.5f, 1, 1000, 200, 0, -115);
        var keptDate = TodayLayoutKit.ShadedLabel(header, "KeptDate", "", 48, Palette.LightText, TextLabel.SerifFamily);
        keptDate.Owner.Rect.At(0.5f, 0.5f, 1000, 70, 0, -25);
        var kept = TodayLayoutKit.ShadedLabel(header, "KeptCaption", "Kept in your album", 32, Palette.Gold, weight: FontWeight.SemiBold);
        kept.Owner.Rect.At(0.5f, 0.5f, 1000, 50, 0, 35);
        header.SetActive(false);

        var cardArea = root.AddChild("CardMask");
        cardArea.Rect.Stretch();
        var card = TodayLayoutKit.Card(cardArea, "CardDetailImage", CardWidth, 80);
        card.Enabled = false;
        TodayLayoutKit.Placeholder(cardArea, card);
        // Placeholder adds its object after the card, so the card is moved to the end again to lie
        // over it.
        card.Owner.SetAsLastSibling();

        var sparkle = cardArea.AddChild("SparkleAnimation");
        // The same width, height and 80 offset as the card, so the fractions in SparklePlaces fall
        // on the card itself: x 0.04 is 31 units inside its left edge, and 1.02 is about 16 units
        // past its right edge. Move or resize both together.
        sparkle.Rect.At(0.5f, 0.5f, CardWidth, TodayLayoutKit.CardHeight(CardWidth), 0, 80);
        foreach (var (x, y, size) in SparklePlaces)
        {
            var star = TodayLayoutKit.Motif(sparkle, "Sparkle", "Motifs/Sparkle.png", size, Palette.Gold, alpha: 0.25f);
            star.Owner.Rect.At(x, y, size, size);
        }

        sparkle.AddComponent(new SparkleAnimation());
        sparkle.SetActive(false);

        var flipText = TodayLayoutKit.ShadedLabel(root, "FlipText", "Tap the card to turn it over", 38, Palette.MoonCream);
        flipText.Owner.Rect.At(0.5f, 0, 960, 60, 0, 355);

        var footer = root.AddChild("FooterPanel");
        // Spans 20 to 280 above the bottom edge; the tap prompt begins at 325, which leaves 45
        // between them.
        footer.Rect.At(0.5f, 0, 1080, 260, 0, 150);

        // Made after the other children of the root so that it covers them all, and inactive so
        // that it doesn't hide the card from the start.
        var cover = LayoutKit.Panel(root, "CoverPanel", TodayColors.Flash);
        LayoutPictures.Load(cover.GetComponent<Image>()!, "Motifs/Reveal Light.png");
        cover.SetActive(false);

        root.AddComponent(new LoadCardDetail
        {
            BackgroundPanel = background,
            HeaderPanel = header,
            BackgroundHeaderPanel = headerBackdrop,
            CardMask = cardArea,
            AppConfig = OrvyApp.Config,
            CardDetailImage = card,
            FlipText = flipText,
        });
        root.AddComponent(new CardAnimationHelper
        {
            CoverPanel = cover,
            CardDetailImage = card,
            SparkleAnimation = sparkle,
            ArtistInfoArea = ArtistTemplates.InfoStrip(),
            FooterPanel = footer,
            ArtistTutorialArea = ArtistTemplates.Overlay("ArtistTutorialArea", flipText.Owner, footer),
        });
    }

    // Around the card's edges and corners, as fractions of the card; sizes in canvas units.
    private static readonly (float X, float Y, float Size)[] SparklePlaces =
    {
        (0.04f, 0.93f, 110), (0.9f, 0.99f, 80), (1.02f, 0.62f, 96), (0.97f, 0.12f, 120),
        (0.12f, 0.03f, 84), (-0.03f, 0.4f, 72), (0.62f, 0.86f, 56), (0.3f, 0.22f, 60),
    };
}
