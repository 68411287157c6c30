using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Places the active children in cells of one size, row by row from the top left (or right), the block of cells placed
/// by <see cref="LayoutGroup.ChildAlignment"/>; asks for the room of all its rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(200, 200);
    private float columnSpacing;
    private int columns = 3;

    public Vector2 CellSize { get => cellSize; set => SetLayout(ref cellSize, value); }

    /// <summary>Horizontal gap between cells; <see cref="LayoutGroup.Spacing"/> is the vertical gap.</summary>
    public float ColumnSpacing { get => columnSpacing; set => SetLayout(ref columnSpacing, value); }

    public int Columns { get => columns; set => SetLayout(ref columns, value); }

    public override Vector2 MeasureOverride(Vector2 available) =>
        BlockSize(CountChildren(Owner)) + new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);

    public override void ArrangeOverride(Vector2 size)
    {
        var columns = Math.Max(1, Columns);
        var block = BlockSize(CountChildren(Owner));
        var left = Padding.Left + Math.Max(0, size.X - Padding.Left - Padding.Right - block.X) * AlignX;
        var top = Padding.Top + Math.Max(0, size.Y - Padding.Top - Padding.Bottom - block.Y) * AlignY;
        var index = 0;
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!InLayout(child))
            {
                continue;
            }

            // Rows fill from the left; the layout pass mirrors them for a right-to-left language.
            var col = index % columns;
            var row = index / columns;
            var r = child.Rect;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = CellSize;
            r.AnchoredPosition = new Vector2(
                left + col * (CellSize.X + ColumnSpacing) + CellSize.X / 2,
                -(top + row * (CellSize.Y + Spacing) + CellSize.Y / 2));
            index++;
        }
    }

    private Vector2 BlockSize(int count)
    {
        var columns = Math.Max(1, Columns);
        var rows = (count + columns - 1) / columns;
        return new Vector2(
            columns * CellSize.X + (columns - 1) * ColumnSpacing,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing);
    }

    private static int CountChildren(UiObject owner)
    {
        var count = 0;
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (InLayout(children[i]))
            {
                count++;
            }
        }

        return count;
    }
}
