using System.Numerics;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>Places the active children in cells of one size, row by row from the top left, centred as a block.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200, 200);

    /// <summary>Horizontal gap between cells; <see cref="LayoutGroup.Spacing"/> is the vertical gap.</summary>
    public float ColumnSpacing { get; set; }

    public int Columns { get; set; } = 3;

    internal override void Arrange(UiObject owner, float width)
    {
        var columns = Math.Max(1, Columns);
        var blockWidth = columns * CellSize.X + (columns - 1) * ColumnSpacing;
        var left = Padding.Left + Math.Max(0, (width - Padding.Left - Padding.Right - blockWidth) / 2);
        var index = 0;
        foreach (var child in owner.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var col = index % columns;
            var row = index / columns;
            var r = child.Rect;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = CellSize;
            r.AnchoredPosition = new Vector2(
                left + col * (CellSize.X + ColumnSpacing) + CellSize.X / 2,
                -(Padding.Top + row * (CellSize.Y + Spacing) + CellSize.Y / 2));
            index++;
        }

        if (FitHeight)
        {
            var rows = (index + columns - 1) / columns;
            var h = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing;
            owner.Rect.SizeDelta = owner.Rect.SizeDelta with { Y = h };
        }
    }
}
