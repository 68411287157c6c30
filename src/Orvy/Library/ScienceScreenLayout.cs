using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Library;

/// <summary>
/// "Science Screen": the five area symbols in a ring of toggles, each with its name, and below them a card
/// with the chosen area's name, description and the way on to its long text.
/// </summary>
public sealed class ScienceScreenLayout : ScreenLayout
{
    public const string OverviewText =
        "Every card belongs to one of five areas of psychology. Choose a symbol to read what its area is about.";

    private const float ToggleSize = 200;

    /// <summary>Width and height of the ring around each symbol before a highlight, at the usual text size.</summary>
    public const float RingSize = ToggleSize + RingMargin;
    private const float RingMargin = 24;

    public override string Name => SceneNames.ScienceScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.VeiledBackground(root, 0.72f, soft: true);

        // The title and subtitle take the lines they need; the subtitle spans the screen to stay on one line.
        var header = root.AddChild("Header");
        header.Rect.At(0.5f, 1, 1000, 0, 0, -64);
        header.Rect.Pivot = new Vector2(0.5f, 1);
        header.AddComponent(new VerticalLayoutGroup { Spacing = 14 });
        header.AddComponent(new ContentSizeFitter());
        TodayLayoutKit.ShadedLabel(header, "Title", "Duzivavud", 84, Palette.MoonCream, TextLabel.SerifFamily);
        var subtitle = TodayLayoutKit.ShadedLabel(header, "Subtitle", "The science behind your cards", 38, Palette.Gold, weight: FontWeight.SemiBold);
        subtitle.Owner.AddComponent(new Accessible { Role = AccessibleRole.Heading });

        var config = OrvyApp.Config;
        var science = new LoadScienceArea { AppConfig = config };
        var wheelShape = new Wheel(root.Engine.TextScale);
        // A fine gold wheel through the five symbols.
        var wheel = root.AddChild("ScienceWheel");
        wheel.Rect.At(0.5f, 0.5f, wheelShape.Radius * 2, wheelShape.Radius * 2, wheelShape.Centre.X, wheelShape.Centre.Y);
        wheel.AddComponent(new Image
        {
            Color = Palette.Midnight.WithAlpha(0.55f),
            CornerRadius = wheelShape.Radius,
            OutlineColor = Palette.Gold.WithAlpha(0.35f),
            OutlineWidth = 3,
            RaycastTarget = false,
        });
        var group = root.AddComponent(new ToggleGroup { AllowSwitchOff = false });
        for (var i = 0; i < ScienceAreaTexts.Areas.Count; i++)
        {
            var area = ScienceAreaTexts.Areas[i];
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / 5;
            var at = wheelShape.Centre + wheelShape.Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            AreaToggle(root, science, group, area, at, wheelShape);
        }

