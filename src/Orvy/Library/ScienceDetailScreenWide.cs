using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Library;

/// <summary>An area's page on a wide canvas: its symbol, name and line on the left, its text in a readable column on the right.</summary>
public static class ScienceDetailScreenWide
{
    private const float Margin = 60;

    /// <summary>The name stands on this line and the one-liner hangs below it, so larger text grows them apart.</summary>
    private const float NameFoot = 10;

    private const float OnelinerTop = -14;
    private const float SymbolY = 230;

    /// <summary>How much higher the symbol stands with text twice as large, over the name's taller line.</summary>
    private const float SymbolRise = 100;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        var quarter = () => root.Engine.CanvasSize.X / 4;

        // The column stacks in portrait only; on a wide canvas it covers the canvas, and the name and the
        // one-liner are as tall as their lines.
        var column = WideLayoutKit.Part(root, "ScienceAreaColumn");
        var name = WideLayoutKit.Part(root, "ScienceAreaNameText");
        var oneliner = WideLayoutKit.Part(root, "ScienceAreaOnelinerText");
        var fitted = new[] { name, oneliner }.Select(l => l.GetComponent<ContentSizeFitter>() ?? l.AddComponent(new ContentSizeFitter { Enabled = false })).ToArray();
        wide.OffWhenWide(column.GetComponent<VerticalLayoutGroup>()!);
        wide.Switch(() => Enable(fitted, true), () => Enable(fitted, false));
        wide.Place(column, r => r.Stretch());

        var grow = () => Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
        wide.Place(WideLayoutKit.Part(root, "ScienceSymbolImage"), r => r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, -quarter(), SymbolY + SymbolRise * grow()));
        foreach (var (label, y, pivotY) in new[] { (name, NameFoot, 0f), (oneliner, OnelinerTop, 1f) })
        {
            wide.Place(label, r =>
            {
                r.At(0.5f, 0.5f, Math.Min(2 * quarter() - 2 * Margin, WideLayoutKit.ColumnWidth), 0, -quarter(), y);
                r.Pivot = new Vector2(0.5f, pivotY);
            });
        }

        wide.Place(WideLayoutKit.Part(root, "ReadingCard"), r =>
            r.At(0.5f, 0.5f, 2 * quarter() - 2 * Margin, root.Engine.CanvasSize.Y - 2 * Margin, quarter(), 0));
    }

    private static void Enable(Component[] components, bool enabled)
    {
        foreach (var c in components)
        {
            c.Enabled = enabled;
        }
    }
}
