using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Library;

/// <summary>An area's page on a wide canvas: its symbol, name and line on the left, its text in a readable column on the right.</summary>
public static class ScienceDetailScreenWide
{
    private const float Margin = 60;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        var quarter = () => root.Engine.CanvasSize.X / 4;
        foreach (var (name, y) in new[] { ("ScienceSymbolImage", 230f), ("ScienceAreaNameText", 60f), ("ScienceAreaOnelinerText", -60f) })
        {
            wide.Place(WideLayoutKit.Part(root, name), r => r.At(0.5f, 0.5f, Math.Min(r.SizeDelta.X, WideLayoutKit.ColumnWidth), r.SizeDelta.Y, -quarter(), y));
        }

        wide.Place(WideLayoutKit.Part(root, "ReadingCard"), r =>
            r.At(0.5f, 0.5f, Math.Min(r.SizeDelta.X, 2 * quarter() - 2 * Margin), root.Engine.CanvasSize.Y - 2 * Margin, quarter(), 0));
    }
}
