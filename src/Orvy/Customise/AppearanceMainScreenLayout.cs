using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Today;

namespace Orvy.Customise;

/// <summary>"Appearance Main Screen": the current background in a gold portrait frame, its name, and the change button.</summary>
public sealed class AppearanceMainScreenLayout : ScreenLayout
{
    private const float FrameHeight = 1000;

    public override string Name => SceneNames.AppearanceMainScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.Backdrop(root, Palette.NightInk);
        ChoiceScreenKit.Title(root, "Appearance", "The background behind your card");

        // The frame is 3:4 like the pictures; the rule makes the panel as tall as the frame and 1/1.33 of that wide.
        // Larger text takes room above and below it, so the frame is smaller.
        var grow = Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
        var frameHeight = FrameHeight - 400 * grow;
        var frame = LayoutKit.FramedCard(root, "PortraitFrame", Palette.Midnight, 0.55f, 60, 24);
        frame.Rect.At(0.5f, 0.5f, frameHeight / 1.33f, frameHeight, 0, 60);
        frame.GetComponent<Image>()!.CornerRadius = 44;
        frame.GetComponent<Image>()!.RaycastTarget = false;
        frame.AddComponent(new RectMask());
        var panel = LayoutKit.BackgroundPanel(frame, "ScreenPanel");
        ChoiceScreenKit.Ring(frame, "FrameEdge", 44, outset: -2, width: 4).OutlineColor = Palette.Gold.WithAlpha(0.8f);

        // The name over the change button, standing on the button's foot: larger text grows them upward.
        var foot = root.AddChild("NameAndChange");
        foot.Rect.At(0.5f, 0, 900, 0, 0, 114);
        foot.Rect.Pivot = new Vector2(0.5f, 0);
        foot.AddComponent(new VerticalLayoutGroup { Spacing = 34, ControlChildWidth = false });
        foot.AddComponent(new ContentSizeFitter());
        var name = TodayLayoutKit.ShadedLabel(foot, "BackgroundName", "", 68, Palette.LightText, TextLabel.SerifFamily);
        name.Owner.AddComponent(new LayoutElement { MinHeight = 100 });
        // Wider with larger text, so the caption's longer word keeps its size.
        var (_, changeButton) = LayoutKit.PillButton(foot, "ChangeButton", "Change background", new Vector2(640 + 160 * grow, 132), growsWithText: true);
        CornerButtons.Menu(root);

        var screen = root.AddComponent(new LoadAppearanceMainScreen { ScreenPanel = panel, BackgroundName = name.Owner });
        changeButton.Click += screen.ChangeButtonClicked;
        AppearanceMainScreenWide.Arrange(root);
    }
}
