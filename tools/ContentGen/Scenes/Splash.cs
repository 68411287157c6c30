/*
 * Paints the splash picture in one pass from back to front: sky, ring, twelve small moons, large
 * moon, then the lettering and a divided rule. Nearly everything is placed from the shared centre
 * cx, cy, but the text and rule use fixed heights, so moving the ring does not move them.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Scenes;

/// <summary>The splash picture, 1440 × 1920: the moon ring, the name and a quiet line beneath it.</summary>
public static class Splash
{
    public static void Draw(SKCanvas c)
    {
        var b = new SKRect(0, 0, Backgrounds.W, Backgrounds.H);
        VerticalGradient(c, b, Palette.NightInk, Palette.Midnight, Palette.DuskViolet);
        Stars(c, new Rng(11), b, 400, Palette.MoonCream, 3f);
        const float cx = 720, cy = 780;
        Glow(c, cx, cy, 800, Palette.Lavender, 0.2f);
        using var ring = Stroke(Palette.MoonCream.A(0.35f), 2);
        c.DrawCircle(cx, cy, 330, ring);
        c.DrawCircle(cx, cy, 300, ring);
        for (var i = 0; i < 12; i++)
        {
            // Starts at the top and goes clockwise in steps of 30 degrees. At i = 3 the moon sits
            // at the right, with phase 0.25.
            var a = -MathF.PI / 2 + i * MathF.PI / 6;
            // Radius 315 is midway between the two circles, so the moons cover both lines.
            Moon(c, cx + 315 * MathF.Cos(a), cy + 315 * MathF.Sin(a), 20, i / 12f, Palette.MoonCream, Palette.Midnight, 0.15f);
        }
        Moon(c, cx, cy, 170, 0.5f, Palette.MoonCream, Palette.Midnight, 0.6f);
        Sparkle(c, cx + 120, cy - 140, 40, SKColors.White);
        using var title = Fonts.Font(Fonts.Serif, 190);
        using var p = Fill(Palette.LightText);
        c.DrawText("Orvy", cx, 1330, SKTextAlign.Center, title, p);
        using var tag = Fonts.Font(Fonts.SerifItalic, 54);
        using var g = Fill(Palette.Gold);
        c.DrawText("one card, every day", cx, 1430, SKTextAlign.Center, tag, g);
        using var rule = Stroke(Palette.Gold.A(0.7f), 2);
        // The two halves leave a gap of 60 around cx for the sparkle.
        c.DrawLine(cx - 160, 1500, cx - 30, 1500, rule);
        c.DrawLine(cx + 30, 1500, cx + 160, 1500, rule);
        Sparkle(c, cx, 1500, 14, Palette.Gold, false);
    }
}
