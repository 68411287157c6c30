using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// Places the active children in cells of one size, row by row from the top left (or right), the block of cells placed
/// by <see cref="LayoutGroup.ChildAlignment"/>; asks for the room of all its rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200, 200);

    /// <summary>Horizontal gap between cells; <see cref="LayoutGroup.Spacing"/> is the vertical gap.</summary>
    public float ColumnSpacing { get; set; }

    public int Columns { get; set; } = 3;

    /// <summary>Fills each row from the right, as a right-to-left reader reads it.</summary>
    public bool RightToLeft { get; set; }

    internal override Vector2 Measure(UiObject owner, Vector2 available) =>
        BlockSize(CountChildren(owner)) + new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);

    internal override void Arrange(UiObject owner, Vector2 size)
    {
        var columns = Math.Max(1, Columns);
        var block = BlockSize(CountChildren(owner));
        var left = Padding.Left + Math.Max(0, size.X - Padding.Left - Padding.Right - block.X) * AlignX;
        var top = Padding.Top + Math.Max(0, size.Y - Padding.Top - Padding.Bottom - block.Y) * AlignY;
        var index = 0;
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!InLayout(child))
            {
                continue;
            }

            var col = RightToLeft ? columns - 1 - index % columns : index % columns;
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
