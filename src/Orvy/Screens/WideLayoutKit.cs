using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Today;

namespace Orvy.Screens;

/// <summary>
/// The wide form the card screens share: the card on the left of the middle, as tall as the canvas allows,
/// and their texts and buttons in a column on the right, all placed from the centre so any width keeps them together.
/// </summary>
public static class WideLayoutKit
{
    public const float CardWidth = 560;

    /// <summary>Centre of the card, left of the canvas's middle.</summary>
    public const float CardX = -340;

    /// <summary>Centre of the text column, right of the canvas's middle.</summary>
    public const float ColumnX = 340;

    public const float ColumnWidth = 680;

    /// <summary>The screen's wide arrangement, made on first use.</summary>
    public static WideArrangement On(UiObject root) => root.GetComponent<WideArrangement>() ?? root.AddComponent(new WideArrangement());

    /// <summary>Components that work in portrait only (a column's stacking and scrolling), switched off on a wide canvas.</summary>
    public static WideArrangement OffWhenWide(this WideArrangement wide, params Component[] components) =>
        wide.Switch(() => Enable(components, false), () => Enable(components, true));

    /// <summary>The part of this name anywhere under the root, shown or not.</summary>
    public static UiObject Part(UiObject root, string name) =>
        FindUnder(root, name) ?? throw new InvalidOperationException($"no part \"{name}\" under \"{root.Name}\"");

    /// <summary>
    /// A screen's background panel (one straight under the root) as wide as the canvas and 1.33 times that tall,
    /// centred, so its picture covers the canvas unstretched. The height comes from anchors reaching past the
    /// canvas, as the background rule keeps a panel's height to its anchors and makes it 1/1.33 of that wide.
    /// A panel inside a frame keeps to its frame.
    /// </summary>
    public static void CoverCanvas(UiObject parent, UiObject panel)
    {
        if (parent.Parent != null)
        {
            return;
        }

        On(parent).Place(panel, r =>
        {
            var canvas = panel.Engine.CanvasSize;
            var reach = canvas.X * 1.33f / canvas.Y / 2;
            r.AnchorMin = new Vector2(0.5f, 0.5f - reach);
            r.AnchorMax = new Vector2(0.5f, 0.5f + reach);
            r.SizeDelta = new Vector2(canvas.X, 0);
            r.AnchoredPosition = Vector2.Zero;
        })
        // Back in portrait the width is the rule's for the portrait height, whether or not the rule ran in portrait.
        .Switch(() => { }, () => panel.Rect.SizeDelta = new Vector2(CanvasShape.Portrait.Y / 1.33f, 0));
    }

    /// <summary>The card (and what shares its rectangle) on the left, <paramref name="y"/> above the middle.</summary>
    public static WideArrangement CardOnTheLeft(this WideArrangement wide, UiObject root, float y, params string[] names)
    {
        foreach (var name in names)
        {
            wide.Place(Part(root, name), r => r.At(0.5f, 0.5f, CardWidth, TodayLayoutKit.CardHeight(CardWidth), CardX, y));
        }

        return wide;
    }

    /// <summary>A part in the right-hand column, <paramref name="y"/> above the middle, no wider than the column.</summary>
    public static WideArrangement InColumn(this WideArrangement wide, UiObject root, string name, float y)
    {
        wide.Place(Part(root, name), r => r.At(0.5f, 0.5f, Math.Min(r.SizeDelta.X, ColumnWidth), r.SizeDelta.Y, ColumnX, y));
        return wide;
    }

    /// <summary>A part whose height its content gives, in the right-hand column and centred on <paramref name="y"/> above the middle.</summary>
    public static WideArrangement CentredInColumn(this WideArrangement wide, UiObject root, string name, float y)
    {
        wide.Place(Part(root, name), r =>
        {
            r.At(0.5f, 0.5f, Math.Min(r.SizeDelta.X, ColumnWidth), r.SizeDelta.Y, ColumnX, y);
            r.Pivot = new Vector2(0.5f, 0.5f);
        });
        return wide;
    }

    /// <summary>
    /// A group whose height comes from its content, in the column, hung at <paramref name="y"/> by its bottom
    /// (<paramref name="pivotY"/> 0, growing upward) or its top (1, growing downward): two such groups on either
    /// side of one line never meet, however large the text.
    /// </summary>
    public static WideArrangement HungInColumn(this WideArrangement wide, UiObject root, string name, float y, float pivotY)
    {
        wide.Place(Part(root, name), r =>
        {
            r.At(0.5f, 0.5f, Math.Min(r.SizeDelta.X, ColumnWidth), r.SizeDelta.Y, ColumnX, y);
            r.Pivot = new Vector2(0.5f, pivotY);
        });
        return wide;
    }

    /// <summary>A part at its own size, <paramref name="x"/> and <paramref name="y"/> from the middle of the canvas.</summary>
    public static WideArrangement FromTheMiddle(this WideArrangement wide, UiObject root, string name, float x, float y)
    {
        wide.Place(Part(root, name), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, x, y));
        return wide;
    }

    /// <summary>
    /// A part whose height its content gives (a layout group's column), centred on <paramref name="x"/> and
    /// <paramref name="y"/> from the middle, so it grows evenly both ways.
    /// </summary>
    public static WideArrangement CentredFromTheMiddle(this WideArrangement wide, UiObject root, string name, float x, float y)
    {
        wide.Place(Part(root, name), r =>
        {
            r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, x, y);
            r.Pivot = new Vector2(0.5f, 0.5f);
        });
        return wide;
    }

    /// <summary>A part on the card: where it sits on the portrait card, scaled to the wide card.</summary>
    public static WideArrangement OnTheCard(this WideArrangement wide, UiObject root, string name, float portraitCardWidth, float portraitCardY, float y)
    {
        var scale = CardWidth / portraitCardWidth;
        wide.Place(Part(root, name), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y,
            CardX + r.AnchoredPosition.X * scale, y + (r.AnchoredPosition.Y - portraitCardY) * scale));
        return wide;
    }

    private static void Enable(Component[] components, bool enabled)
    {
        foreach (var c in components)
        {
            c.Enabled = enabled;
        }
    }

    private static UiObject? FindUnder(UiObject node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (FindUnder(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
