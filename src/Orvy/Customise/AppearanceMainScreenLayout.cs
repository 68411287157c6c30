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
        var frame = LayoutKit.FramedCard(root, "PortraitFrame", Palette.Midnight, 0.55f, 60, 24);
        frame.Rect.At(0.5f, 0.5f, FrameHeight / 1.33f, FrameHeight, 0, 60);
        frame.GetComponent<Image>()!.CornerRadius = 44;
        frame.GetComponent<Image>()!.RaycastTarget = false;
        frame.AddComponent(new RectMask());
        var panel = LayoutKit.BackgroundPanel(frame, "ScreenPanel");
        ChoiceScreenKit.Ring(frame, "FrameEdge", 44, outset: -2, width: 4).OutlineColor = Palette.Gold.WithAlpha(0.8f);

        var name = TodayLayoutKit.ShadedLabel(root, "BackgroundName", "", 68, Palette.LightText, TextLabel.SerifFamily);
        name.Owner.Rect.At(0.5f, 0, 900, 100, 0, 330);

        var (change, changeButton) = LayoutKit.PillButton(root, "ChangeButton", "Change background", new Vector2(640, 132));
        change.Rect.At(0.5f, 0, 640, 132, 0, 180);
        CornerButtons.Menu(root);

        var screen = root.AddComponent(new LoadAppearanceMainScreen { ScreenPanel = panel, BackgroundName = name.Owner });
        changeButton.Click += screen.ChangeButtonClicked;
        AppearanceMainScreenWide.Arrange(root);
    }
}
