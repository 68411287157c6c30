using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Customise;

/// <summary>
/// A choice screen on a wide canvas: the title, its line and the screen's action in the left half, the grid of
/// choices in the right half, scaled down as far as it needs to fit the height.
/// </summary>
public static class ChoiceScreenWide
{
    private const float Margin = 60;

    public static void Arrange(UiObject root, string gridName, int rows, params string[] actions)
    {
        var wide = WideLayoutKit.On(root);
        var canvas = () => root.Engine.CanvasSize;
        wide.Place(WideLayoutKit.Part(root, "Title"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, -canvas().X / 4, 170));
        if (FindSubtitle(root) is { } subtitle)
        {
            wide.Place(subtitle, r => r.At(0.5f, 0.5f, Math.Min(r.SizeDelta.X, canvas().X / 2 - 2 * Margin), r.SizeDelta.Y, -canvas().X / 4, 80));
        }

        foreach (var action in actions)
        {
            // A stretched action (a footer) takes the half's width; a button keeps its own.
            wide.Place(WideLayoutKit.Part(root, action), r =>
                r.At(0.5f, 0.5f, r.AnchorMin.X == r.AnchorMax.X ? r.SizeDelta.X : canvas().X / 2, r.SizeDelta.Y, -canvas().X / 4, -140));
        }

        var grid = WideLayoutKit.Part(root, gridName);
        var group = grid.GetComponent<GridLayoutGroup>()!;
        wide.Place(grid, r =>
        {
            var block = new Vector2(
                group.Columns * group.CellSize.X + (group.Columns - 1) * group.ColumnSpacing,
                rows * group.CellSize.Y + (rows - 1) * group.Spacing);
            var scale = Math.Min(1, Math.Min((canvas().Y - 2 * Margin) / block.Y, (canvas().X / 2 - Margin) / block.X));
            r.At(0.5f, 0.5f, block.X, block.Y, canvas().X / 4, 0);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.LocalScale = new Vector3(scale, scale, 1);
        });
    }

    private static UiObject? FindSubtitle(UiObject root)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == "Subtitle")
            {
                return child;
            }
        }

        return null;
    }
}
