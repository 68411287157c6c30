/*
 * Builds the reflection page and wires it to one ReflectionTimer, which receives the texts, areas
 * and buttons it works on as they are made. The words and the ring sit in a scrolling column,
 * while the task text, the completion area and the modal hang from the root and do not scroll.
 * Parts that belong to a later stage start inactive. The timer joins the root once its fields are
 * filled, and the wide arrangement comes last because it is handed only the root and needs the
 * parts in place.
 */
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
    private const float RingSize = 540;

    public override string Name => SceneNames.ReflectionScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.VeiledBackground(root, 0.45f, soft: true);
        // Made before any widget, so the buttons below can attach its handlers, but added to the
        // root only near the end.
        var timer = new ReflectionTimer { AppConfig = OrvyApp.Config };

        // The words, then the timer, in a column that scrolls once larger text needs more than the screen; the
        // words' place is kept while the task stands there instead, so the timer does not move as it starts.
        var grow = Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
        var scroll = root.AddChild("ReflectionScroll");
        scroll.Rect.Stretch();
        // Draws nothing, but gives a drag something to land on between the labels.
        scroll.AddComponent(new Image { Color = Color.Clear });
        scroll.AddComponent(new RectMask());
        var column = scroll.AddChild("ReflectionColumn");
        // Anchored along the top edge with its pivot there, so the column takes the screen's width
        // and the fitter lengthens it downward.
        column.Rect.AnchorMin = new Vector2(0, 1);
        column.Rect.AnchorMax = Vector2.One;
        column.Rect.Pivot = new Vector2(0.5f, 1);
        // The gap gives way as the text grows: 210 at normal size, 135 at a text scale of 1.5 and
        // 60 from 2 upward, since grow stays between 0 and 1.
        column.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, 190, 100), Spacing = 210 - 150 * grow, ControlChildWidth = false });
        column.AddComponent(new ContentSizeFitter());
        scroll.AddComponent(new ScrollView { Content = column });
        var place = column.AddChild("Top_Text_Place");
        place.Rect.SizeDelta = new Vector2(940, 0);
        place.AddComponent(new VerticalLayoutGroup());
        // At their minimum heights the words need 15 + 110 + 15 + 160 = 300, so this 420 decides
        // the height, with the words shown or hidden.
        place.AddComponent(new LayoutElement { MinHeight = 420 });

        var top = place.AddChild("Top_Text_Area");
        top.Rect.SizeDelta = new Vector2(940, 0);
        top.AddComponent(new VerticalLayoutGroup { Padding = new Padding(0, 0, 15, 0), Spacing = 15 });
        top.AddComponent(new ContentSizeFitter());
        var title = Shaded(LayoutKit.Label(top, "Title", "A moment for yourself", 76, Palette.MoonCream, family: TextLabel.SerifFamily));
        title.Owner.AddComponent(new LayoutElement { MinHeight = 110 });
        var introPlace = top.AddChild("IntroPlace");
        introPlace.Rect.Stretch();
        introPlace.AddComponent(new VerticalLayoutGroup { Padding = new Padding(40, 40, 0, 0) });
        var intro = Shaded(LayoutKit.Label(introPlace, "Intro", "Sit comfortably and think about today's task. Press play when you are ready.", 42, Palette.LightText));
        intro.Owner.AddComponent(new LayoutElement { MinHeight = 160 });
        intro.LineSpacing = 1.2f;
        timer.Top_Text_Area = top;
        timer.IntroText = intro;
        // Where the time was, once the timer area has gone, with the way to another round under it.
        var done = root.AddChild("CompleteArea");
        // With the pivot at the top, the upper edge stays 280 above the screen's middle and longer
        // text grows downward.
        done.Rect.At(0.5f, 0.5f, 860, 0, 0, 280);
        done.Rect.Pivot = new Vector2(0.5f, 1);
        done.AddComponent(new VerticalLayoutGroup { Spacing = 65, ControlChildWidth = false });
        done.AddComponent(new ContentSizeFitter());
        timer.Complete_Text = Shaded(LayoutKit.Label(done, "Complete_Text", "Your reflection is done. Carry what you found into your day.", 64, Palette.MoonCream, family: TextLabel.SerifFamily));
        timer.Complete_Text.Owner.AddComponent(new LayoutElement { MinHeight = 320 });
        timer.Complete_Text.LineSpacing = 1.2f;
        // The text and the button are hidden one by one while their area stays active, so each can
        // be shown without the other.
        timer.Complete_Text.Owner.SetActive(false);
        // Wider with larger text, so its caption keeps to one line and the pair to the screen.
        var againWidth = 440 + 200 * grow;
        var (again, againButton) = LayoutKit.PillButton(done, "StartAgainButton", "Start again", new Vector2(againWidth, 130), Palette.Gold, growsWithText: true);
        again.Rect.At(0.5f, 1, againWidth, 130);
        againButton.Click += timer.StartAgainPressed;
        timer.StartAgainButton = againButton;
        again.SetActive(false);

        // Hung from the words' place, as long as the task needs.
        timer.Task_Text = Shaded(LayoutKit.Label(root, "Task_Text", "Breathe slowly. Let today's task find its place in your day.", 46, Palette.LightText, family: TextLabel.SerifFamily));
        // The words' place runs from 190 to 610 below the top of the unscrolled column; this text
        // starts at 280 and, at its least height of 200, ends at 480, inside it.
        timer.Task_Text.Owner.Rect.At(0.5f, 1, 860, 200, 0, -280);
        timer.Task_Text.Owner.Rect.Pivot = new Vector2(0.5f, 1);
        timer.Task_Text.Owner.AddComponent(new ContentSizeFitter());
        timer.Task_Text.Owner.AddComponent(new LayoutElement { MinHeight = 200 });
        timer.Task_Text.LineSpacing = 1.2f;
        timer.Task_Text.Owner.SetActive(false);

        // Below the moon every background carries in its upper half; the ring grows with the digits.
        var ringSize = RingSize + 400 * grow;
        // At a text scale of 1.5 the ring is 540 + 200 = 740 and the area 740 by 1200; at normal
        // size the ring is 540 and the area keeps its least width of 720. The extra 460 of height
        // is 40 above the ring, 170 between ring and button, 240 for the button and 10 below it.
        var area = column.AddChild("Reflection_Timer_Area");
        area.Rect.SizeDelta = new Vector2(Math.Max(720, ringSize), ringSize + 460);
        var ring = area.AddChild("Ring");
        // The countdown reads as a clock, minutes then seconds, in every language.
        ring.Rect.Direction = LayoutDirection.LeftToRight;
        ring.Rect.At(0.5f, 1, ringSize, ringSize, 0, -40 - ringSize / 2);
        // The corner radius has to stay half the ring's size, or the square stops being a circle.
        ring.AddComponent(new Image
        {
            Color = Palette.Midnight.WithAlpha(0.85f),
            CornerRadius = ringSize / 2,
            OutlineColor = Palette.Gold.WithAlpha(0.8f),
            OutlineWidth = 5,
            ShadowColor = Color.Black.WithAlpha(0.45f),
            ShadowBlur = 50,
            RaycastTarget = false,
        });
        var digitScale = 1 + grow;
        // The offset and the box width share one scale, so the digits stay inside the ring: their
        // outer edge is 125 + 105 = 230 from the centre against a radius of 270, and 460 against
        // 470 at double size.
        timer.MinuteText = Digits(ring, "MinuteText", -125 * digitScale, digitScale);
        timer.SecondText = Digits(ring, "SecondText", 125 * digitScale, digitScale);
        var colon = LayoutKit.Label(ring, "Colon", ":", 130, Palette.Gold, weight: FontWeight.SemiBold);
        colon.Rect.At(0.5f, 0.5f, 60 * digitScale, 200 * digitScale, 0, 12 * digitScale);

        var buttonObject = area.AddChild("CountdownButton");
        buttonObject.Rect.At(0.5f, 0, 240, 240, 0, 130);
        var look = buttonObject.AddComponent(new Image { Color = Color.White, PreserveAspect = true });
        LayoutPictures.Load(look, "Buttons/button_play.png");
        timer.CountdownButton = buttonObject.AddComponent(new Button());
        timer.CountdownButton.Click += timer.CountdownButtonPressed;
        timer.Reflection_Timer_Area = area;

        // Over the scrolling column, which takes a drag anywhere else.
        var backPressed = root.AddComponent(new BackButtonPressed());
        // The corner button and the back key run the same handler, so both leave the screen in the
        // same way.
        CornerButtons.Back(root).Click += backPressed.PressBackButton;
        root.AddComponent(new CloseOnBack { Close = backPressed.PressBackButton });

        // Added to the root after the other parts, so that it lies over them, the back button
        // included.
        timer.Reflection_Complete_Panel = BuildCompletePanel(root, timer);
        root.AddComponent(timer);
        ReflectionScreenWide.Arrange(root);
    }

    private static TextLabel Digits(UiObject ring, string name, float x, float scale)
    {
        // The zeros only hold the place; the caller keeps the returned label in the timer.
        var digits = LayoutKit.Label(ring, name, "00", 150, Palette.LightText, weight: FontWeight.SemiBold);
        digits.Rect.At(0.5f, 0.5f, 210 * scale, 200 * scale, x, 0);
        return digits.GetComponent<TextLabel>()!;
    }

    private static UiObject BuildCompletePanel(UiObject root, ReflectionTimer timer)
    {
        var panel = root.AddChild("Reflection_Complete_Panel");
        panel.Rect.Stretch();
        panel.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.74f) });
        var card = LayoutKit.FramedCard(panel, "CompleteCard", Palette.Midnight, 0.55f, 56, 16);
        // The card has a fixed height and its parts fixed places. Measured from the top, the title
        // spans 195 to 305, the message 325 to 455 and the button 545 to 675 of 720, so a taller
        // part means moving those below it.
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
        // The object passed in must carry a TextLabel itself; without one the next line would fail
        // on null.
        var text = label.GetComponent<TextLabel>()!;
        text.ShadowColor = Palette.TextShade;
        text.ShadowBlur = 16;
        return text;
    }
}