        // Larger text makes the card taller, up to the captions of the lowest symbols; what still does not fit
        // scrolls above the button.
        var card = LayoutKit.FramedCard(root, "ScienceCard", Palette.Midnight.WithAlpha(0.94f), 0.5f, 50, 14);
        card.Rect.At(0.5f, 0, 940, CardHeight(root.Engine.TextScale), 0, 70);
        card.Rect.Pivot = new Vector2(0.5f, 0);
        card.AddComponent(new VerticalLayoutGroup { Padding = new Padding(40, 40, 40, 50), Spacing = 20, ControlChildWidth = false });
        var scroll = card.AddChild("ScienceTextScroll");
        scroll.Rect.Stretch();
        scroll.AddComponent(new Image { Color = Color.Clear });
        scroll.AddComponent(new RectMask());
        scroll.AddComponent(new LayoutElement { MinHeight = 120, FlexibleHeight = true });
        var content = scroll.AddChild("ScienceTextContent");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        content.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, 20, 10), Spacing = 16 });
        content.AddComponent(new ContentSizeFitter());
        scroll.AddComponent(new ScrollView { Content = content });
        var name = LayoutKit.Label(content, "ScienceNameText", "", 68, Palette.MoonCream, family: TextLabel.SerifFamily);
        var description = LayoutKit.Label(content, "ScienceDescText", OverviewText, 40, Palette.LightText);
        var descriptionLabel = description.GetComponent<TextLabel>()!;
        descriptionLabel.LineSpacing = 1.25f;
        // At least as tall as the card's middle, where the overview sits centred.
        description.AddComponent(new LayoutElement { MinHeight = 230 });
        var (more, moreButton) = LayoutKit.PillButton(card, "MoreButton", "Read more", new Vector2(420, 120), Palette.Gold, growsWithText: true);
        more.Rect.At(0.5f, 1, 420, 120);
        moreButton.Click += science.MoreButtonPressed;

        science.ScienceNameText = name.GetComponent<TextLabel>()!;
        science.ScienceDescText = descriptionLabel;
        science.MoreButton = moreButton;
        science.MenuButton = CornerButtons.Menu(root).Owner;
        science.BackButton = CornerButtons.Back(root);
        science.BackButton.Click += science.BackButtonPressed;
        root.AddComponent(science);
        ScienceScreenWide.Arrange(root, wheelShape.Centre);
    }

    // 540 at the usual text size, and up to 640 (to the captions of the lowest symbols) for text twice as large.
    private static float CardHeight(float textScale) => 540 + 100 * (Math.Clamp(textScale, 1, 2) - 1);

    /// <summary>
    /// The ring of symbols: with larger text it moves down, below the heading's second line, and its symbols get
    /// smaller and further apart, so the top symbol's wider name keeps clear of its neighbours.
    /// </summary>
    private readonly record struct Wheel(float TextScale)
    {
        private float Grow => Math.Clamp(TextScale, 1, 2) - 1;

        public Vector2 Centre => new(0, 250 - 100 * Grow);

        public float Radius => 290 + 10 * Grow;

        public float Toggle => ToggleSize - 50 * Grow;
    }

    /// <summary>The area's symbol as a toggle that lights while on, the ring that pulses around it, and its name.</summary>
    private static void AreaToggle(UiObject root, LoadScienceArea science, ToggleGroup group, string area, Vector2 at, Wheel wheel)
    {
        var accent = AreaAccent(area);
        // A thin ring of the area's colour around its symbol; the highlight grows it and fades it away.
        var ring = root.AddChild(area + "_Circle");
        ring.Rect.At(0.5f, 0.5f, wheel.Toggle + RingMargin, wheel.Toggle + RingMargin, at.X, at.Y);
        ring.AddComponent(new Image
        {
            Color = accent.WithAlpha(0.2f),
            CornerRadius = 10_000,
            OutlineColor = accent.WithAlpha(0.9f),
            OutlineWidth = 4,
            RaycastTarget = false,
        });

        var o = root.AddChild(area + "_Toggle");
        o.Rect.At(0.5f, 0.5f, wheel.Toggle, wheel.Toggle, at.X, at.Y);
        var symbol = o.AddComponent(new Image { HideWithoutSprite = true });
        o.AddComponent(new FocusOutline { Round = true });
        LayoutPictures.Load(symbol, "Science area/" + area + ".png");
        var lit = o.AddChild(area + " Lit");
        lit.Rect.Stretch();
        LayoutPictures.Load(lit.AddComponent(new Image { HideWithoutSprite = true, RaycastTarget = false }), "Science area/" + area + "_Pressed.png");
        var toggle = o.AddComponent(new Toggle { Checkmark = lit });
        group.Add(toggle);
        toggle.ValueChanged += _ => science.ScienceTogglePressed(toggle);

        ScienceAreaTexts.TryGet(OrvyApp.Config, area, out var name, out _);
        // Room for a larger name: the two lowest names, side by side, move apart as the text grows.
        var apart = at.Y < wheel.Centre.Y - wheel.Radius / 2 ? MathF.Sign(at.X) * 60 * (Math.Clamp(root.Engine.TextScale, 1, 2) - 1) : 0;
        var caption = TodayLayoutKit.ShadedLabel(root, area + " Caption", name, 36, Palette.LightText, weight: FontWeight.SemiBold);
        caption.Owner.Rect.At(0.5f, 0.5f, 460, 110, at.X + apart, at.Y - wheel.Toggle / 2 - 38);
        o.AddComponent(new Accessible { Name = name });
        caption.Owner.AddComponent(new Accessible { Hidden = true });
    }

    /// <summary>The accent each area's cards and symbols carry.</summary>
    public static Color AreaAccent(string area) => area switch
    {
        "Acceptance" => Palette.Lavender,
        "Filtering" => Palette.MoonCream,
        "Diverse" => Palette.Sage,
        "Expression" => Palette.Rose,
        _ => Palette.Gold,
    };
}
