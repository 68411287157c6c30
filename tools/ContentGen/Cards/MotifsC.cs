/*
 * Paints nine card motifs, one for each public method, around the centre m.X, m.Y with y growing
 * downwards. Nothing is kept between calls, and later shapes cover earlier ones, so the order of
 * statements is the order of depth. Shared shapes such as Glow, Moon, Leaf and Sparkle come from
 * the static import of Draw. Constellation, NorthStar and Branch, which Roots calls, take numbers
 * from m.Rng; there the count and order of the draws are part of the picture, and one extra draw
 * shifts all that follow.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Cards;

/// <summary>Card art 17 to 25.</summary>
public static class MotifsC
{
    public static void Cup(SKCanvas c, Motif m)
    {
        // The cup hangs on cy: its rim is at cy - 40 and its foot at cy + 130, where the saucer
        // also has its centre.
        var cy = m.Y + 120;
        Glow(c, m.X, cy - 40, 300, Palette.Gold, 0.3f);
        using var saucer = Fill(Palette.Mix(m.Accent, Palette.DuskViolet, 0.5f));
        c.DrawOval(m.X, cy + 130, 200, 34, saucer);
        using var cup = new SKPath();
        cup.MoveTo(m.X - 150, cy - 40);
        cup.CubicTo(m.X - 150, cy + 80, m.X - 90, cy + 130, m.X, cy + 130);
        cup.CubicTo(m.X + 90, cy + 130, m.X + 150, cy + 80, m.X + 150, cy - 40);
        cup.Close();
        using (var f = Fill(Palette.MoonCream))
        {
            // The gradient runs only sideways, so both points may have y 0; its ends match the
            // rim's two edges at 150 either side.
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(m.X - 150, 0), new SKPoint(m.X + 150, 0),
                [Palette.MoonCream, Palette.Mix(Palette.MoonCream, m.Accent, 0.55f)], SKShaderTileMode.Clamp);
            c.DrawPath(cup, f);
        }
        using var handle = Stroke(Palette.Mix(Palette.MoonCream, m.Accent, 0.5f), 14);
        // The sweep starts just short of straight up and runs 200 degrees clockwise round the
        // right, so the handle stays open towards the cup.
        c.DrawArc(new SKRect(m.X + 110, cy - 10, m.X + 210, cy + 80), -80, 200, false, handle);
        using var tea = Fill(Palette.Mix(Palette.Gold, Palette.DuskViolet, 0.45f));
        // The tea's half width of 150 equals that of the rim, so the oval hides the cup's straight
        // top edge; widen both together.
        c.DrawOval(m.X, cy - 40, 150, 22, tea);
        using var band = Stroke(Palette.Gold, 3);
        c.DrawArc(new SKRect(m.X - 140, cy - 10, m.X + 140, cy + 60), 10, 160, false, band);
        // Steam rising into a small crescent.
        for (var k = -1; k <= 1; k++)
        {
            using var steam = new SKPath();
            var x0 = m.X + k * 50;
            steam.MoveTo(x0, cy - 70);
            // The middle plume rises 40 further, to cy - 300, and so ends just below the crescent
            // centred at cy - 380.
            steam.CubicTo(x0 - 40, cy - 140, x0 + 40, cy - 190, x0, cy - 260 - (k == 0 ? 40 : 0));
            using var s = Stroke(Palette.MoonCream.A(0.5f), 4);
            c.DrawPath(steam, s);
        }
        Moon(c, m.X, cy - 380, 44, 0.15f, Palette.Gold, Palette.Midnight.A(0.2f), 0.4f);
    }

    public static void Constellation(SKCanvas c, Motif m)
    {
        SKColor[] cols = [Palette.Sage, Palette.Gold, Palette.Rose, Palette.Lavender, Palette.MoonCream];
        var pts = new List<SKPoint>();
        for (var i = 0; i < 13; i++)
        {
            // The step is the golden angle in radians, about 137.5 degrees, so successive points
            // never line up in spokes.
            var a = i * 2.399963f;
            // The square root spaces the points evenly over the area instead of crowding the
            // middle: r runs from about 85 for i = 0 to about 265 for i = 12.
            var r = 40 + 230 * MathF.Sqrt((i + 0.5f) / 13f);
            pts.Add(new SKPoint(m.X + r * MathF.Cos(a) + m.Rng.Range(-20, 20), m.Y + r * MathF.Sin(a) * 1.1f + m.Rng.Range(-20, 20)));
        }
        using var line = Stroke(Palette.MoonCream.A(0.35f), 1.6f);
        // Each point is joined to the nearest point after it in the list. That draws no pair twice
        // and ties all 13 into one figure, since every chain of links ends at the last point. The
        // last has none after it, so best stays -1 and no line is drawn.
        for (var i = 0; i < pts.Count; i++)
        {
            var best = -1; var bd = float.MaxValue;
            for (var j = 0; j < pts.Count; j++)
            {
                if (j == i) continue;
                var d = SKPoint.Distance(pts[i], pts[j]);
                if (d < bd && j > i) { bd = d; best = j; }
            }
            if (best >= 0) c.DrawLine(pts[i], pts[best], line);
            // Adds cross links 0 to 3, 4 to 7 and 8 to 11, which can close loops in the figure; 12
            // is left out because 15 would pass the end of the list.
            if (i + 3 < pts.Count && i % 4 == 0) c.DrawLine(pts[i], pts[i + 3], line);
        }
        using var ring = Stroke(m.Accent.A(0.3f), 1.5f);
        c.DrawCircle(m.X, m.Y, 290, ring);
        for (var i = 0; i < pts.Count; i++)
        {
            var col = cols[i % cols.Length];
            Glow(c, pts[i].X, pts[i].Y, 46, col, 0.5f);
            // The size cycles through 16, 23 and 30, while the colour cycles through five, so the
            // pairings repeat only after 15 points.
            Sparkle(c, pts[i].X, pts[i].Y, 16 + i % 3 * 7, col, false);
        }
    }

    public static void Crane(SKCanvas c, Motif m)
    {
        // Facets are painted in list order, each over the ones before. Neighbours share corners by
        // repeating the same offsets, such as (-40, 40) in three of them, so a corner must be
        // moved in every facet that uses it or a gap opens.
        Glow(c, m.X, m.Y, 300, m.Accent, 0.3f);
        // An origami crane of flat facets.
        (SKPoint[] pts, SKColor col)[] facets =
        [
            ([new(m.X - 40, m.Y + 40), new(m.X + 30, m.Y - 260), new(m.X + 60, m.Y + 20)], Palette.Mix(Palette.Rose, Palette.MoonCream, 0.45f)),
            ([new(m.X - 40, m.Y + 40), new(m.X - 230, m.Y - 150), new(m.X + 10, m.Y + 10)], Palette.Mix(Palette.Rose, Palette.DuskViolet, 0.2f)),
            ([new(m.X - 120, m.Y + 80), new(m.X + 150, m.Y + 70), new(m.X, m.Y + 150)], Palette.Mix(Palette.Rose, Palette.DuskViolet, 0.45f)),
            ([new(m.X - 120, m.Y + 80), new(m.X - 40, m.Y + 40), new(m.X + 150, m.Y + 70)], Palette.Rose),
            ([new(m.X + 150, m.Y + 70), new(m.X + 60, m.Y + 20), new(m.X + 260, m.Y - 120)], Palette.Mix(Palette.Rose, Palette.MoonCream, 0.25f)),
            ([new(m.X + 260, m.Y - 120), new(m.X + 240, m.Y - 90), new(m.X + 290, m.Y - 95)], Palette.MoonCream),
            ([new(m.X - 120, m.Y + 80), new(m.X - 280, m.Y - 10), new(m.X - 90, m.Y + 110)], Palette.Mix(Palette.Rose, Palette.DuskViolet, 0.35f)),
        ];
        using var edge = Stroke(Palette.MoonCream.A(0.6f), 1.5f);
        foreach (var (pts, col) in facets)
        {
            using var p = new SKPath();
            p.AddPoly(pts, true);
            using var f = Fill(col);
            c.DrawPath(p, f);
            // The edge is drawn straight after its own fill, so a later facet also hides the edges
            // that lie behind it.
            c.DrawPath(p, edge);
        }
        using var trail = Stroke(Palette.Gold.A(0.7f), 2.5f);
        // Dashes of 0.1 px with gaps of 14 are hardly more than points, so the stroke's cap and
        // width decide how they look.
        trail.PathEffect = SKPathEffect.CreateDash([0.1f, 14], 0);
        using var tp = new SKPath();
        tp.MoveTo(m.X - 280, m.Y + 300);
        tp.CubicTo(m.X - 120, m.Y + 330, m.X - 60, m.Y + 200, m.X - 30, m.Y + 160);
        c.DrawPath(tp, trail);
        Sparkle(c, m.X + 200, m.Y - 260, 26, Palette.Gold);
    }

    public static void NorthStar(SKCanvas c, Motif m)
    {
        var sy = m.Y - 130;
        Glow(c, m.X, sy, 360, m.Accent, 0.45f);
        using var rays = Stroke(m.Accent.A(0.35f), 1.5f);
        for (var i = 0; i < 48; i++)
        {
            var a = i * MathF.PI / 24;
            // Rays stand 7.5 degrees apart. Even ones are long, and as a quarter turn is 12 steps,
            // the rays straight up, down, left and right are all long ones.
            var l = i % 2 == 0 ? 300 : 190;
            c.DrawLine(m.X + 60 * MathF.Cos(a), sy + 60 * MathF.Sin(a), m.X + l * MathF.Cos(a), sy + l * MathF.Sin(a), rays);
        }
        using var big = StarPath(m.X, sy, 150, 22, 4, -MathF.PI / 2);
        using var f = Fill(Palette.MoonCream);
        c.DrawPath(big, f);
        // Turned by an eighth of a circle from the big star, so its four points fall between the
        // big one's.
        using var small = StarPath(m.X, sy, 80, 14, 4, -MathF.PI / 4);
        using var g = Fill(Palette.Gold);
        c.DrawPath(small, g);
        // A line of pines on the horizon.
        using var ground = new SKPath();
        // The ground uses canvas coordinates, x 0 to 720 and down to y 1080, not offsets from m.X.
        // The curve rises only half way to its control point, so its crest is at m.Y + 275.
        ground.MoveTo(0, 1080); ground.LineTo(0, m.Y + 300);
        ground.QuadTo(360, m.Y + 250, 720, m.Y + 300); ground.LineTo(720, 1080); ground.Close();
        using var gf = Fill(Palette.NightInk);
        c.DrawPath(ground, gf);
        for (var i = 0; i < 11; i++)
        {
            var x = 30 + i * 66 + m.Rng.Range(-10, 10);
            var h = m.Rng.Range(90, 190);
            // The feet follow a slightly flatter arch than the ground: at x = 360 they stand at
            // m.Y + 282, 7 px below the crest. They therefore never float above the edge.
            var b = m.Y + 300 - 18 * MathF.Sin(MathF.PI * x / 720);
            using var pine = new SKPath();
            pine.MoveTo(x, b - h); pine.LineTo(x + h * 0.28f, b); pine.LineTo(x - h * 0.28f, b); pine.Close();
            using var pf = Fill(Palette.Mix(Palette.Midnight, Palette.Sage, 0.18f));
            c.DrawPath(pine, pf);
        }
    }

    public static void Clouds(SKCanvas c, Motif m)
    {
        Moon(c, m.X + 60, m.Y - 90, 130, 0.5f, Palette.MoonCream, Palette.Midnight, 0.5f);
        (float x, float y, float s, float a)[] clouds = [(m.X - 90, m.Y - 10, 1.2f, 0.9f), (m.X + 150, m.Y + 150, 0.9f, 0.8f), (m.X - 150, m.Y + 260, 0.8f, 0.6f), (m.X + 170, m.Y - 280, 0.6f, 0.5f)];
        foreach (var (x, y, s, a) in clouds)
        {
            using var f = Fill(Palette.Mix(m.Accent, Palette.MoonCream, 0.35f).A(a));
            using var p = new SKPath();
            p.AddRoundRect(new SKRect(x - 130 * s, y, x + 130 * s, y + 60 * s), 30 * s, 30 * s);
            p.AddCircle(x - 50 * s, y + 5 * s, 55 * s);
            p.AddCircle(x + 30 * s, y - 10 * s, 72 * s);
            p.AddCircle(x + 95 * s, y + 20 * s, 42 * s);
            // Merges the box and the three circles into one outline, so that the edge stroke runs
            // round the cloud and not across it where the shapes overlap. If Simplify fails it
            // gives null, and the unmerged path is used.
            using var u = p.Simplify() ?? p;
            c.DrawPath(u, f);
            using var edge = Stroke(Palette.MoonCream.A(0.6f * a), 2);
            c.DrawPath(u, edge);
        }
    }

    public static void Moth(SKCanvas c, Motif m)
    {
        Moon(c, m.X, m.Y - 40, 230, 0.5f, Palette.Mix(Palette.MoonCream, m.Accent, 0.2f), Palette.Midnight, 0.5f);
        c.Save();
        // From here on coordinates are relative to the moth's middle, with x = 0 as the axis of
        // the body.
        c.Translate(m.X, m.Y + 10);
        using var wing = new SKPath();
        wing.MoveTo(0, -10);
        wing.CubicTo(60, -160, 220, -170, 210, -60);
        wing.CubicTo(200, 0, 90, 10, 0, 10);
        using var lower = new SKPath();
        lower.MoveTo(0, 10);
        lower.CubicTo(90, 20, 170, 60, 140, 150);
        lower.CubicTo(110, 210, 30, 120, 0, 40);
        var wingCol = Palette.Mix(Palette.DuskViolet, Palette.NightInk, 0.35f);
        for (var side = -1; side <= 1; side += 2)
        {
            c.Save();
            // One right-hand wing serves both sides by mirroring x. The inner Restore is needed:
            // without it the second pass would multiply -1 by 1 and paint the left side again.
            c.Scale(side, 1);
            using var f = Fill(wingCol);
            c.DrawPath(wing, f);
            c.DrawPath(lower, f);
            using var s = Stroke(Palette.Gold.A(0.8f), 2);
            c.DrawPath(wing, s);
            c.DrawPath(lower, s);
            using var eye = Stroke(Palette.Gold.A(0.9f), 2.5f);
            c.DrawCircle(130, -70, 28, eye);
            using var dot = Fill(Palette.Gold);
            c.DrawCircle(130, -70, 8, dot);
            c.DrawCircle(95, 100, 10, dot);
            c.Restore();
        }
        using var body = Fill(Palette.Mix(Palette.Gold, Palette.DuskViolet, 0.5f));
        // Painted after the wings to cover the seam where they meet at x = 0; the antennae start
        // inside its top end.
        c.DrawOval(0, 20, 14, 90, body);
        using var ant = Stroke(Palette.Gold.A(0.8f), 2);
        c.DrawLine(0, -60, -40, -130, ant);
        c.DrawLine(0, -60, 40, -130, ant);
        c.Restore();
    }

    public static void BigLeaf(SKCanvas c, Motif m)
    {
        Glow(c, m.X, m.Y, 280, m.Accent, 0.3f);
        // Negative angles point upwards because y grows downwards, so this leaf leans up to the
        // right by about 65 degrees. The stem below starts from the same point, and the two must
        // move together.
        Leaf(c, m.X - 170, m.Y + 260, 560, 160, -MathF.PI * 0.36f, Palette.Mix(Palette.Sage, Palette.MoonCream, 0.1f), Palette.MoonCream.A(0.6f), 8);
        Leaf(c, m.X - 150, m.Y + 280, 200, 50, -MathF.PI * 0.85f, Palette.Mix(Palette.Sage, Palette.Midnight, 0.4f), Palette.MoonCream.A(0.4f), 3);
        using var stem = Stroke(Palette.Sage, 6);
        c.DrawLine(m.X - 170, m.Y + 260, m.X - 210, m.Y + 360, stem);
        for (var i = 0; i < 4; i++) Sparkle(c, m.X + 140 + i * 20, m.Y + 150 + i * 50, 12, Palette.MoonCream.A(0.7f));
    }

    public static void Spirograph(SKCanvas c, Motif m)
    {
        // Three ribbons of a spirograph in the palette's warm colours.
        (float R, float r, float d, SKColor col)[] specs = [(220, 44, 110, Palette.Rose), (180, 48, 96, Palette.Gold), (150, 36, 70, Palette.Lavender)];
        foreach (var (R, r, d, col) in specs)
        {
            using var p = new SKPath();
            // Each curve closes when (R - r) / r times the number of turns is whole: 4 closes
            // after one turn, 2.75 after four and 19/6 after six. Twelve is the smallest count
            // that suits all three, so new specs may need another.
            for (var t = 0f; t <= 2 * MathF.PI * 12 + 0.01f; t += 0.01f)
            {
                // The pen sits d from the centre of a circle of radius r rolling inside one of
                // radius R, so a ribbon reaches at most R - r + d from the middle: 286, 228 and
                // 184.
                var x = m.X + (R - r) * MathF.Cos(t) + d * MathF.Cos((R - r) / r * t);
                var y = m.Y + (R - r) * MathF.Sin(t) - d * MathF.Sin((R - r) / r * t);
                if (t == 0) p.MoveTo(x, y); else p.LineTo(x, y);
            }
            using var s = Stroke(col.A(0.75f), 2f);
            c.DrawPath(p, s);
        }
        Glow(c, m.X, m.Y, 120, Palette.MoonCream, 0.5f);
    }

    public static void Roots(SKCanvas c, Motif m)
    {
        using var ring = Stroke(m.Accent.A(0.6f), 2.5f);
        c.DrawCircle(m.X, m.Y, 260, ring);
        using var horizon = Stroke(m.Accent.A(0.7f), 2);
        c.DrawLine(m.X - 260, m.Y + 40, m.X + 260, m.Y + 40, horizon);
        Glow(c, m.X, m.Y - 80, 260, Palette.Gold, 0.3f);
        // The crown and the roots grow from one point on the horizon in opposite directions. Both
        // use m.Rng in turn, so swapping the calls or changing the crown's depth also reshapes the
        // roots.
        Branch(c, m, m.X, m.Y + 40, -MathF.PI / 2, 120, 6, Palette.Mix(Palette.Sage, Palette.MoonCream, 0.2f), true);
        Branch(c, m, m.X, m.Y + 40, MathF.PI / 2, 80, 5, Palette.Mix(Palette.Gold, Palette.DuskViolet, 0.3f), false);
    }

    /// <summary>
    /// Draws one segment and forks into two shorter ones until depth reaches zero, where a leaf may
    /// end the twig. Depth 6 gives 63 segments and 64 leaves. Only an exact zero stops the
    /// recursion, so depth must not start below it.
    /// </summary>
    private static void Branch(SKCanvas c, Motif m, float x, float y, float a, float len, int depth, SKColor col, bool leaves)
    {
        if (depth == 0)
        {
            if (leaves) Leaf(c, x, y, 26, 10, a, Palette.Sage, Palette.NightInk.A(0.3f), 1);
            return;
        }
        var ex = x + len * MathF.Cos(a);
        var ey = y + len * MathF.Sin(a);
        // The width falls with depth, from 9.6 at the trunk to 1.6 at the last twigs.
        using var s = Stroke(col, depth * 1.6f);
        c.DrawLine(x, y, ex, ey, s);
        // One random spread of 0.37 to 0.53 radians serves both children, so each fork is
        // symmetric about its parent. The left child's whole subtree is drawn, and takes its
        // random numbers, before the right one starts.
        var spread = 0.45f + m.Rng.Range(-0.08f, 0.08f);
        Branch(c, m, ex, ey, a - spread, len * 0.7f, depth - 1, col, leaves);
        Branch(c, m, ex, ey, a + spread, len * 0.7f, depth - 1, col, leaves);
    }
}
