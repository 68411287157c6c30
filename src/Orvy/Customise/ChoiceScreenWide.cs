using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Customise;

/// <summary>
/// A choice screen on a wide canvas: the heading and the screen's button stacked in the left half, and the list
/// of choices in the right half, scaled down as far as it needs for its grid to fit the height.
/// </summary>
public static class ChoiceScreenWide
{
    private const float Margin = 60;

    /// <summary>Between the heading and a button under it; a footer on its own stands about this line.</summary>
    private const float ActionGap = 70;
    private const float ActionY = -140;

    public static void Arrange(UiObject root, string listName, int rows, params string[] actions)
    {
        var wide = WideLayoutKit.On(root);
        var canvas = () => root.Engine.CanvasSize;
        var list = WideLayoutKit.Part(root, listName);
        // The column keeps stacking the heading and what follows it, in the left half and about its middle,
        // so larger text grows them apart evenly; the list leaves it for the right half.
        var column = WideLayoutKit.Part(root, "Column");
        var stack = column.GetComponent<VerticalLayoutGroup>()!;
        var portraitStack = (stack.Padding, stack.ChildAlignment);
        var element = list.GetComponent<LayoutElement>()!;
        wide.Switch(
            () => (stack.Padding, stack.ChildAlignment, stack.Spacing, element.IgnoreLayout) = (new Padding(0, 0, Margin, Margin), TextAlignment.MiddleCenter, ActionGap, true),
            () => (stack.Padding, stack.ChildAlignment, stack.Spacing, element.IgnoreLayout) = (portraitStack.Padding, portraitStack.ChildAlignment, 0, false));
        wide.Place(column, r => r.At(0.5f, 0.5f, canvas().X / 2, canvas().Y, -canvas().X / 4, 0));
        wide.Place(WideLayoutKit.Part(root, "Heading"), r => r.SizeDelta = r.SizeDelta with { X = Math.Min(r.SizeDelta.X, canvas().X / 2 - Margin) });

        foreach (var action in actions)
        {
            // An action in the column follows the heading; a stretched one on its own (a footer) takes the half's width.
            if (WideLayoutKit.Part(root, action) is { } part && part.Parent != column)
            {
                wide.Place(part, r => r.At(0.5f, 0.5f, canvas().X / 2, r.SizeDelta.Y, -canvas().X / 4, ActionY));
            }
        }

        var grid = list.GetComponent<ScrollView>()!.Content!;
        var group = grid.GetComponent<GridLayoutGroup>()!;
        wide.Place(list, r =>
        {
            var block = new Vector2(
                group.Columns * group.CellSize.X + (group.Columns - 1) * group.ColumnSpacing,
                rows * group.CellSize.Y + (rows - 1) * group.Spacing + group.Padding.Top + group.Padding.Bottom);
            var scale = Math.Min(1, Math.Min((canvas().Y - 2 * Margin) / block.Y, (canvas().X / 2 - Margin) / block.X));
            // From the column's middle, in the left half, to the right half's.
            r.At(0.5f, 0.5f, block.X, block.Y, canvas().X / 2, 0);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.LocalScale = new Vector3(scale, scale, 1);
        });
    }
}
