/*
 * Holds the named colours and the two helpers that derive others from them, by mixing or by
 * setting opacity.
 */
using SkiaSharp;

namespace ContentGen.Art;

/// <summary>The app's fixed colours; the screen layouts use the same values.</summary>
public static class Palette
{
    public static readonly SKColor NightInk = SKColor.Parse("#141A33");
    public static readonly SKColor Midnight = SKColor.Parse("#1E2547");
    public static readonly SKColor DuskViolet = SKColor.Parse("#4B3F72");
    public static readonly SKColor Lavender = SKColor.Parse("#B8A9E0");
    public static readonly SKColor MoonCream = SKColor.Parse("#F4EBD0");
    public static readonly SKColor Gold = SKColor.Parse("#E3C07A");
    public static readonly SKColor Sage = SKColor.Parse("#8FB39A");
    public static readonly SKColor Rose = SKColor.Parse("#E7A6A1");
    public static readonly SKColor LightText = SKColor.Parse("#F7F3EA");
    public static readonly SKColor DarkText = SKColor.Parse("#1B1E2E");

    /// <summary>Linear mix in sRGB; t = 0 gives a, 1 gives b.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // The subtraction is done in int, so a falling channel works: red 75 mixed a quarter of
        // the way to 20 gives 61.25, stored as 61. The clamp matters when t lies outside 0 to 1.
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    /// <summary>
    /// Replaces the colour's alpha rather than scaling it: 0.45 gives 114.75, stored as 115.
    /// </summary>
    public static SKColor A(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));
}
