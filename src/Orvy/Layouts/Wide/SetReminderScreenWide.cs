using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Layouts;

/// <summary>
/// The task page on a wide canvas: the task's panel on the left, the science symbol, the reminder and reflection
/// buttons and the way back beside it.
/// </summary>
public static class SetReminderScreenWide
{
    // Below the back button's corner and as tall as the canvas leaves, so a long task has the lines the
    // narrower panel takes.
    private const float PanelWidth = 720;
    private const float PanelHeight = 800;
    private const float PanelY = -70;
    private const float TextHeight = 600;
    private const float PanelX = -400;
    private const float TextWidth = 630;
    private const float CustomTimeCardHeight = 1000;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        wide.Place(WideLayoutKit.Part(root, "MainPanel"), r => r.At(0.5f, 0.5f, PanelWidth, PanelHeight, PanelX, PanelY));
        wide.Place(WideLayoutKit.Part(root, "TaskCaption"), r => r.SizeDelta = r.SizeDelta with { X = TextWidth });
        wide.Place(WideLayoutKit.Part(root, "TaskText"), r => r.SizeDelta = new Vector2(TextWidth, TextHeight));

        const float column = WideLayoutKit.ColumnX + 80;
        wide.Place(WideLayoutKit.Part(root, "ScienceSymbolButton"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, column, 320));
        wide.Place(WideLayoutKit.Part(root, "ReminderButton"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, column - 180, 60));
        wide.Place(WideLayoutKit.Part(root, "StartReflectionButton"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, column + 180, 60));
        wide.Place(WideLayoutKit.Part(root, "AnimationButtonArea"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, column, -290));

        // The time picker's card, centred and inside the lower height.
        wide.Place(WideLayoutKit.Part(root, "CustomTimeCard"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, CustomTimeCardHeight, 0, 0));
    }
}
