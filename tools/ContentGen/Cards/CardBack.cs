/*
 * Paints the back that the cards share, laying translucent layers over a dark gradient from the
 * bottom up: sheen, darkening veil, stars, then line work. The order matters, because the Overlay
 * and Screen passes blend with what is already on the canvas. Nothing here depends on a card
 * number. The rounded clip is set without a Save, so it is still on the canvas when the method
 * returns.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Cards;

/// <summary>The face-down card: an iridescent sheen under fine cream line work.</summary>
public static class CardBack
{
    public static void Draw(SKCanvas c)
    {
        CardFrame.Clip(c);
        var b = CardFrame.Bounds;
        VerticalGradient(c, b, Palette.DuskViolet, Palette.Midnight);
        // Shimmer: diagonal bands of the palette's pale colours, screened over each other.
        SKColor[] sheen = [Palette.Lavender, Palette.Rose, Palette.Gold, Palette.Sage, Palette.Lavender, Palette.Rose];
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(720, 1080),
                sheen.Select(s => s.A(0.62f)).ToArray(), SKShaderTileMode.Clamp);
            c.DrawRect(b, p);
            p.BlendMode = SKBlendMode.Overlay;
            // The first and last colours are both Sage, so the sweep closes on itself without a
            // visible seam.
            p.Shader = SKShader.CreateSweepGradient(new SKPoint(360, 540),
                [Palette.Sage, Palette.Rose, Palette.Lavender, Palette.Gold, Palette.Sage]);
            c.DrawRect(b, p);
            p.BlendMode = SKBlendMode.Screen;
            for (var i = 0; i < 5; i++)
            {
                // White peaks at 9% halfway along each gradient and is clear at both ends, so
                // Clamp extends only transparency and the Screen pass leaves the rest of the card
                // unchanged.
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(-200 + i * 220, 0), new SKPoint(100 + i * 220, 1080),
                    [SKColors.White.A(0), SKColors.White.A(0.09f), SKColors.White.A(0)], SKShaderTileMode.Clamp);
                c.DrawRect(b, p);
            }
        }
        using (var veil = new SKPaint { IsAntialias = true })
        {
            veil.Shader = SKShader.CreateRadialGradient(new SKPoint(360, 540), 680,
                [Palette.NightInk.A(0.0f), Palette.NightInk.A(0.2f), Palette.NightInk.A(0.6f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(b, veil);
        }
        Stars(c, new Rng(99), b, 90, SKColors.White, 2f, 0.05f);
        var line = Palette.MoonCream;
        using var s = Stroke(line.A(0.75f), 2);
        c.DrawRoundRect(new SKRect(30, 30, 690, 1050), 30, 30, s);
        s.StrokeWidth = 1;
        c.DrawRoundRect(new SKRect(44, 44, 676, 1036), 22, 22, s);
        // Geometric line work: nested rings, a twelve-point rosette and an eight-point star.
        s.StrokeWidth = 1.5f;
        foreach (var r in new[] { 250f, 236f, 150f }) c.DrawCircle(360, 540, r, s);
        s.Color = line.A(0.4f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // Radius equals distance from the centre, so each circle passes through the middle and
            // reaches 118 + 118 = 236, just touching the second ring.
            c.DrawCircle(360 + 118 * MathF.Cos(a), 540 + 118 * MathF.Sin(a), 118, s);
        }
        for (var i = 0; i < 8; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 4;
            // 243 is midway between the rings of 250 and 236, which seats the moons on the band.
            Moon(c, 360 + 243 * MathF.Cos(a), 540 + 243 * MathF.Sin(a), 14, i / 8f, line, Palette.Midnight.A(0.6f), 0);
        }
        Glow(c, 360, 540, 160, SKColors.White, 0.35f);
        using var star = StarPath(360, 540, 110, 26, 8, -MathF.PI / 2);
        using var fill = Fill(line.A(0.9f));
        c.DrawPath(star, fill);
        using var inner = StarPath(360, 540, 60, 18, 4, -MathF.PI / 4);
        using var fi = Fill(Palette.Gold);
        c.DrawPath(inner, fi);
        for (var k = 0; k < 2; k++)
        {
            // Both ornaments lie 390 px from the centre line at 540.
            var y = k == 0 ? 150f : 930f;
            Sparkle(c, 360, y, 22, line);
            c.DrawLine(250, y, 320, y, s);
            c.DrawLine(400, y, 470, y, s);
        }
    }
}
