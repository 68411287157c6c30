using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Menu;

/// <summary>
/// "Starter Screen": the user's background with its motif left clear above a greeting, the guidance button in its
/// breathing glow, the reflection button, and the coming-soon panel as a modal over all of it.
/// </summary>
public sealed class StarterScreenLayout : ScreenLayout
{
    private static readonly Vector2 GuidanceSize = new(660, 170);

    public override string Name => SceneNames.StarterScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.VeiledBackground(root, 0.3f, soft: false);

        // One column from the greeting down through the two buttons, standing on a fixed foot below the motif:
        // larger text takes the lines it needs and the column grows upward over the motif (its foot a little lower).
        var column = root.AddChild("StarterColumn");
        column.Rect.At(0.5f, 0, 900, 0, 0, 309 - 140 * (Math.Clamp(root.Engine.TextScale, 1, 2) - 1));
        column.Rect.Pivot = new Vector2(0.5f, 0);
        column.AddComponent(new VerticalLayoutGroup { ControlChildWidth = false, Spacing = 26 });
        column.AddComponent(new ContentSizeFitter());

        // The greeting and the buttons each stack on their own, so a wide canvas can set them side by side.
        var greeting = Stack(column, "Greeting");
        var title = LayoutKit.Label(greeting, "Title", "Welcome back", 104, Palette.MoonCream, family: TextLabel.SerifFamily);
        title.AddComponent(new Accessible { Role = AccessibleRole.Heading });
        Shade(title);
        var subtitle = LayoutKit.Label(greeting, "Subtitle", "Today's card is waiting for you, face down.", 44, Palette.LightText);
        Shade(subtitle);
        column.AddChild("Gap").AddComponent(new LayoutElement { PreferredHeight = 88 });
        var buttons = Stack(column, "StarterButtons");

        var starter = new LoadStarterScreen();

        // The glow sits behind the guidance button, a little larger, and breathes to draw the eye.
        var slot = buttons.AddChild("GuidanceSlot");
        slot.Rect.SizeDelta = new Vector2(GuidanceSize.X + 44, 0);
        slot.AddComponent(new VerticalLayoutGroup { ControlChildWidth = false, Padding = Padding.All(22) });
        var glow = slot.AddChild("GuidanceImage");
        glow.Rect.Stretch();
        glow.AddComponent(new LayoutElement { IgnoreLayout = true });
        starter.GuidanceImage = glow.AddComponent(new Image
        {
            Color = Palette.Lavender,
            CornerRadius = (GuidanceSize.Y + 44) / 2,
            ShadowColor = Palette.Lavender.WithAlpha(0.8f),
            ShadowBlur = 40,
            RaycastTarget = false,
        });

        var (guidance, guidanceButton) = LayoutKit.PillButton(slot, "GuidanceButton", "Open today's card", GuidanceSize, Palette.Gold, growsWithText: true);
        guidance.Rect.At(0.5f, 1, GuidanceSize.X, GuidanceSize.Y);
        guidanceButton.Click += starter.GuidanceButtonPressed;
        starter.GuidanceButton = guidanceButton;

        buttons.AddChild("Gap").AddComponent(new LayoutElement { PreferredHeight = 6 });
        var (reflection, reflectionButton) = LayoutKit.PillButton(buttons, "ReflectionButton", "Reflection", new Vector2(660, 150),
            Palette.Midnight.WithAlpha(0.88f), Palette.LightText, growsWithText: true);
        reflection.Rect.At(0.5f, 1, 660, 150);
        var outline = reflection.GetComponent<Image>()!;
        outline.OutlineColor = Palette.MoonCream.WithAlpha(0.6f);
        outline.OutlineWidth = 3;
        reflectionButton.Click += starter.ReflectionButtonPressed;
        starter.ReflectionButton = reflectionButton;

        starter.ComingSoonPanel = BuildComingSoonPanel(root, starter);
        root.AddComponent(starter);
        // The first screen of a run, with no back control: the back key sends the app to the background.
        root.AddComponent(new CloseOnBack { Close = root.Engine.Screens.SendToBackground });
        StarterScreenWide.Arrange(root);
    }

    /// <summary>A modal: a dim layer that takes every tap, and a card with the message and OK.</summary>
    private static UiObject BuildComingSoonPanel(UiObject root, LoadStarterScreen starter)
    {
        var panel = root.AddChild("ComingSoonPanel");
        panel.AddComponent(new CloseOnBack { Close = starter.OKButtonPressed });
        panel.AddComponent(new FocusScope());
        panel.Rect.Stretch();
        LayoutKit.Panel(panel, "Dim", Palette.NightInk.WithAlpha(0.74f));

        // The card is as tall as its texts need, about the middle of the screen.
        var card = LayoutKit.FramedCard(panel, "ComingSoonCard", Palette.Midnight, 0.55f, 56, 16);
        card.Rect.At(0.5f, 0.5f, 880, 760);
        card.AddComponent(new VerticalLayoutGroup { Padding = new Padding(40, 40, 46, 55), Spacing = 40, ControlChildWidth = false });
        card.AddComponent(new ContentSizeFitter());

        var sparkle = card.AddChild("Sparkle");
        sparkle.Rect.At(0.5f, 1, 128, 128);
        LayoutPictures.Load(sparkle.AddComponent(new Image { HideWithoutSprite = true, PreserveAspect = true, RaycastTarget = false }), "Motifs/Sparkle.png");

        LayoutKit.Label(card, "Title", "Reflection is coming soon", 68, Palette.MoonCream, family: TextLabel.SerifFamily);
        var message = LayoutKit.Label(card, "Message",
            "A quiet space to sit with your card is on its way. Until then, let today's card guide you.",
            40, Palette.LightText);
        message.Rect.SizeDelta = new Vector2(-60, 0);
        message.GetComponent<TextLabel>()!.LineSpacing = 1.25f;

        var (ok, okButton) = LayoutKit.PillButton(card, "OKButton", "OK", new Vector2(360, 130), Palette.Gold, growsWithText: true);
        ok.Rect.At(0.5f, 1, 360, 130);
        okButton.Click += starter.OKButtonPressed;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>A part of the column stacked as the column stacks, full width; fitted to its content only where it stands alone.</summary>
    private static UiObject Stack(UiObject column, string name)
    {
        var stack = column.AddChild(name);
        stack.Rect.Stretch();
        stack.AddComponent(new VerticalLayoutGroup { ControlChildWidth = false, Spacing = 26 });
        stack.AddComponent(new ContentSizeFitter { Enabled = false });
        return stack;
    }

    private static void Shade(UiObject label)
    {
        var text = label.GetComponent<TextLabel>()!;
        text.ShadowColor = Palette.TextShade;
        text.ShadowBlur = 16;
    }
}
