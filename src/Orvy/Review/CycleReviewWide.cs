using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Review;

/// <summary>The review on a wide canvas: the title and the counts on the left, the list of cards on the right.</summary>
public static class CycleReviewWide
{
    // Below the top-right corner, where "Export" hangs.
    private const float ColumnTop = 180;

    public static void Arrange(UiObject root, UiObject column, UiObject summary)
    {
        var quarter = () => root.Engine.CanvasSize.X / 4;
        var group = column.GetComponent<VerticalLayoutGroup>()!;
        var leftOut = summary.AddComponent(new LayoutElement());
        WideLayoutKit.On(root)
            .Place(WideLayoutKit.Part(root, "Title"), r => r.At(0.5f, 1, WideLayoutKit.ColumnWidth, r.SizeDelta.Y, -quarter(), -250))
            .Place(WideLayoutKit.Part(root, "Subtitle"), r => r.At(0.5f, 1, WideLayoutKit.ColumnWidth, r.SizeDelta.Y, -quarter(), -340))
            .Place(WideLayoutKit.Part(root, "ExportButton"), r =>
            {
                r.At(1, 1, r.SizeDelta.X, r.SizeDelta.Y, -40, -55);
                r.Pivot = new Vector2(1, 1);
            })
            .Place(column, r =>
            {
                r.Stretch();
                r.SizeDelta = new Vector2(0, -ColumnTop);
                r.AnchoredPosition = new Vector2(0, -ColumnTop / 2);
            })
            // The counts leave the column for the left half, hung below the subtitle (460 from the top); the list takes the right half.
            .Place(summary, r =>
            {
                r.At(0.5f, 1, WideLayoutKit.ColumnWidth, 0, -quarter(), -(460 - ColumnTop));
                r.Pivot = new Vector2(0.5f, 1);
            })
            .Switch(
                () =>
                {
                    leftOut.IgnoreLayout = true;
                    group.Padding = new Padding(root.Engine.CanvasSize.X / 2, 30, 0, 0);
                },
                () =>
                {
                    leftOut.IgnoreLayout = false;
                    group.Padding = default;
                });
    }
}
