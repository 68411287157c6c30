using System.Numerics;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Reminders;

/// <summary>
/// "Reflection Screen": a quiet text at the top, the time still to run large inside a gold ring with the
/// play/pause button under it, and the completion panel as a modal.
/// </summary>
public sealed class ReflectionScreenLayout : ScreenLayout
{
    public override string Name => SceneNames.ReflectionScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.VeiledBackground(root, 0.45f, soft: true);
        var timer = new ReflectionTimer { AppConfig = OrvyApp.Config };

        var backPressed = root.AddComponent(new BackButtonPressed());
        CornerButtons.Back(root).Click += backPressed.PressBackButton;
        root.AddComponent(new CloseOnBack { Close = backPressed.PressBackButton });

        var top = root.AddChild("Top_Text_Area");
        top.Rect.At(0.5f, 1, 940, 420, 0, -400);
        var title = Shaded(LayoutKit.Label(top, "Title", "A moment for yourself", 76, Palette.MoonCream, family: TextLabel.SerifFamily));
        title.Owner.Rect.At(0.5f, 1, 940, 110, 0, -70);
        var intro = Shaded(LayoutKit.Label(top, "Intro", "Sit comfortably and think about today's task. Press play when you are ready.", 42, Palette.LightText));
        intro.Owner.Rect.At(0.5f, 1, 860, 160, 0, -220);
        intro.LineSpacing = 1.2f;
        timer.Top_Text_Area = top;
        timer.IntroText = intro;
        // Where the time was, once the timer area has gone, with the way to another round under it.
        timer.Complete_Text = Shaded(LayoutKit.Label(root, "Complete_Text", "Your reflection is done. Carry what you found into your day.", 64, Palette.MoonCream, family: TextLabel.SerifFamily));
        timer.Complete_Text.Owner.Rect.At(0.5f, 0.5f, 860, 320, 0, 120);
        timer.Complete_Text.LineSpacing = 1.2f;
        timer.Complete_Text.Owner.SetActive(false);
        var (again, againButton) = LayoutKit.PillButton(root, "StartAgainButton", "Start again", new Vector2(440, 130), Palette.Gold);
        again.Rect.At(0.5f, 0.5f, 440, 130, 0, -170);
        againButton.Click += timer.StartAgainPressed;
        timer.StartAgainButton = againButton;
        again.SetActive(false);

        timer.Task_Text = Shaded(LayoutKit.Label(root, "Task_Text", "Breathe slowly. Let today's task find its place in your day.", 46, Palette.LightText, family: TextLabel.SerifFamily));
        timer.Task_Text.Owner.Rect.At(0.5f, 1, 860, 200, 0, -380);
        timer.Task_Text.LineSpacing = 1.2f;
        timer.Task_Text.Owner.SetActive(false);

        var area = root.AddChild("Reflection_Timer_Area");
        // Below the moon every background carries in its upper half.
        area.Rect.At(0.5f, 0.5f, 720, 1000, 0, -360);
        var ring = area.AddChild("Ring");
        // The countdown reads as a clock, minutes then seconds, in every language.
        ring.Rect.Direction = LayoutDirection.LeftToRight;
        ring.Rect.At(0.5f, 1, 540, 540, 0, -310);
        ring.AddComponent(new Image
        {
            Color = Palette.Midnight.WithAlpha(0.85f),
            CornerRadius = 270,
            OutlineColor = Palette.Gold.WithAlpha(0.8f),
            OutlineWidth = 5,
            ShadowColor = Color.Black.WithAlpha(0.45f),
            ShadowBlur = 50,
            RaycastTarget = false,
        });
        timer.MinuteText = Digits(ring, "MinuteText", -125);
        timer.SecondText = Digits(ring, "SecondText", 125);
        var colon = LayoutKit.Label(ring, "Colon", ":", 130, Palette.Gold, weight: FontWeight.SemiBold);
        colon.Rect.At(0.5f, 0.5f, 60, 200, 0, 12);

        var buttonObject = area.AddChild("CountdownButton");
        buttonObject.Rect.At(0.5f, 0, 240, 240, 0, 130);
        var look = buttonObject.AddComponent(new Image { Color = Color.White, PreserveAspect = true });
        LayoutPictures.Load(look, "Buttons/button_play.png");
        timer.CountdownButton = buttonObject.AddComponent(new Button());
        timer.CountdownButton.Click += timer.CountdownButtonPressed;
        timer.Reflection_Timer_Area = area;

        timer.Reflection_Complete_Panel = BuildCompletePanel(root, timer);
        root.AddComponent(timer);
        ReflectionScreenWide.Arrange(root);
    }

    private static TextLabel Digits(UiObject ring, string name, float x)
    {
        var digits = LayoutKit.Label(ring, name, "00", 150, Palette.LightText, weight: FontWeight.SemiBold);
        digits.Rect.At(0.5f, 0.5f, 210, 200, x, 0);
        return digits.GetComponent<TextLabel>()!;
    }

    private static UiObject BuildCompletePanel(UiObject root, ReflectionTimer timer)
    {
        var panel = root.AddChild("Reflection_Complete_Panel");
        panel.Rect.Stretch();
        panel.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.74f) });
        var card = LayoutKit.FramedCard(panel, "CompleteCard", Palette.Midnight, 0.55f, 56, 16);
        card.Rect.At(0.5f, 0.5f, 880, 720);
        var sparkle = card.AddChild("Sparkle");
        sparkle.Rect.At(0.5f, 1, 128, 128, 0, -110);
        LayoutPictures.Load(sparkle.AddComponent(new Image { HideWithoutSprite = true, PreserveAspect = true, RaycastTarget = false }), "Motifs/Sparkle.png");
        var title = LayoutKit.Label(card, "CompleteTitle", "Reflection complete", 72, Palette.MoonCream, family: TextLabel.SerifFamily);
        title.Rect.At(0.5f, 1, 800, 110, 0, -250);
        var message = LayoutKit.Label(card, "CompleteMessage", "You gave today's task your full attention.", 42, Palette.LightText);
        message.Rect.At(0.5f, 1, 740, 130, 0, -390);
        var (close, closeButton) = LayoutKit.PillButton(card, "CloseRewardButton", "Close", new Vector2(360, 130), Palette.Gold);
        close.Rect.At(0.5f, 0, 360, 130, 0, 110);
        closeButton.Click += timer.CloseRewardPanel;
        panel.SetActive(false);
        return panel;
    }

    private static TextLabel Shaded(UiObject label)
    {
        var text = label.GetComponent<TextLabel>()!;
        text.ShadowColor = Palette.TextShade;
        text.ShadowBlur = 16;
        return text;
    }
}
