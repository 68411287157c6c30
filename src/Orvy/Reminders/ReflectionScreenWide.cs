using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Reminders;

/// <summary>The reflection on a wide canvas: the words on the left, the timer, or the closing words, on the right.</summary>
public static class ReflectionScreenWide
{
    private const float TextWidth = 700;
    private const float TimerScale = 0.85f;
    private const float TimerMargin = 40;
    private const float CompleteTop = 250;
    private const float CompleteRise = 200;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        var left = () => -root.Engine.CanvasSize.X / 4;
        // The column stacks and scrolls in portrait only; on a wide canvas it and the words' place cover the
        // canvas, so the words and the timer are placed from its middle.
        var column = WideLayoutKit.Part(root, "ReflectionColumn");
        var place = WideLayoutKit.Part(root, "Top_Text_Place");
        Component[] stacking =
        [
            column.GetComponent<VerticalLayoutGroup>()!, column.GetComponent<ContentSizeFitter>()!,
            WideLayoutKit.Part(root, "ReflectionScroll").GetComponent<ScrollView>()!, place.GetComponent<VerticalLayoutGroup>()!,
        ];
        wide.OffWhenWide(stacking);
        wide.Place(column, r => r.Stretch());
        wide.Place(place, r => r.Stretch());

        // The words hung from the top of their place, so larger text grows them downward; the task about the middle.
        foreach (var (name, y, pivotY) in new[] { ("Top_Text_Area", 270f, 1f), ("Task_Text", 60f, 0.5f) })
        {
            wide.Place(WideLayoutKit.Part(root, name), r =>
            {
                r.At(0.5f, 0.5f, TextWidth, r.SizeDelta.Y, left(), y);
                r.Pivot = new Vector2(0.5f, pivotY);
            });
        }

        // The closing words and the way to another round where the timer was, beside the title; with larger
        // text across the whole half and hung higher, so they keep within the height.
        wide.Place(WideLayoutKit.Part(root, "CompleteArea"), r =>
        {
            var grow = Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
            var width = grow > 0 ? root.Engine.CanvasSize.X / 2 - 2 * TimerMargin : TextWidth;
            r.At(0.5f, 0.5f, width, r.SizeDelta.Y, -left(), CompleteTop + CompleteRise * grow);
        });
        wide.Place(WideLayoutKit.Part(root, "Reflection_Timer_Area"), r =>
        {
            r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, -left(), 0);
            // The ring larger text grows is made smaller again to keep within the height.
            var scale = Math.Min(TimerScale, (root.Engine.CanvasSize.Y - 2 * TimerMargin) / r.SizeDelta.Y);
            r.LocalScale = new Vector3(scale, scale, 1);
        });
    }
}
