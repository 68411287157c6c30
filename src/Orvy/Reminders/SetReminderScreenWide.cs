using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Reminders;

/// <summary>
/// The task page on a wide canvas: the task's panel on the left under the calendar pill; beside it the science
/// symbol between the reminder and reflection buttons, "Did you do it?" with its answers, and the way back.
/// </summary>
public static class SetReminderScreenWide
{
    // Below the calendar pill under the back button's corner and as tall as the canvas leaves, so a long task has
    // the lines the narrower panel takes; its caption and task are sized by the panel's column.
    private const float PanelWidth = 720;
    private const float PanelHeight = 720;
    private const float PanelY = -140;
    private const float PanelX = -400;
    private const float CustomTimeCardHeight = 1000;

    // The right-hand column, as far in as keeps the answers' row inside the narrowest wide canvas.
    private const float Column = WideLayoutKit.ColumnX + 60;
    private const float RoundButtonsY = 220;
    private const float RoundButtonsApart = 250;
    private const float RoundCaptionGrowth = 100;

    // Closer together with larger text, so the reminder's caption has more room beside the task's panel.
    private const float RoundButtonsCloser = 40;
    private const float PanelGap = 16;
    private const float PanelNarrowing = 100;
    private const float SymbolShrink = 0.3f;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        // Narrower with larger text, giving the reminder's caption room beside it; the task scrolls inside.
        var grow = Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
        var panelWidth = PanelWidth - PanelNarrowing * grow;
        wide.Place(WideLayoutKit.Part(root, "MainPanel"), r => r.At(0.5f, 0.5f, panelWidth, PanelHeight, PanelX - PanelNarrowing * grow / 2, PanelY));

        // Larger text keeps "Write it down" and the reflection's caption on one line. The reminder's caption, a time
        // once one is set, may take two lines, so the round buttons, the symbol smaller, rise into the room under
        // "Write it down" and the rows below them shift down a little.
        wide.Place(WideLayoutKit.Part(root, "WriteItDownButton"), r => r.SizeDelta *= new Vector2(1 + grow, 1));
        wide.Place(WideLayoutKit.Part(root, "StartReflectionButton Label"), r => r.SizeDelta += new Vector2(RoundCaptionGrowth * grow, 0));
        var apart = RoundButtonsApart - RoundButtonsCloser * grow;
        // Beside the panel and the reflection's caption, the reminder's caption wraps rather than running under them.
        var besidePanel = 2 * (Column - apart - (PanelX + PanelWidth / 2 - PanelNarrowing * grow) - PanelGap);
        wide.Place(WideLayoutKit.Part(root, "ReminderButton Label"),
            r => r.SizeDelta = r.SizeDelta with { X = Math.Min(r.SizeDelta.X + RoundCaptionGrowth * grow, besidePanel) });
        wide.Place(WideLayoutKit.Part(root, "ScienceSymbolButton"), r => r.SizeDelta *= 1 - SymbolShrink * grow);

        var roundY = RoundButtonsY + 70 * grow;
        wide.FromTheMiddle(root, "ScienceSymbolButton", Column, roundY)
            .FromTheMiddle(root, "ReminderButton", Column - apart, roundY)
            .FromTheMiddle(root, "StartReflectionButton", Column + apart, roundY)
            .FromTheMiddle(root, "DoneChoice", Column, -70 - 50 * grow)
            .FromTheMiddle(root, "AnimationButtonArea", Column, -290 - 40 * grow);

        // The time picker's card, centred and inside the lower height.
        wide.Place(WideLayoutKit.Part(root, "CustomTimeCard"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, CustomTimeCardHeight, 0, 0));
    }
}
