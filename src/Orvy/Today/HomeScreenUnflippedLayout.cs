using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>
/// Today's card face-down: a title, the iridescent card large in the middle with its moon circle and hidden
/// full moon, the prompt and the hint below it, and the flash that covers the screen at the end of a hold.
/// </summary>
public sealed class HomeScreenUnflippedLayout : ScreenLayout
{
    /// <summary>Resting height of the card above the centre; it floats down to five-sixths of it.</summary>
    public const float CardRestY = 150;

    public const float CardWidth = 780;
    private const float HeaderTop = 114;

    public override string Name => SceneNames.HomeScreenUnflipped;

    public override void Build(UiObject root)
    {
        var background = TodayLayoutKit.Backdrop(root);

        var header = TodayLayoutKit.ShadedLabel(root, "HeaderPanel", "Today's card", 68, Palette.LightText, TextLabel.SerifFamily);
        // As tall as its text, hung from the top, so larger text pushes the ornament down rather than shrinking.
        header.Owner.Rect.At(0.5f, 1, 900, 100, 0, -HeaderTop - CornerButtons.TitleDrop(HeaderTop, root.Engine.TextScale));
        header.Owner.Rect.Pivot = new Vector2(0.5f, 1);
        header.Owner.AddComponent(new ContentSizeFitter());
        header.Owner.AddComponent(new Accessible { Role = AccessibleRole.Heading });
        var ornament = header.Owner.AddChild("HeaderOrnament");
        ornament.Rect.At(0.5f, 0, 150, 4, 0, -22);
        ornament.AddComponent(new Image { Color = Palette.Gold, CornerRadius = 2, RaycastTarget = false });

        var card = TodayLayoutKit.Card(root, "CardBackground", CardWidth, CardRestY);
        TodayLayoutKit.Picture(card, "Card Back/Iridescent Card.png", Palette.DuskViolet);
        var halo = card.Owner.AddChild("CardMotif2");
        halo.Rect.At(0.5f, 0.5f, 360, 360);
        var haloImage = halo.AddComponent(new Image { Color = Palette.Lavender.WithAlpha(0.10f), CornerRadius = 180, RaycastTarget = false });
        var circle = TodayLayoutKit.Motif(card.Owner, "CardMotif1", "Motifs/Moon Circle.png", 430, Color.White);
        var moon = TodayLayoutKit.Motif(card.Owner, "CardMotif3", "Motifs/Full Moon.png", 380, Color.White, alpha: 0);

        // The prompt and the hint stand on a fixed foot and grow upward with larger text; the card gives way.
        var prompts = root.AddChild("Prompts");
        prompts.Rect.At(0.5f, 0, 960, 0, 0, 244);
        prompts.Rect.Pivot = new Vector2(0.5f, 0);
        prompts.AddComponent(new VerticalLayoutGroup { Spacing = 36 });
        prompts.AddComponent(new ContentSizeFitter());
        var prompt = TodayLayoutKit.ShadedLabel(prompts, "FlipCardText", CardPressed.PromptText, 58, Palette.LightText,
            TextLabel.SerifFamily, italic: true);
        prompt.LineSpacing = 1.05f;
        var hint = TodayLayoutKit.ShadedLabel(prompts, "ResetText", "Press and hold the card to turn it", 34, Palette.Lavender);
        TodayLayoutKit.GiveWay(card, HeadingGrowth(root.Engine.TextScale), PromptsGrowth(root.Engine.TextScale, prompts));

        var loadCard = new LoadCard
        {
            CardBackground = card,
            CardMotif1 = circle,
            CardMotif2 = haloImage,
            BackgroundPanel = background,
        };
        loadCard.DebugPanel = HomeDebugPanel.Build(root, loadCard);

        CornerButtons.Menu(root);

        // The flash fades in over everything; it lets the finger through, so a lift on the card is still a tap.
        var flash = LayoutKit.Panel(root, "FlashPanel", TodayColors.Flash.WithAlpha(0));
        flash.GetComponent<Image>()!.RaycastTarget = false;
        flash.SetActive(false);

        var cardPressed = card.Owner.AddComponent(new CardPressed
        {
            HeaderPanel = header.Owner,
            FlipCardText = prompt,
            ResetText = hint,
            CardMotif1 = circle,
            CardMotif2 = haloImage,
            CardMotif3 = moon,
            LoadCardCanvas = root,
            FlashPanel = flash,
        });
        // The flip without the four-second hold, for those who cannot hold or cannot see the card.
        card.Owner.AddComponent(new Accessible
        {
            Role = AccessibleRole.PushButton,
            Name = "Today's card, face down",
            Description = "Press and hold the card for four seconds to turn it over",
            Actions = { new AccessibleAction(CardPressed.FlipActionName, "Turn today's card over", cardPressed.FlipWithoutHold) },
        });
        root.AddComponent(loadCard);
        HomeScreenUnflippedWide.Arrange(root);
    }

    // The title's line, and its way down clear of the menu button.
    private static float HeadingGrowth(float textScale) =>
        68 * TodayLayoutKit.LineHeight * (Math.Clamp(textScale, 1, 2) - 1) + CornerButtons.TitleDrop(HeaderTop, textScale);

    // The prompt's two lines, and the hint on two lines once it is larger; more where the language's longer
    // words, as measured, take more lines than that.
    private static float PromptsGrowth(float textScale, UiObject prompts)
    {
        var scale = Math.Clamp(textScale, 1, 2);
        if (scale <= 1)
        {
            return 0;
        }

        var promptLine = 58 * 1.05f * TodayLayoutKit.LineHeight;
        var hintLine = 34 * TodayLayoutKit.LineHeight;
        var estimate = 2 * promptLine * (scale - 1) + hintLine * (2 * scale - 1);
        var usual = 2 * promptLine + prompts.GetComponent<VerticalLayoutGroup>()!.Spacing + hintLine;
        var measured = LayoutPass.Measure(prompts, new Vector2(prompts.Rect.SizeDelta.X, float.PositiveInfinity)).Y;
        return Math.Max(estimate, measured - usual);
    }
}
