using System.Numerics;

namespace Orvy.Platform.Layout;

/// <summary>
/// The reference canvas a window of some shape gets, in canvas units. A window narrower than it is tall keeps
/// the portrait canvas (1080 × 1920, letterboxed). A landscape window gets a canvas 1080 units tall and as wide
/// as the window's shape, so a unit is as many pixels on its short side as in portrait and text stays as
/// readable. Between <see cref="NarrowestAspect"/> and <see cref="WidestAspect"/> the canvas is as wide as the
/// window's shape; outside it the canvas stops there and is letterboxed (the wide arrangements need 3 : 2).
/// </summary>
public static class CanvasShape
{
    public static readonly Vector2 Portrait = new(LayoutPass.CanvasWidth, LayoutPass.CanvasHeight);

    public const float WideHeight = 1080;

    public const float NarrowestAspect = 1.5f;

    public const float WidestAspect = 2.4f;

    public static Vector2 For(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0 || pixelWidth < pixelHeight)
        {
            return Portrait;
        }

        var aspect = Math.Clamp((float)pixelWidth / pixelHeight, NarrowestAspect, WidestAspect);
        return new Vector2(MathF.Round(WideHeight * aspect), WideHeight);
    }

    /// <summary>A canvas wider than tall: screens put their parts side by side.</summary>
    public static bool IsWide(Vector2 canvas) => canvas.X > canvas.Y;
}
