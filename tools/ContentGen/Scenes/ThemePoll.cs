/*
 * Paints the two poll pictures, each clipped to a rounded card and built up from the sky to the
 * foreground, with Rim drawn last so nothing covers the frame. Garden scatters leaves, flowers and
 * lights from one seeded Rng, and uses Bezier to set leaves along the arch it has stroked. Night
 * relies mostly on fixed coordinates, with several shapes lined up by matching numbers. Both set
 * the clip without saving the canvas state, so it still applies after they return; a caller that
 * goes on drawing on the same canvas must save and restore around the call.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Scenes;

/// <summary>The theme poll's two choices, 720 × 900 with rounded corners: a moonlit garden and a deep night.</summary>
public static class ThemePoll
{
    public const int W = 720;
    public const int H = 900;
    private static readonly SKRect Bounds = new(0, 0, W, H);

    public static void Garden(SKCanvas c)
    {
        c.ClipRoundRect(new SKRoundRect(Bounds, 48, 48), SKClipOperation.Intersect, true);
        VerticalGradient(c, Bounds, Palette.Mix(Palette.Midnight, Palette.Sage, 0.35f), Palette.Mix(Palette.DuskViolet, Palette.Rose, 0.35f),
            Palette.Mix(Palette.Sage, Palette.Gold, 0.3f));
        Glow(c, 360, 560, 520, Palette.Gold, 0.35f);
        Draw.Moon(c, 540, 170, 62, 0.4f, Palette.MoonCream, Palette.Midnight, 0.6f);
        Stars(c, new Rng(404), new SKRect(0, 0, W, 360), 50, Palette.MoonCream, 2f, 0);

        // An arch of leaves over a path that winds into the light.
        using (var path = new SKPaint { IsAntialias = true })
        {
            // The gradient starts at 560, above the path's own top at 600, and fades towards the
            // foot as the path widens from 32 to 360.
            path.Shader = SKShader.CreateLinearGradient(new SKPoint(360, 560), new SKPoint(360, H),
                [Palette.MoonCream.A(0.7f), Palette.Gold.A(0.25f)], SKShaderTileMode.Clamp);
            using var p = new SKPath();
            p.MoveTo(344, 600); p.LineTo(376, 600); p.CubicTo(420, 700, 330, 780, 560, H); p.LineTo(200, H); p.CubicTo(300, 780, 320, 700, 344, 600);
            c.DrawPath(p, path);
        }
        var leaf = Palette.Mix(Palette.Sage, Palette.NightInk, 0.25f);
        var vein = Palette.NightInk.A(0.3f);
        using (var arch = Stroke(Palette.Mix(Palette.Sage, Palette.NightInk, 0.5f), 14))
        using (var a = new SKPath())
        {
            // These four points are repeated in the Bezier calls below; change both together or
            // the leaves leave the arch.
            a.MoveTo(110, H); a.CubicTo(110, 320, 610, 320, 610, H);
            c.DrawPath(a, arch);
        }
        var rng = new Rng(405);
        // Visits 23 points, the last at about t = 0.99, close to the right foot of the arch.
        for (var t = 0f; t <= 1.001f; t += 0.045f)
        {
            var x = Bezier(110, 110, 610, 610, t);
            var y = Bezier(H, 320, 320, H, t);
            Leaf(c, x, y, rng.Range(60, 90), rng.Range(20, 28), rng.Range(0, MathF.PI * 2), leaf, vein, 3);
            // The flower's own draws happen only when the first test passes, so its outcome also
            // changes the random values used by everything after it.
            if (rng.F() < 0.45f) Flower(c, x + rng.Range(-20, 20), y + rng.Range(-20, 20), rng.Range(14, 22), rng.F() < 0.6f ? Palette.Rose : Palette.Gold);
        }
        // Fronds and blossoms along the foot of the picture.
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Range(0, W); var y = rng.Range(H - 130, H + 20);
            Leaf(c, x, y, rng.Range(90, 140), rng.Range(26, 36), -MathF.PI / 2 + rng.Range(-0.8f, 0.8f), Palette.Mix(Palette.Sage, Palette.NightInk, 0.45f), vein, 4);
        }
        // Every third flower is gold, three of the nine.
        for (var i = 0; i < 9; i++) Flower(c, rng.Range(30, W - 30), rng.Range(H - 140, H - 30), rng.Range(16, 26), i % 3 == 0 ? Palette.Gold : Palette.Rose);
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Range(60, W - 60); var y = rng.Range(380, H - 160);
            Glow(c, x, y, 18, Palette.Gold, 0.7f);
            using var f = Fill(Palette.MoonCream);
            c.DrawCircle(x, y, 2.5f, f);
        }
        Rim(c, Palette.Sage);
    }

    public static void Night(SKCanvas c)
    {
        c.ClipRoundRect(new SKRoundRect(Bounds, 48, 48), SKClipOperation.Intersect, true);
        VerticalGradient(c, Bounds, Palette.Mix(Palette.NightInk, SKColors.Black, 0.3f), Palette.NightInk, Palette.Midnight, Palette.DuskViolet);
        Stars(c, new Rng(500), Bounds, 320, Palette.MoonCream, 2.8f, 0.08f);
        // A band of faint light across the sky.
        Blurred(c, 40, () =>
        {
            using var band = Stroke(Palette.Lavender.A(0.22f), 120);
            using var p = new SKPath();
            // Both ends lie 60 outside the picture, so the band's blurred ends do not show.
            p.MoveTo(-60, 560); p.QuadTo(360, 300, W + 60, 120);
            c.DrawPath(p, band);
        });
        Glow(c, 250, 250, 300, Palette.Lavender, 0.25f);
        Draw.Moon(c, 250, 250, 110, 0.3f, Palette.MoonCream, Palette.NightInk, 0.7f);

        // A constellation joined by fine lines.
        SKPoint[] stars = [new(430, 150), new(500, 210), new(590, 190), new(620, 290), new(540, 360), new(470, 320)];
        using (var link = Stroke(Palette.Gold.A(0.5f), 2))
        {
            for (var i = 0; i + 1 < stars.Length; i++) c.DrawLine(stars[i], stars[i + 1], link);
            // Joins the last star to the second rather than the first, which closes a loop of five
            // and leaves the first star as a tail.
            c.DrawLine(stars[^1], stars[1], link);
        }
        // Drawn after the links so that the sparkles sit over the line ends.
        foreach (var s in stars) Draw.Sparkle(c, s.X, s.Y, 14, Palette.Gold);

        // Mountains under the sky, a lake that mirrors the moon.
        using (var far = Fill(Palette.Mix(Palette.DuskViolet, Palette.NightInk, 0.45f)))
        using (var p = new SKPath())
        {
            p.MoveTo(0, 640); p.LineTo(140, 520); p.LineTo(230, 590); p.LineTo(380, 450); p.LineTo(520, 600); p.LineTo(620, 530); p.LineTo(W, 600);
            // The base at 700 meets the top edge of the lake, which is painted next; move one and
            // the other must follow.
            p.LineTo(W, 700); p.LineTo(0, 700); p.Close();
            c.DrawPath(p, far);
        }
        VerticalGradient(c, new SKRect(0, 700, W, H), Palette.Mix(Palette.Midnight, Palette.Lavender, 0.15f), Palette.NightInk);
        using (var shine = Stroke(Palette.MoonCream.A(0.5f), 4))
        {
            for (var i = 0; i < 7; i++)
            {
                // The strokes are centred on x = 250, directly below the moon, and narrow as they
                // come nearer: 120 wide at y = 730, 36 wide at y = 862.
                var y = 730 + i * 22; var half = 60 - i * 7;
                c.DrawLine(250 - half, y, 250 + half, y, shine);
            }
        }
        using (var near = Fill(Palette.NightInk))
        using (var p = new SKPath())
        {
            // The two banks are separate closed figures in one path, leaving the water open
            // between x = 200 and x = 500.
            p.MoveTo(0, H); p.LineTo(0, 720); p.QuadTo(120, 690, 200, 740); p.LineTo(200, H); p.Close();
            p.MoveTo(W, H); p.LineTo(W, 690); p.QuadTo(580, 680, 500, 760); p.LineTo(500, H); p.Close();
            c.DrawPath(p, near);
        }
        Rim(c, Palette.Lavender);
    }

    /// <summary>
    /// For r = 20 the five petals are circles of radius 10 set 11 from the centre, so the flower
    /// reaches 21. They stop just short of the middle, and the heart covers that small gap.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var petal = Fill(color);
        for (var i = 0; i < 5; i++)
        {
            var a = i * 2 * MathF.PI / 5;
            c.DrawCircle(x + r * 0.55f * MathF.Cos(a), y + r * 0.55f * MathF.Sin(a), r * 0.5f, petal);
        }
        using var heart = Fill(Palette.MoonCream);
        c.DrawCircle(x, y, r * 0.28f, heart);
    }

    private static void Rim(SKCanvas c, SKColor accent)
    {
        using var rim = Stroke(Palette.Mix(accent, Palette.Gold, 0.5f).A(0.85f), 5);
        // Inset by 6 with a stroke of 5, the frame keeps 3.5 clear of the straight clipped edges,
        // so its full width shows there.
        c.DrawRoundRect(new SKRect(6, 6, W - 6, H - 6), 44, 44, rim);
    }

    /// <summary>
    /// Evaluates a cubic curve for one axis at a time, so a point takes two calls with the same t.
    /// It gives a at t = 0 and d at t = 1. Halfway the weights are 1/8, 3/8, 3/8 and 1/8, which
    /// puts the top of the arch at y = 465.
    /// </summary>
    private static float Bezier(float a, float b, float c, float d, float t)
    {
        var u = 1 - t;
        return u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d;
    }
}
