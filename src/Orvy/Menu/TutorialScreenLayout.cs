using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Menu;

/// <summary>
/// "Tutorial Screen": the user's background under a welcome card with the guidance button; after it, the
/// tutorial page as a card with the blinking tap label below it. The whole page area turns the page.
/// </summary>
public sealed class TutorialScreenLayout : ScreenLayout
{
    public const string FirstPageKey = TutorialPageWords.FirstPicture;

    // Height of the tap label's middle above the bottom edge: the label sits at the foot of the tap area.
    private const float TapLabelCentre = 124;

    public override string Name => SceneNames.TutorialScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.Backdrop(root, Palette.NightInk);
        var background = LayoutKit.BackgroundPanel(root);
        LayoutKit.Backdrop(root, Palette.NightInk.WithAlpha(0.35f), "Veil");

        var tutorial = new LoadTutorial { BackgroundPanel = background };
        var starter = BuildStarterPanel(root, tutorial);
        var cardPanel = BuildCardPanel(root, tutorial);
        tutorial.StarterScreenPanel = starter;
        tutorial.TutorialCardPanel = cardPanel;
        cardPanel.SetActive(false);
        root.AddComponent(tutorial);
        // A first screen with nothing below it and no back control: the back key sends the app to the background.
        root.AddComponent(new CloseOnBack { Close = root.Engine.Screens.SendToBackground });
        TutorialScreenWide.Arrange(root);
    }

    private static UiObject BuildStarterPanel(UiObject root, LoadTutorial tutorial)
    {
        var panel = root.AddChild("StarterScreenPanel");
        panel.Rect.Stretch();

        // Low on the screen, so the motif of the background stays in view above it; its texts take the lines
        // they need and the card grows upward with them.
        var card = LayoutKit.FramedCard(panel, "WelcomeCard", Palette.Midnight.WithAlpha(0.84f), 0.45f, 48, 14);
        card.Rect.At(0.5f, 0, 900, 800, 0, 260);
        card.Rect.Pivot = new Vector2(0.5f, 0);
        card.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(50, 50, 80, 75),
            Spacing = 50,
            ControlChildWidth = false,
            ChildAlignment = TextAlignment.UpperCenter,
        });
        card.AddComponent(new ContentSizeFitter());

        LayoutKit.Label(card, "Title", "Welcome to Orvy", 92, Palette.MoonCream, family: TextLabel.SerifFamily);
        var body = LayoutKit.Label(card, "Body",
            "One reflection card a day,\ndealt face down.\nA few pages show you how it works.",
            42, Palette.LightText);
        body.GetComponent<TextLabel>()!.LineSpacing = 1.25f;

        var (guidance, button) = LayoutKit.PillButton(card, "GuidanceButton", "Show me how", new Vector2(560, 150), Palette.Gold, growsWithText: true);
        guidance.Rect.At(0.5f, 1, 560, 150);
        button.Click += tutorial.GuidanceButtonClicked;
        return panel;
    }

    private static UiObject BuildCardPanel(UiObject root, LoadTutorial tutorial)
    {
        var panel = root.AddChild("TutorialCardPanel");
        panel.Rect.Stretch();
        panel.AddComponent(new Accessible { Role = AccessibleRole.PageTabList, Name = "How Orvy works" });

        // A pill under the tap label, so the label reads as the button it is; it stays while the text blinks.
        var pill = LayoutKit.Panel(panel, "TapLabelPill", Palette.Midnight.WithAlpha(0.8f), cornerRadius: 56);
        pill.Rect.At(0.5f, 0, 600, 112, 0, TapLabelCentre - 56);
        pill.Rect.Pivot = new Vector2(0.5f, 0);
        var pillLook = pill.GetComponent<Image>()!;
        pillLook.OutlineColor = Palette.MoonCream.WithAlpha(0.45f);
        pillLook.OutlineWidth = 3;
        pillLook.RaycastTarget = false;

        // The tap area spans the page and the label under it; its own text is the tap label.
        var tap = panel.AddChild("TapButton");
        tap.Rect.Stretch();
        tap.Rect.AnchorMin = new Vector2(0, 0.05f);
        tap.Rect.AnchorMax = new Vector2(1, 0.95f);
        tap.AddComponent(new TextLabel
        {
            Text = "Tap to turn the page",
            FontSize = 46,
            Weight = FontWeight.SemiBold,
            Color = Palette.MoonCream,
            Alignment = TextAlignment.LowerCenter,
            ShadowColor = Palette.TextShade,
            ShadowBlur = 14,
            RaycastTarget = true,
        });
        tap.AddComponent(new Button()).Click += tutorial.TapButtonClicked;
        tap.AddComponent(new Accessible { Role = AccessibleRole.PageTab, Description = tutorial.PageOf(0) });
        pill.AddComponent(new TapLabelPill { Label = tap.GetComponent<TextLabel>()!, MinimumSize = new Vector2(600, 112), Margin = new Vector2(120, 57) });
        tutorial.TapButton = tap;

        // The deck the pages come from, beneath the page: while a page is turned edge-on and faded, the
        // screen still shows where the next one comes from.
        var beneath = LayoutKit.FramedCard(tap, "PageBeneath", Palette.Midnight.WithAlpha(0.92f), 0.4f, 40, 14);
        beneath.Rect.At(0.5f, 0.54f, 800, 1200, 14, -14);
        beneath.GetComponent<Image>()!.CornerRadius = 53;
        beneath.GetComponent<Image>()!.RaycastTarget = false;
        var mark = beneath.AddChild("Sparkle");
        mark.Rect.At(0.5f, 0.5f, 220, 220);
        LayoutPictures.Load(mark.AddComponent(new Image { HideWithoutSprite = true, PreserveAspect = true, RaycastTarget = false, Color = Palette.Gold.WithAlpha(0.7f) }), "Motifs/Sparkle.png");

        var page = tap.AddChild("TutorialCard");
        page.Rect.At(0.5f, 0.54f, 800, 1200);
        var pageImage = page.AddComponent(new Image
        {
            HideWithoutSprite = true,
            PreserveAspect = true,
            CornerRadius = 53,
            ShadowColor = Color.Black.WithAlpha(0.5f),
            ShadowBlur = 44,
            ShadowOffset = new Vector2(0, -18),
        });
        LayoutPictures.Load(pageImage, FirstPageKey);
        tutorial.TutorialCard = pageImage;
        BuildPageWords(page, pageImage);
        return panel;
    }

    /// <summary>
    /// The page's words over the quiet foot of its picture: the step at the top, the title and the text in a
    /// block that grows upward with larger text, on a shade so they read over the illustration.
    /// </summary>
    private static void BuildPageWords(UiObject page, Image pageImage)
    {
        var words = page.AddChild("PageWords");
        words.Rect.Stretch();
        var group = words.AddComponent(new CanvasGroup { BlocksRaycasts = false });

        var step = TodayLayoutKit.ShadedLabel(words, "PageStepText", "", 24, Palette.Gold, weight: FontWeight.SemiBold);
        step.Owner.Rect.At(0.5f, 1, 640, 60, 0, -111);

        var block = words.AddChild("PageTextBlock");
        block.Rect.At(0.5f, 0, 720, 0, 0, 128);
        block.Rect.Pivot = new Vector2(0.5f, 0);
        block.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.6f), CornerRadius = 40, RaycastTarget = false });
        block.AddComponent(new VerticalLayoutGroup { Padding = new Padding(24, 24, 20, 20), Spacing = 18 });
        block.AddComponent(new ContentSizeFitter());
        var title = TodayLayoutKit.ShadedLabel(block, "PageTitleText", "", 68, Palette.LightText, TextLabel.SerifFamily);
        var body = TodayLayoutKit.ShadedLabel(block, "PageBodyText", "", 31, Palette.LightText.WithAlpha(0.92f));
        body.LineSpacing = 1.3f;

        words.AddComponent(new TutorialPageText
        {
            Page = pageImage,
            Words = group,
            StepText = step,
            TitleText = title,
            BodyText = body,
        });
    }
}
