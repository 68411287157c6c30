using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>The artist card's templates: the strip in the card detail's footer and the overlay that introduces her.</summary>
public static class ArtistTemplates
{
    public const string ArtistName = "Mira Solenne";
    public const string ArtistInfoPicture = "Artist Card/Artist Info.png";

    /// <summary>The words of the artist's information card, set over its picture.</summary>
    public const string InfoHeading = "MEET THE ARTIST";

    public const string InfoSubtitle = "illustrator of The Lantern Keeper";

    public static readonly string[] InfoParagraphs =
    [
        "Mira draws at night, by the light of a single lamp, in fine gold ink on deep blue paper. " +
        "Her lines follow the patience of moths and the slow turn of the moon.",
        "For Orvy she drew The Lantern Keeper, a card about where we let our attention rest. " +
        "Find it in your deck, and keep it in your album when it comes to you.",
    ];

    public static ObjectTemplate InfoStrip() => new("ArtistInfoArea", root =>
    {
        root.Rect.At(0.5f, 0.5f, 860, 112);
        root.AddComponent(new Image
        {
            Color = Palette.NightInk.WithAlpha(0.9f),
            CornerRadius = 56,
            OutlineColor = Palette.Gold.WithAlpha(0.85f),
            OutlineWidth = 2.5f,
            ShadowColor = Color.Black.WithAlpha(0.35f),
            ShadowBlur = 24,
            ShadowOffset = new Vector2(0, -6),
            RaycastTarget = false,
        });
        var star = TodayLayoutKit.Motif(root, "ArtistInfoSparkle", "Motifs/Sparkle.png", 64, Palette.Gold);
        star.Owner.Rect.At(0, 0.5f, 64, 64, 70, 0);
        var label = LayoutKit.Label(root, "ArtistInfoText", "Artist edition  ·  drawn by <i>" + ArtistName + "</i>", 40, Palette.Gold,
            family: TextLabel.SerifFamily);
        label.Rect.At(0.5f, 0.5f, 720, 100, 30, 0);
    });

    /// <summary>
    /// A dimming layer over the whole screen and the artist's information card, edge-on until the overlay
    /// turns it into view; a tap anywhere closes it. The screen's own prompts are hidden while it is up.
    /// </summary>
    public static ObjectTemplate Overlay(string name, params UiObject[] screenPrompts) => new(name, root =>
    {
        root.Rect.Stretch();
        var dim = LayoutKit.Panel(root, "BlackOverlay", Color.Black.WithAlpha(0));
        var info = root.AddChild("ArtistInfo");
        info.Rect.At(0.5f, 0.5f, 740, TodayLayoutKit.CardHeight(740), 0, 70);
        info.Rect.LocalEulerAngles = new Vector3(0, -90, 0);
        var picture = info.AddComponent(new Image
        {
            ShadowColor = Color.Black.WithAlpha(0.6f),
            ShadowBlur = 80,
            ShadowOffset = new Vector2(0, -30),
        });
        TodayLayoutKit.Picture(picture, ArtistInfoPicture, Palette.Midnight);
        InfoWords(info);
        var close = TodayLayoutKit.ShadedLabel(root, "CloseText", "Tap anywhere to close", 38, Palette.MoonCream);
        close.Owner.Rect.At(0.5f, 0, 1000, 200, 0, 262);
        var behaviour = root.AddComponent(new ShowArtistTutorial
        {
            BlackOverlay = dim,
            ArtistInfo = picture,
            CloseText = close,
        });
        root.AddComponent(new Button()).Click += behaviour.CloseArtistTutorial;
        root.AddComponent(new CloseOnBack { Close = behaviour.CloseArtistTutorial });
        root.AddComponent(new FocusScope());
        root.AddComponent(new PromptsHiddenWhileOpen { Prompts = screenPrompts });
        ArtistOverlayWide.Arrange(root, info, close.Owner);
    });

    /// <summary>
    /// The heading under the card's top edge, and below the portrait her name, what she drew and two short
    /// paragraphs, which scroll between the portrait and the signature when larger text needs more room.
    /// </summary>
    private static void InfoWords(UiObject info)
    {
        var heading = LayoutKit.Label(info, "ArtistInfoHeading", InfoHeading, 19, Palette.Gold, weight: FontWeight.SemiBold);
        heading.Rect.At(0.5f, 1, 600, 50, 0, -113);

        var scroll = info.AddChild("ArtistInfoScroll");
        scroll.Rect.At(0.5f, 1, 620, 575, 0, -(395 + 575 / 2f));
        scroll.AddComponent(new RectMask());
        var content = scroll.AddChild("ArtistInfoContent");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        content.AddComponent(new VerticalLayoutGroup { Padding = new Padding(10, 10, 20, 20), Spacing = 16 });
        content.AddComponent(new ContentSizeFitter());
        scroll.AddComponent(new ScrollView { Content = content });

        LayoutKit.Label(content, "ArtistInfoName", ArtistName, 62, Palette.LightText, family: TextLabel.SerifFamily);
        var subtitle = LayoutKit.Label(content, "ArtistInfoSubtitle", InfoSubtitle, 29, Palette.Gold, family: TextLabel.SerifFamily);
        subtitle.GetComponent<TextLabel>()!.Italic = true;
        for (var i = 0; i < InfoParagraphs.Length; i++)
        {
            var paragraph = LayoutKit.Label(content, "ArtistInfoParagraph " + (i + 1), InfoParagraphs[i], 26, Palette.LightText.WithAlpha(0.92f));
            paragraph.GetComponent<TextLabel>()!.LineSpacing = 1.35f;
        }
    }
}
