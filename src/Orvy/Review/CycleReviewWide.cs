using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Review;

/// <summary>
/// The review on a wide canvas: the title and the counts on the left, the list of cards on the right. With larger
/// text the counts stay at the top of the list's column, where there is the height for their longer lines.
/// </summary>
public static class CycleReviewWide
{
    // Below the top-right corner, where "Export" hangs.
    private const float ColumnTop = 180;
    private const float SummaryTop = 460;

    public static void Arrange(UiObject root, UiObject column, UiObject heading, UiObject summary)
    {
        var quarter = () => root.Engine.CanvasSize.X / 4;
        var countsLeft = () => root.Engine.TextScale <= 1;
        var group = column.GetComponent<VerticalLayoutGroup>()!;
        var headingOut = heading.GetComponent<LayoutElement>()!;
        var summaryOut = summary.AddComponent(new LayoutElement());
        var padding = group.Padding;
        WideLayoutKit.On(root)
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
            // The heading leaves the column for the left half, hung from the top beside or below the back button, and the counts below
            // it (460 from the top); the list takes the right half.
            .Place(heading, r =>
            {
                r.At(0.5f, 1, WideLayoutKit.ColumnWidth, 0, -quarter(), ColumnTop - ChoiceScreenKit.HeadingTop(root.Engine));
                r.Pivot = new Vector2(0.5f, 1);
            })
            .Place(summary, r =>
            {
                if (countsLeft())
                {
                    r.At(0.5f, 1, WideLayoutKit.ColumnWidth, 0, -quarter(), -(SummaryTop - ColumnTop));
                    r.Pivot = new Vector2(0.5f, 1);
                }
            })
            .Switch(
                () =>
                {
                    headingOut.IgnoreLayout = true;
                    summaryOut.IgnoreLayout = countsLeft();
                    group.Padding = new Padding(root.Engine.CanvasSize.X / 2, 30, 0, 0);
                },
                () =>
                {
                    headingOut.IgnoreLayout = false;
                    summaryOut.IgnoreLayout = false;
                    group.Padding = padding;
                });
    }
}
