using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Library;

/// <summary>
/// "Science Detail Screen": the area's symbol, name and one-line description at the top, and its long text
/// set in the serif on a reading card that scrolls.
/// </summary>
public sealed class ScienceDetailScreenLayout : ScreenLayout
{
    public const float TextSize = 44;

    public override string Name => SceneNames.ScienceDetailScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.VeiledBackground(root, 0.75f, soft: true);

        var symbol = root.AddChild("ScienceSymbolImage");
        symbol.Rect.At(0.5f, 1, 210, 210, 0, -170);
        var symbolImage = symbol.AddComponent(new RawImage { RaycastTarget = false });

        // Under the symbol, the name and the one-liner take the lines their text needs, however large it is
        // scaled, and the reading card fills what they leave down to the foot of the screen.
        var column = root.AddChild("ScienceAreaColumn");
        column.Rect.Stretch();
        column.Rect.SizeDelta = new Vector2(-100, -290 - 60);    // 50 at the sides, 290 from the top, 60 from the foot
        column.Rect.AnchoredPosition = new Vector2(0, (60 - 290) / 2f);
        column.AddComponent(new VerticalLayoutGroup { Spacing = 8 });
        var name = TodayLayoutKit.ShadedLabel(column, "ScienceAreaNameText", "", 84, Palette.MoonCream, TextLabel.SerifFamily);
        var oneliner = TodayLayoutKit.ShadedLabel(column, "ScienceAreaOnelinerText", "", 38, Palette.Lavender, italic: true);
        oneliner.LineSpacing = 1.15f;
        column.AddChild("Gap").AddComponent(new LayoutElement { PreferredHeight = 24 });

        var card = LayoutKit.FramedCard(column, "ReadingCard", Palette.Midnight.WithAlpha(0.94f), 0.5f, 50, 14);
        card.AddComponent(new LayoutElement { MinHeight = 400, FlexibleHeight = true });
        var scroll = card.AddChild("ScienceAreaScroll");
        scroll.Rect.Stretch();
        scroll.Rect.SizeDelta = new Vector2(-24, -24);
        scroll.AddComponent(new Image { Color = Color.Clear });
        scroll.AddComponent(new RectMask());
        var content = scroll.AddChild("ScienceAreaContent");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        // The text's width is the card's inner width less the padding; its height is what its lines take.
        content.AddComponent(new VerticalLayoutGroup { Padding = new Padding(48, 48, 44, 60) });
        content.AddComponent(new ContentSizeFitter());
        scroll.AddComponent(new ScrollView { Content = content });

        var text = LayoutKit.Label(content, "ScienceAreaDesc", "", TextSize, Palette.LightText, TextAlignment.UpperLeft, TextLabel.SerifFamily);
        text.GetComponent<TextLabel>()!.LineSpacing = 1.3f;

        var description = new LoadScienceDescription
        {
            ScienceAreaNameText = name,
            ScienceAreaOnelinerText = oneliner,
            ScienceAreaDesc = text,
            ScienceSymbolImage = symbolImage,
            AppConfig = OrvyApp.Config,
        };
        CornerButtons.Back(root).Click += description.BackButtonPressed;
        root.AddComponent(description);
        ScienceDetailScreenWide.Arrange(root);
    }
}
