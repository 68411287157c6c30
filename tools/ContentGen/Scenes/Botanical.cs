/*
 * Paints the two garden backgrounds that Backgrounds.All lists, each with a separate sky method
 * that also serves the soft version. A full painter draws its sky, then its plants in layers from
 * back to front. It makes one seeded Rng and passes it on to Frond or Raceme, so painter and
 * helper draw from a single sequence: one more or one fewer random call in either shifts
 * everything drawn after it.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Scenes;

/// <summary>The two garden backgrounds, Plants and Wisteria, 1440 × 1920.</summary>
public static class Botanical
{
    /// <summary>
    /// Stars stop at y 900, as the fronds fill the lower part of the picture.
    /// </summary>
    public static void PlantsSky(SKCanvas c)
    {
        VerticalGradient(c, Backgrounds.Bounds, Palette.NightInk, Palette.Mix(Palette.Midnight, Palette.Sage, 0.25f), Palette.Mix(Palette.NightInk, Palette.Sage, 0.2f));
        Stars(c, new Rng(5), new SKRect(0, 0, Backgrounds.W, 900), 200, Palette.MoonCream, 2.6f, sparkleFree: Backgrounds.ButtonBand);
    }

    public static void Plants(SKCanvas c)
    {
        PlantsSky(c);
        Draw.Moon(c, 980, 380, 110, 0.3f, Palette.MoonCream, Palette.Midnight, 0.5f);
        var rng = new Rng(55);
        // Fronds rising from the foot of the picture, darker in front.
        for (var layer = 0; layer < 3; layer++)
        {
            var col = Palette.Mix(Palette.Sage, Palette.NightInk, 0.15f + layer * 0.28f);
            for (var i = 0; i < 9; i++)
            {
                var bx = rng.Range(-100, Backgrounds.W + 100);
                var by = Backgrounds.H + 40;
                // Each layer nearer the front is 180 px shorter, so the ones behind show above it.
                // The longest upright frond, 1200 px from y 1960, ends at y 760.
                var len = rng.Range(700, 1200) - layer * 180;
                // Straight up, give or take 0.55 radians, about 32 degrees.
                var a = -MathF.PI / 2 + rng.Range(-0.55f, 0.55f);
                Frond(c, bx, by, a, len, col, rng);
            }
        }
        // Small lights over the finished fronds: a wide glow with a 3 px dot at its heart.
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(120, Backgrounds.W - 120); var y = rng.Range(900, 1800);
            Glow(c, x, y, 30, Palette.Gold, 0.6f);
            using var f = Fill(Palette.MoonCream);
            c.DrawCircle(x, y, 3, f);
        }
    }

    /// <summary>
    /// Draws a curved stem from its root, then pairs of leaves that shrink towards the tip.
    /// </summary>
    private static void Frond(SKCanvas c, float x, float y, float a, float len, SKColor col, Rng rng)
    {
        using var stem = Stroke(col, 6);
        var ex = x + len * MathF.Cos(a); var ey = y + len * MathF.Sin(a);
        var bend = rng.Range(-0.3f, 0.3f);
        using var p = new SKPath();
        // The bend moves the control point sideways by up to 36 px, and so the middle of the stem
        // by up to 18.
        var mx = (x + ex) / 2 + 120 * bend; var my = (y + ey) / 2;
        p.MoveTo(x, y); p.QuadTo(mx, my, ex, ey);
        c.DrawPath(p, stem);
        // Gives 11 pairs, from t = 0.2 to 0.95, leaving the lowest part of the stem bare.
        for (var t = 0.2f; t < 0.98f; t += 0.075f)
        {
            // Solves the stem's own curve at t, so the leaves sit on it; keep the points the same
            // as in the path.
            var px = (1 - t) * (1 - t) * x + 2 * t * (1 - t) * mx + t * t * ex;
            var py = (1 - t) * (1 - t) * y + 2 * t * (1 - t) * my + t * t * ey;
            // Falls from 153 px at the lowest pair to about 25 at the last; 1.1 instead of 1 keeps
            // the last leaves from vanishing.
            var l = 170 * (1.1f - t);
            Leaf(c, px, py, l, l * 0.28f, a - 0.9f, col, Palette.NightInk.A(0.25f), 3);
            Leaf(c, px, py, l, l * 0.28f, a + 0.9f, col, Palette.NightInk.A(0.25f), 3);
        }
    }

    public static void WisteriaSky(SKCanvas c)
    {
        VerticalGradient(c, Backgrounds.Bounds, Palette.Mix(Palette.DuskViolet, Palette.NightInk, 0.3f), Palette.Midnight, Palette.NightInk);
        Stars(c, new Rng(7), Backgrounds.Bounds, 240, Palette.MoonCream, 2.4f, sparkleFree: Backgrounds.ButtonBand);
    }

    /// <summary>
    /// The vine comes first so that leaves and blossoms hang over it, and the glow last so that it
    /// tints them.
    /// </summary>
    public static void Wisteria(SKCanvas c)
    {
        WisteriaSky(c);
        var rng = new Rng(77);
        using var vine = Stroke(Palette.Mix(Palette.Sage, Palette.NightInk, 0.45f), 10);
        using var vp = new SKPath();
        // The vine dips under the screens' title and date (canvas y up to 250, x 90 to 990) and the middle
        // racemes hang from it, so the title sits on open sky between two curtains of blossom.
        vp.MoveTo(-50, 120); vp.CubicTo(380, 120, 420, 400, 720, 400); vp.CubicTo(1020, 400, 1060, 100, Backgrounds.W + 50, 110);
        c.DrawPath(vp, vine);
        // Two rows of hanging racemes: a dim one behind, a bright one in front.
        for (var layer = 0; layer < 2; layer++)
        {
            var front = layer == 1;
            for (var i = 0; i < 16; i++)
            {
                // Racemes stand 92 px apart, and the back row is shifted by half of that, 46, to
                // show through the gaps in front.
                var x = (front ? 30 : 76) + i * 92 + rng.Range(-20, 20);
                var top = 120 + 60 * MathF.Sin(i * 0.7f + layer) + rng.Range(0, 50);
                var fromCentre = MathF.Abs(x - 720);
                // Within 460 px of the middle a raceme may start no higher than this line, which
                // follows the vine's dip: 400 at x 720, 365 at 230 px away, 330 at the limit.
                if (fromCentre < 460) top = MathF.Max(top, 330 + 70 * (1 - fromCentre / 460));
                var len = rng.Range(380, 860) * (front ? 1 : 0.8f);
                if (front) Leaf(c, x, top, 90, 26, MathF.PI * rng.Range(0.1f, 0.9f), Palette.Mix(Palette.Sage, Palette.NightInk, 0.3f), Palette.NightInk.A(0.3f), 3);
                // Here i only sets the phase of the sway, so that neighbours bend differently; the
                // randomness comes from rng.
                Raceme(c, rng, x, top + 30, len, i, front ? 1f : 0.45f);
            }
        }
        Glow(c, 720, 1300, 700, Palette.Lavender, 0.1f);
    }

    /// <summary>One hanging cluster: many small blossoms, wide at the top and tapering, paler at the tip.</summary>
    private static void Raceme(SKCanvas c, Rng rng, float x, float top, float len, int seed, float alpha)
    {
        for (var k = 0; k < 90; k++)
        {
            var t = k / 90f;
            var y = top + t * len;
            // Narrows from 64 to about 10 px; with the factor 0.6 below, blossoms scatter up to 38
            // px either side at the top and 6 at the tip.
            var w = 64 * (1 - t * 0.85f);
            var bx = x + rng.Range(-w, w) * 0.6f + 20 * MathF.Sin(t * 3 + seed);
            var tone = rng.Range(0.3f, 0.8f);
            var col = Palette.Mix(Palette.Mix(Palette.DuskViolet, Palette.Lavender, tone), Palette.MoonCream, t * 0.45f);
            var size = (12 - t * 5) * rng.Range(0.8f, 1.15f);
            // Three ovals make a blossom, and their order matters: a shade 2 px lower, the petal
            // over it, then a small light towards the upper left.
            using var shade = Fill(Palette.Mix(col, Palette.NightInk, 0.45f).A(alpha * 0.9f));
            c.DrawOval(bx, y + 2, size, size * 0.7f, shade);
            using var petal = Fill(col.A(alpha * 0.95f));
            c.DrawOval(bx, y, size * 0.85f, size * 0.6f, petal);
            using var lit = Fill(Palette.MoonCream.A(alpha * 0.35f));
            c.DrawOval(bx - size * 0.2f, y - size * 0.2f, size * 0.35f, size * 0.22f, lit);
        }
    }
}
