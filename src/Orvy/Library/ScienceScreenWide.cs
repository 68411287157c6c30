using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Library;

/// <summary>The science overview on a wide canvas: the wheel of areas on the left, the title and the chosen area's card on the right.</summary>
public static class ScienceScreenWide
{
    private const float CardScale = 0.8f;

    /// <summary>Above the middle; at the usual text size the header is centred 420 above it, as it was first placed.</summary>
    private const float HeaderTop = 500;

    private const float HeaderMargin = 50;
    private const float WheelShift = 50;

    /// <param name="wheelCentre">Where the wheel's centre sits in the portrait form, from the middle of the canvas.</param>
    public static void Arrange(UiObject root, Vector2 wheelCentre)
    {
        var wide = WideLayoutKit.On(root);
        var quarter = () => root.Engine.CanvasSize.X / 4;
        var wheelParts = new List<string> { "ScienceWheel" };
        foreach (var area in ScienceAreaTexts.Areas)
        {
            wheelParts.AddRange(new[] { area + "_Circle", area + "_Toggle", area + " Caption" });
        }

        // The wheel moves as one: each part keeps its place on it; a little further in with larger text, so the
        // outer captions' longer lines keep on the canvas.
        var grow = () => Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
        foreach (var name in wheelParts)
        {
            wide.Place(WideLayoutKit.Part(root, name), r => r.AnchoredPosition += new Vector2(WheelShift * grow() - quarter(), 0) - wheelCentre);
        }

        // The title and subtitle's group above the card, hung from the top so larger text grows it downward.
        wide.Place(WideLayoutKit.Part(root, "Header"), r =>
        {
            // With larger text as wide as the half allows, so the title keeps its full size on its one line.
            var width = grow() > 0 ? Math.Max(WideLayoutKit.ColumnWidth, 2 * quarter() - 2 * HeaderMargin) : WideLayoutKit.ColumnWidth;
            r.At(0.5f, 0.5f, width, r.SizeDelta.Y, quarter(), HeaderTop);
            r.Pivot = new Vector2(0.5f, 1);
        });
        wide.Place(WideLayoutKit.Part(root, "ScienceCard"), r =>
        {
            // Standing on its foot, lower with larger text, so the header's longer lines keep above it.
            r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, quarter(), -140 - 320 * (Math.Clamp(root.Engine.TextScale, 1, 2) - 1));
            r.LocalScale = new Vector3(CardScale, CardScale, 1);
        });
    }
}
