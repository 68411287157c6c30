/*
 * Builds the ring of area toggles and the text card below it, and connects both to one
 * LoadScienceArea. That component is created early, because the toggles' handlers call it, but it
 * joins the root last, once its labels and buttons are set, since its Start uses them. Each area's
 * key runs through everything: object names, picture paths, the accent colour and the caption
 * lookup.
 */
using System.Numerics;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Layouts;

/// <summary>
/// "Science Screen": the five area symbols in a ring of toggles, each with its name, and below them a card
/// with the chosen area's name, description and the way on to its long text.
/// </summary>
public sealed class ScienceScreenLayout : ScreenLayout
{
    /// <summary>
    /// Stands in the description from the start; LoadScienceArea leaves it there on the overview
    /// and replaces it when an area is chosen.
    /// </summary>
    public const string OverviewText =
        "Every card belongs to one of five areas of psychology. Choose a symbol to read what its area is about.";

    private const float ToggleSize = 200;

    /// <summary>Width and height of the ring around each symbol before a highlight.</summary>
    public const float RingSize = ToggleSize + 24;
    /// <summary>
    /// Neighbouring symbols stand about 341 units apart at this radius (2 × 290 × sin 36°), just
    /// enough for the two lowest captions, 320 wide and side by side. A smaller radius makes them
    /// overlap.
    /// </summary>
    private const float RingRadius = 290;
    private static readonly Vector2 RingCentre = new(0, 250);

    public override string Name => SceneNames.ScienceScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.VeiledBackground(root, 0.72f, soft: true);

        var title = TodayLayoutKit.ShadedLabel(root, "Title", "Duzivavud", 84, Palette.MoonCream, TextLabel.SerifFamily);
        title.Owner.Rect.At(0.5f, 1, 640, 120, 0, -120);
        var subtitle = TodayLayoutKit.ShadedLabel(root, "Subtitle", "The science behind your cards", 38, Palette.Gold, weight: FontWeight.SemiBold);
        subtitle.Owner.Rect.At(0.5f, 1, 900, 60, 0, -210);

        var config = OrvyApp.Config;
        var science = new LoadScienceArea { AppConfig = config };
        // A fine gold wheel through the five symbols.
        var wheel = root.AddChild("ScienceWheel");
        // The diameter is twice the ring's radius, and the corner radius is half the side, so the
        // square becomes a circle through the symbols' centres.
        wheel.Rect.At(0.5f, 0.5f, RingRadius * 2, RingRadius * 2, RingCentre.X, RingCentre.Y);
        wheel.AddComponent(new Image
        {
            Color = Palette.Midnight.WithAlpha(0.55f),
            CornerRadius = RingRadius,
            OutlineColor = Palette.Gold.WithAlpha(0.35f),
            OutlineWidth = 3,
            RaycastTarget = false,
        });
        var group = root.AddComponent(new ToggleGroup { AllowSwitchOff = false });
        for (var i = 0; i < ScienceAreaTexts.Areas.Count; i++)
        {
            var area = ScienceAreaTexts.Areas[i];
            // Starts at the top and goes clockwise in steps of 72 degrees: i = 0 gives (0, 540)
            // from the canvas's middle, i = 1 gives 18 degrees and about (276, 340). The 5 has to
            // match the number of areas in the list.
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / 5;
            var at = RingCentre + RingRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            AreaToggle(root, science, group, area, at);
        }

        var card = LayoutKit.FramedCard(root, "ScienceCard", Palette.Midnight.WithAlpha(0.94f), 0.5f, 50, 14);
        // The parts fill the card's 540 units tightly. Measured from its bottom, the button takes
        // 40 to 160, the description 160 to 390 and the name 400 to 500, so a taller text box
        // needs a taller card.
        card.Rect.At(0.5f, 0, 940, 540, 0, 340);
        var name = LayoutKit.Label(card, "ScienceNameText", "", 68, Palette.MoonCream, family: TextLabel.SerifFamily);
        name.Rect.At(0.5f, 1, 860, 100, 0, -90);
        var description = LayoutKit.Label(card, "ScienceDescText", OverviewText, 40, Palette.LightText);
        description.Rect.At(0.5f, 0.5f, 840, 230, 0, 5);
        var descriptionLabel = description.GetComponent<TextLabel>()!;
        descriptionLabel.LineSpacing = 1.25f;
        var (more, moreButton) = LayoutKit.PillButton(card, "MoreButton", "Read more", new Vector2(420, 120), Palette.Gold);
        more.Rect.At(0.5f, 0, 420, 120, 0, 100);
        moreButton.Click += science.MoreButtonPressed;

        science.ScienceNameText = name.GetComponent<TextLabel>()!;
        science.ScienceDescText = descriptionLabel;
        science.MoreButton = moreButton;
        // Both corner buttons are built here; LoadScienceArea's Start leaves one of them active,
        // depending on how the screen was reached.
        science.MenuButton = CornerButtons.Menu(root).Owner;
        science.BackButton = CornerButtons.Back(root);
        science.BackButton.Click += science.BackButtonPressed;
        root.AddComponent(science);
    }

    /// <summary>The area's symbol as a toggle that lights while on, the ring that pulses around it, and its name.</summary>
    private static void AreaToggle(UiObject root, LoadScienceArea science, ToggleGroup group, string area, Vector2 at)
    {
        var accent = AreaAccent(area);
        // A thin ring of the area's colour around its symbol; the highlight grows it and fades it away.
        var ring = root.AddChild(area + "_Circle");
        ring.Rect.At(0.5f, 0.5f, RingSize, RingSize, at.X, at.Y);
        // The corner radius is far beyond half the ring's size, so the ring stays round while the
        // highlight doubles its width and height.
        ring.AddComponent(new Image
        {
            Color = accent.WithAlpha(0.2f),
            CornerRadius = 10_000,
            OutlineColor = accent.WithAlpha(0.9f),
            OutlineWidth = 4,
            RaycastTarget = false,
        });

        // LoadScienceArea finds the toggle and the ring by the endings "_Toggle" and "_Circle",
        // and reads the area back from the part before the first underscore. Keep the endings
        // there and here alike, and area keys free of underscores.
        var o = root.AddChild(area + "_Toggle");
        o.Rect.At(0.5f, 0.5f, ToggleSize, ToggleSize, at.X, at.Y);
        var symbol = o.AddComponent(new Image { HideWithoutSprite = true });
        o.AddComponent(new FocusOutline { Round = true });
        LayoutPictures.Load(symbol, "Science area/" + area + ".png");
        var lit = o.AddChild(area + " Lit");
        lit.Rect.Stretch();
        LayoutPictures.Load(lit.AddComponent(new Image { HideWithoutSprite = true, RaycastTarget = false }), "Science area/" + area + "_Pressed.png");
        // The pressed picture lies over the symbol as the toggle's checkmark, so it shows only
        // while the toggle is on.
        var toggle = o.AddComponent(new Toggle { Checkmark = lit });
        group.Add(toggle);
        // Raised for switching off as well as on; the handler gets the toggle itself and checks
        // its state.
        toggle.ValueChanged += _ => science.ScienceTogglePressed(toggle);

        ScienceAreaTexts.TryGet(OrvyApp.Config, area, out var name, out _);
        var caption = TodayLayoutKit.ShadedLabel(root, area + " Caption", name, 36, Palette.LightText, weight: FontWeight.SemiBold);
        caption.Owner.Rect.At(0.5f, 0.5f, 320, 56, at.X, at.Y - ToggleSize / 2 - 38);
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
