/*
 * Draws fixed-size pictures with vector calls on a canvas that the caller supplies. Coordinates
 * are plain pixel numbers measured from the picture's own centre, so nothing adapts if the canvas
 * has another size. The methods don't call each other and share no state; they build on the
 * helpers imported from Draw and the colours in Palette. Within a method the order of calls is the
 * stacking order, and a stroke paint is often recoloured between shapes, so moving a line can
 * change both overlap and colour.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Ui;

/// <summary>The small pictures the screens place and animate: rings, moon, frame, marks, the app icon.</summary>
public static class Motifs
{
    /// <summary>600 × 600: a ring of moon phases that turns slowly behind the face-down card.</summary>
    public static void MoonCircle(SKCanvas c)
    {
        const float C = 300;
        using var s = Stroke(Palette.MoonCream.A(0.55f), 2);
        c.DrawCircle(C, C, 250, s);
        s.Color = Palette.MoonCream.A(0.3f);
        c.DrawCircle(C, C, 226, s);
        c.DrawCircle(C, C, 274, s);
        for (var i = 0; i < 72; i++)
        {
            // Steps of 5°. Every sixth one (0°, 30°, 60° and so on) gets length 0 and is skipped,
            // because a moon is centred on that angle and its disc, reaching from 232 to 268,
            // would collide with a tick from 230 to 236.
            var a = i * MathF.PI / 36;
            var l = i % 6 == 0 ? 0 : 6;
            if (l > 0) c.DrawLine(C + (226 + 4) * MathF.Cos(a), C + (226 + 4) * MathF.Sin(a), C + (226 + 4 + l) * MathF.Cos(a), C + (226 + 4 + l) * MathF.Sin(a), s);
        }
        for (var i = 0; i < 12; i++)
        {
            // Starts at the top and goes clockwise in 30° steps. The phase is i / 12, so i = 0 at
            // the top has phase 0 and i = 6 at the bottom has 0.5, the value FullMoon uses.
            var a = -MathF.PI / 2 + i * MathF.PI / 6;
            Moon(c, C + 250 * MathF.Cos(a), C + 250 * MathF.Sin(a), 18, i / 12f, Palette.MoonCream, Palette.Midnight, 0.2f);
        }
    }

    /// <summary>
    /// 270 × 480, stretched over the screen: the reveal's cover of moonlight, thinner where the card sits
    /// (its centre at 46 % of the height), so the card shows through from the first moment. White: the
    /// screen tints it.
    /// </summary>
    public static void RevealLight(SKCanvas c)
    {
        using var light = new SKPaint { IsAntialias = true };
        // The matrix stretches the circle by 1.45 about its own centre, so the centre stays at
        // (135, 221) while the reach becomes 210 across and about 304 down. Alpha climbs from 120
        // to 150 at 45 % of that reach, then to 255; the lower corners lie beyond it and Clamp
        // keeps them solid.
        light.Shader = SKShader.CreateRadialGradient(new SKPoint(135, 221), 210,
            [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(150), SKColors.White],
            [0f, 0.45f, 1f], SKShaderTileMode.Clamp, SKMatrix.CreateScale(1, 1.45f, 135, 221));
        c.DrawRect(0, 0, 270, 480, light);
    }

    /// <summary>
    /// A moon of radius 150 on a centre of (256, 256), with nine craters scattered by a fixed seed.
    /// Angle, distance and radius come from one random sequence, so adding or reordering a call
    /// changes the craters that follow.
    /// </summary>
    public static void FullMoon(SKCanvas c)
    {
        Moon(c, 256, 256, 150, 0.5f, Palette.MoonCream, Palette.Midnight, 0.7f);
        var rng = new Rng(31);
        for (var i = 0; i < 9; i++)
        {
            // At most 110 from the centre plus a crater radius of at most 26 makes 136, so craters
            // stay inside the disc of 150.
            var a = rng.Range(0, 2 * MathF.PI); var d = rng.Range(0, 110);
            using var crater = Fill(Palette.Mix(Palette.MoonCream, Palette.Lavender, 0.4f).A(0.35f));
            c.DrawCircle(256 + d * MathF.Cos(a), 256 + d * MathF.Sin(a), rng.Range(8, 26), crater);
        }
    }

    /// <summary>400 × 400: the octagonal frame that turns around the task symbol.</summary>
    public static void WindowFrame(SKCanvas c)
    {
        const float C = 200;
        using var s = Stroke(Palette.Gold, 4);
        for (var k = 0; k < 2; k++)
        {
            using var oct = new SKPath();
            for (var i = 0; i < 8; i++)
            {
                // The second octagon is turned by π/8, half the 45° between corners, so its
                // corners fall midway between those of the first.
                var a = i * MathF.PI / 4 + k * MathF.PI / 8;
                var p = new SKPoint(C + 170 * MathF.Cos(a), C + 170 * MathF.Sin(a));
                if (i == 0) oct.MoveTo(p); else oct.LineTo(p);
            }
            oct.Close();
            s.Color = Palette.Gold.A(k == 0 ? 0.95f : 0.5f);
            s.StrokeWidth = k == 0 ? 4 : 2;
            c.DrawPath(oct, s);
        }
        s.Color = Palette.MoonCream.A(0.5f); s.StrokeWidth = 2;
        c.DrawCircle(C, C, 140, s);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // These angles match the first octagon's corners. The Draw prefix is needed because
            // this class has its own Sparkle, which hides the imported one.
            Draw.Sparkle(c, C + 170 * MathF.Cos(a), C + 170 * MathF.Sin(a), 14, Palette.MoonCream, false);
        }
    }

    /// <summary>256 × 256: today's task, a leaf with a check in a small circle.</summary>
    public static void TaskSymbol(SKCanvas c)
    {
        Glow(c, 128, 128, 127, Palette.Gold, 0.35f);
        using var body = Fill(Palette.Midnight);
        c.DrawCircle(128, 128, 96, body);
        Leaf(c, 70, 190, 150, 46, -MathF.PI / 4, Palette.Sage, Palette.NightInk.A(0.4f), 4);
        using var check = Stroke(Palette.Gold, 11);
        using var p = new SKPath();
        // One path for both strokes, so they meet in a joined corner at (146, 176).
        p.MoveTo(120, 150); p.LineTo(146, 176); p.LineTo(196, 100);
        c.DrawPath(p, check);
    }

    /// <summary>128 × 128: a four-point star glow.</summary>
    public static void Sparkle(SKCanvas c)
    {
        Glow(c, 64, 64, 64, Palette.MoonCream, 0.55f);
        Draw.Sparkle(c, 64, 64, 60, SKColors.White, false);
        // Drawn last, at minus an eighth of a turn, so the smaller star lies over the white one.
        using var inner = StarPath(64, 64, 26, 5, 4, -MathF.PI / 4);
        using var f = Fill(Palette.MoonCream.A(0.8f));
        c.DrawPath(inner, f);
    }

    /// <summary>160 × 80: the rose "new" pill.</summary>
    public static void NewMarker(SKCanvas c)
    {
        using var pill = Fill(Palette.Rose);
        // The radius of 32 is half the height of 64, which makes the ends full half circles.
        c.DrawRoundRect(new SKRect(4, 8, 156, 72), 32, 32, pill);
        using var edge = Stroke(Palette.MoonCream, 2.5f);
        c.DrawRoundRect(new SKRect(4, 8, 156, 72), 32, 32, edge);
        using var f = Fonts.Font(Fonts.SansBold, 30);
        using var p = Fill(Palette.DarkText);
        // The y of 51 is the text baseline, so it sits below the pill's middle at 40 to make the
        // letters look centred.
        c.DrawText("new", 80, 51, SKTextAlign.Center, f, p);
    }

    /// <summary>256 × 256: the app icon, a crescent cradling a star on the iridescent night.</summary>
    public static void AppIcon(SKCanvas c)
    {
        var r = new SKRect(0, 0, 256, 256);
        // Must come before the drawing so the corners stay untouched. It is set outside Save and
        // Restore, so the clip remains on the canvas when the method returns.
        c.ClipRoundRect(new SKRoundRect(r, 56, 56), SKClipOperation.Intersect, true);
        VerticalGradient(c, r, Palette.DuskViolet, Palette.Midnight, Palette.NightInk);
        using (var sheen = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
        {
            sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(256, 256),
                [Palette.Lavender.A(0.35f), Palette.Rose.A(0.15f), Palette.Sage.A(0.2f), Palette.Gold.A(0.05f)], SKShaderTileMode.Clamp);
            c.DrawRect(r, sheen);
        }
        Stars(c, new Rng(256), r, 30, Palette.MoonCream, 1.6f, 0);
        Glow(c, 128, 128, 110, Palette.Lavender, 0.4f);
        using var lit = MoonLit(128, 128, 78, 0.14f);
        // Only the crescent is tilted; Restore comes before the star and rim so they stay upright.
        c.Save(); c.RotateDegrees(-40, 128, 128);
        using var moon = Fill(Palette.MoonCream);
        c.DrawPath(lit, moon);
        c.Restore();
        Draw.Sparkle(c, 112, 124, 30, Palette.Gold, false);
        using var rim = Stroke(Palette.Gold.A(0.8f), 3);
        // Inset by 6 with radius 50, which is 56 − 6, so the rim runs parallel to the clipped
        // corner.
        c.DrawRoundRect(new SKRect(6, 6, 250, 250), 50, 50, rim);
    }
}
