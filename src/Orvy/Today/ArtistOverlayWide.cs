using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Today;

/// <summary>
/// The artist's overlay on a wide canvas: the card, taller than the canvas at its portrait size, made small
/// enough to fit its height, and "Tap anywhere to close" beside it, low, the two centred together.
/// </summary>
public static class ArtistOverlayWide
{
    private const float Margin = 40;
    private const float CloseWidth = 700;
    private const float Gap = 60;

    // Low, clear of the dimmed title beside the card.
    private const float CloseY = -300;

    public static void Arrange(UiObject root, UiObject info, UiObject close)
    {
        var scale = () => Math.Min(1, (root.Engine.CanvasSize.Y - 2 * Margin) / info.Rect.SizeDelta.Y);
        WideLayoutKit.On(root)
            .Place(info, r =>
            {
                r.AnchoredPosition = new Vector2(-(CloseWidth + Gap) / 2, 0);
                r.LocalScale = new Vector3(scale(), scale(), 1);
            })
            .Place(close, r => r.At(0.5f, 0.5f, CloseWidth, r.SizeDelta.Y * 2, (info.Rect.SizeDelta.X * scale() + Gap) / 2, CloseY));
    }
}
