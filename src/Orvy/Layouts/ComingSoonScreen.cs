using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Layouts;

/// <summary>
/// The stand-in for a screen that is not built yet: the user's background, the screen's name, a short
/// note and a way back, so no move of the app ends in a dead end.
/// </summary>
public sealed class ComingSoonScreen : ScreenLayout
{
    private readonly string name;
    private readonly bool handlesBackKey;

    public ComingSoonScreen(string name, bool handlesBackKey)
    {
        this.name = name;
        this.handlesBackKey = handlesBackKey;
    }

    public override string Name => name;

    public override void Build(UiObject root)
    {
        LayoutKit.Backdrop(root, Palette.NightInk);
        var background = LayoutKit.BackgroundPanel(root);
        // Below the middle, clear of the motif every background carries in its upper half.
        var title = LayoutKit.Label(root, "Title", name, 76, Palette.LightText, family: TextLabel.SerifFamily);
        title.Rect.At(0.5f, 0.52f, 900, 160);
        title.GetComponent<TextLabel>()!.ShadowColor = Palette.TextShade;
        var note = LayoutKit.Label(root, "Note", "This part of Orvy is on its way.", 44, Palette.MoonCream);
        note.Rect.At(0.5f, 0.45f, 860, 120);
        note.GetComponent<TextLabel>()!.ShadowColor = Palette.TextShade;
        var (back, button) = LayoutKit.PillButton(root, "BackButton", "Back", new Vector2(420, 130));
        back.Rect.At(0.5f, 0.33f, 420, 130);
        button.Click += back.AddComponent(new BackButtonPressed()).PressBackButton;
        root.AddComponent(new ScreenBackground { BackgroundPanel = background });
        if (handlesBackKey)
        {
            root.AddComponent(new BackKeyRule());
        }
    }
}
