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

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        wide.Place(WideLayoutKit.Part(root, "MainPanel"), r => r.At(0.5f, 0.5f, PanelWidth, PanelHeight, PanelX, PanelY));

        // Larger text keeps "Write it down" and the round buttons' captions on one line, so the column's rows
        // shift down a little rather than each taking another line.
        var grow = Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
        wide.Place(WideLayoutKit.Part(root, "WriteItDownButton"), r => r.SizeDelta *= new Vector2(1 + grow, 1));
        foreach (var caption in new[] { "ReminderButton Label", "StartReflectionButton Label" })
        {
            wide.Place(WideLayoutKit.Part(root, caption), r => r.SizeDelta += new Vector2(RoundCaptionGrowth * grow, 0));
        }

        var roundY = RoundButtonsY - 10 * grow;
        wide.FromTheMiddle(root, "ScienceSymbolButton", Column, roundY)
            .FromTheMiddle(root, "ReminderButton", Column - RoundButtonsApart, roundY)
            .FromTheMiddle(root, "StartReflectionButton", Column + RoundButtonsApart, roundY)
            .FromTheMiddle(root, "DoneChoice", Column, -70 - 30 * grow)
            .FromTheMiddle(root, "AnimationButtonArea", Column, -290 - 30 * grow);

        // The time picker's card, centred and inside the lower height.
        wide.Place(WideLayoutKit.Part(root, "CustomTimeCard"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, CustomTimeCardHeight, 0, 0));
    }
}
