/*
 * Draws an area's round symbol in two states, each stacking a gradient disc, a rim and the emblem
 * chosen by the area's name. Both put the emblem at the same centre and size, so swapping the
 * images doesn't make it jump. The states share only Size.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Ui;

/// <summary>The science-area symbols, 256 × 256: line work on night for the plain one, lit for "_Pressed".</summary>
public static class ScienceSymbols
{
    /// <summary>
    /// Only the centre is derived from this; radii and gradient ends are fixed numbers and must be
    /// changed with it.
    /// </summary>
    public const int Size = 256;

    public static void Plain(SKCanvas c, Area area)
    {
        const float C = Size / 2f;
        using var body = new SKPaint { IsAntialias = true };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(C, 20), new SKPoint(C, 236), [Palette.DuskViolet, Palette.Midnight], SKShaderTileMode.Clamp);
        c.DrawCircle(C, C, 112, body);
        using var rim = Stroke(area.Accent, 4);
        c.DrawCircle(C, C, 112, rim);
        Emblem.Draw(c, area.Name, C, C, 66, area.Accent, 6);
    }

    /// <summary>
    /// The disc is 108 rather than 112, leaving the glow a visible band out to 127. Since the
    /// accent fills the disc here, the emblem switches to dark.
    /// </summary>
    public static void Pressed(SKCanvas c, Area area)
    {
        const float C = Size / 2f;
        Glow(c, C, C, 127, area.Accent, 0.6f);
        using var body = new SKPaint { IsAntialias = true };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(C, 20), new SKPoint(C, 236),
            [Palette.Mix(area.Accent, Palette.MoonCream, 0.5f), area.Accent], SKShaderTileMode.Clamp);
        c.DrawCircle(C, C, 108, body);
        using var rim = Stroke(Palette.MoonCream, 4);
        c.DrawCircle(C, C, 108, rim);
        Emblem.Draw(c, area.Name, C, C, 66, Palette.DarkText, 6);
    }
}
