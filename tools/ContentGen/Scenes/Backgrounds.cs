/*
 * Paints the home-screen backgrounds and two smaller pictures made from each: the sky alone and a
 * cropped icon. Pictures walks All by index, using Paint for the full picture and handing the
 * index to Soft and Icon, which look up the painter they need. Each full painter first calls its
 * own sky method and then lays its motifs over it from back to front, so the order of calls is the
 * order of depth. Random detail comes from an Rng with a fixed seed, created inside the painter,
 * so repeated runs give the same picture and parallel painters share no random state.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Scenes;

/// <summary>
/// The home-screen backgrounds, 1440 × 1920. The screens show them 3:4 and crop the sides on the
/// portrait canvas, so what matters stays within the central 1080 px (x 180 to 1260).
/// </summary>
public static class Backgrounds
{
    /// <summary>
    /// Painters work in this pixel space and many write 720 for half the width, so changing the
    /// size alone would leave their motifs off centre.
    /// </summary>
    public const int W = 1440;
    public const int H = 1920;
    public static readonly SKRect Bounds = new(0, 0, W, H);

    /// <summary>Where the home and starter screens put their pill buttons: no sparkle may sit beside one.</summary>
    public static readonly SKRect ButtonBand = new(300, 1180, 1140, 1760);

    /// <summary>
    /// Names in display order, each with its painter, the painter of its sky alone (the picture under its
    /// motifs) and the centre of its icon's crop.
    /// </summary>
    public static readonly (string Name, Action<SKCanvas> Paint, Action<SKCanvas> Sky, SKPoint IconCentre)[] All =
    [
        ("Moon", Moon, MoonSky, new(720, 630)),
        ("Crown", Crown, CrownSky, new(720, 520)),
        ("Eye", Eye, EyeSky, new(720, 900)),
        ("Joyful", Joyful, JoyfulSky, new(720, 1300)),
        ("Plants", Botanical.Plants, Botanical.PlantsSky, new(720, 1400)),
        ("Mountain", Mountain, MountainSky, new(720, 1200)),
        ("Wisteria", Botanical.Wisteria, Botanical.WisteriaSky, new(720, 520)),
    ];

    /// <summary>
    /// Kept apart from the motif so that Soft can paint the sky without the moon.
    /// </summary>
    public static void MoonSky(SKCanvas c)
    {
        VerticalGradient(c, Bounds, Palette.NightInk, Palette.Midnight, Palette.DuskViolet);
        Stars(c, new Rng(1), Bounds, 420, Palette.MoonCream, 3.2f, sparkleFree: ButtonBand);
    }

    /// <summary>
    /// With cy 630 the disc of radius 210 spans y 420 to 840, and the topmost small moon, 360
    /// higher with radius 20, reaches up to 250.
    /// </summary>
    public static void Moon(SKCanvas c)
    {
        MoonSky(c);
        // The phases' ring stays below the home screens' title and date (y under 250), the moon above the
        // starter screen's greeting (y over 850).
        const float cy = 630, ring = 360;
        Glow(c, 720, cy, 900, Palette.Lavender, 0.18f);
        Draw.Moon(c, 720, cy, 210, 0.5f, Palette.MoonCream, Palette.Midnight, 0.7f);
        using var s = Stroke(Palette.MoonCream.A(0.18f), 2);
        c.DrawCircle(720, cy, 285, s);
        c.DrawCircle(720, cy, ring, s);
        for (var i = 0; i < 7; i++)
        {
            // Runs from 0.15π to 0.85π; the π added below turns this into the upper arc, from
            // about x 399 on the left to x 1041 on the right. The phase goes from 1/8 to 7/8, so
            // the middle moon (i = 3) gets 0.5, as the big one does.
            var a = MathF.PI * (0.15f + i * 0.7f / 6);
            Draw.Moon(c, 720 + ring * MathF.Cos(a + MathF.PI), cy + ring * MathF.Sin(a + MathF.PI), 20, (i + 1) / 8f,
                Palette.MoonCream.A(0.85f), Palette.Midnight, 0.2f);
        }
        // Comes last so that the hills stand in front of the sky and its glow.
        Hills(c, 1560, Palette.Mix(Palette.DuskViolet, Palette.NightInk, 0.4f), Palette.NightInk);
    }

    public static void CrownSky(SKCanvas c)
    {
        VerticalGradient(c, Bounds, Palette.Mix(Palette.NightInk, SKColors.Black, 0.2f), Palette.Midnight, Palette.Mix(Palette.DuskViolet, Palette.Gold, 0.12f));
        Stars(c, new Rng(2), Bounds, 380, Palette.MoonCream, 3f, sparkleFree: ButtonBand);
    }

    public static void Crown(SKCanvas c)
    {
        CrownSky(c);
        Glow(c, 720, 560, 700, Palette.Gold, 0.14f);
        // The northern crown: a half ring of seven stars, with a crown drawn in fine gold beneath it.
        var pts = new List<SKPoint>();
        for (var i = 0; i < 7; i++)
        {
            // Because the cosine is subtracted, the points run left to right: about (378, 547)
            // first, (720, 340) in the middle and (1062, 547) last.
            var a = MathF.PI * (0.1f + 0.8f * i / 6);
            pts.Add(new SKPoint(720 - 360 * MathF.Cos(a), 640 - 300 * MathF.Sin(a)));
        }
        using var link = Stroke(Palette.Gold.A(0.45f), 2);
        // Lines go down before the sparkles, so their ends are hidden under the stars.
        for (var i = 0; i + 1 < pts.Count; i++) c.DrawLine(pts[i], pts[i + 1], link);
        // Index 3 is the middle of the seven, the top of the arc, and gets the larger star.
        for (var i = 0; i < pts.Count; i++) Sparkle(c, pts[i].X, pts[i].Y, i == 3 ? 54 : 30, Palette.Gold);
        using var crown = new SKPath();
        crown.MoveTo(520, 820);
        crown.LineTo(500, 600); crown.LineTo(610, 700); crown.LineTo(720, 560);
        crown.LineTo(830, 700); crown.LineTo(940, 600); crown.LineTo(920, 820); crown.Close();
        using var line = Stroke(Palette.Gold.A(0.7f), 3);
        c.DrawPath(crown, line);
        c.DrawLine(520, 860, 920, 860, line);
        // Each ring is centred 20 px above its point of the crown: 540 over the middle tip at 560,
        // 580 over the outer tips at 600. With radius 12 they don't touch the tips.
        foreach (var x in new[] { 500f, 720f, 940f }) c.DrawCircle(x, x == 720 ? 540 : 580, 12, line);
        for (var i = 0; i < 5; i++) c.DrawCircle(580 + i * 70, 790, 8, line);
        Hills(c, 1620, Palette.Mix(Palette.Midnight, Palette.DuskViolet, 0.5f), Palette.NightInk);
    }

    public static void EyeSky(SKCanvas c)
    {
        VerticalGradient(c, Bounds, Palette.NightInk, Palette.Mix(Palette.Midnight, Palette.DuskViolet, 0.5f), Palette.NightInk);
        Stars(c, new Rng(3), Bounds, 360, Palette.Lavender, 2.8f, sparkleFree: ButtonBand);
    }

    public static void Eye(SKCanvas c)
    {
        EyeSky(c);
        var cx = 720f; var cy = 900f;
        Glow(c, cx, cy, 700, Palette.Lavender, 0.16f);
        using var eye = new SKPath();
        // A quadratic curve rises half as far as its control point, so controls 440 px away give
        // lids 220 px above and below the centre, enough room for the iris of radius 190.
        eye.MoveTo(cx - 480, cy);
        eye.QuadTo(cx, cy - 440, cx + 480, cy);
        eye.QuadTo(cx, cy + 440, cx - 480, cy);
        eye.Close();
        using (var f = Fill(Palette.Midnight.A(0.5f))) c.DrawPath(eye, f);
        using var line = Stroke(Palette.Lavender.A(0.75f), 3);
        c.DrawPath(eye, line);
        // Lashes radiate like starlight above the lid.
        for (var i = 0; i < 11; i++)
        {
            // Runs from 0.12 to 0.88, even about the middle, which keeps lashes away from the
            // corners. The next two lines solve the upper lid's curve at t, so they must use the
            // same end and control points as the path.
            var t = 0.12f + i * 0.076f;
            var x = (1 - t) * (1 - t) * (cx - 480) + 2 * t * (1 - t) * cx + t * t * (cx + 480);
            var y = (1 - t) * (1 - t) * cy + 2 * t * (1 - t) * (cy - 440) + t * t * cy;
            // Straight up at t = 0.5, leaning outwards to 0.76 radians either way at the outermost
            // lashes.
            var a = -MathF.PI / 2 + (t - 0.5f) * 2.0f;
            c.DrawLine(x, y - 10, x + 70 * MathF.Cos(a), y - 10 + 70 * MathF.Sin(a), line);
        }
        c.Save();
        // Holds everything up to Restore inside the lids; the sparkle after Restore is free of it.
        c.ClipPath(eye, SKClipOperation.Intersect, true);
        using (var iris = new SKPaint { IsAntialias = true })
        {
            // The first colour stays solid out to a quarter of the radius, 47.5 px, which the
            // pupil of radius 80 later covers.
            iris.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 190,
                [Palette.NightInk, Palette.DuskViolet, Palette.Lavender], [0.25f, 0.7f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, 190, iris);
        }
        Stars(c, new Rng(33), new SKRect(cx - 170, cy - 170, cx + 170, cy + 170), 60, Palette.MoonCream, 2f);
        using var ring = Stroke(Palette.MoonCream.A(0.5f), 2);
        for (var i = 0; i < 36; i++)
        {
            // Steps of 10 degrees make a full turn in 36 spokes, which run from 90 to 180 px:
            // clear of the pupil and just inside the iris's rim.
            var a = i * MathF.PI / 18;
            c.DrawLine(cx + 90 * MathF.Cos(a), cy + 90 * MathF.Sin(a), cx + 180 * MathF.Cos(a), cy + 180 * MathF.Sin(a), ring);
        }
        // Painted after the stars and spokes so that it covers any star near the centre, and
        // before the small moon that sits on it.
        using (var pupil = Fill(Palette.NightInk)) c.DrawCircle(cx, cy, 80, pupil);
        Draw.Moon(c, cx, cy, 46, 0.18f, Palette.MoonCream, Palette.NightInk, 0.3f);
        c.Restore();
        Sparkle(c, cx + 60, cy - 90, 30, SKColors.White);
    }

    /// <summary>
    /// Has no stars, so the soft version of this background is a plain gradient.
    /// </summary>
    public static void JoyfulSky(SKCanvas c)
    {
        VerticalGradient(c, Bounds, Palette.DuskViolet, Palette.Mix(Palette.Rose, Palette.DuskViolet, 0.35f), Palette.Rose, Palette.Gold);
    }

    public static void Joyful(SKCanvas c)
    {
        JoyfulSky(c);
        var sun = new SKPoint(720, 1520);
        Glow(c, sun.X, sun.Y, 1100, Palette.Gold, 0.5f);
        using var ray = Stroke(Palette.MoonCream.A(0.25f), 4);
        for (var i = 0; i < 24; i++)
        {
            // Dividing by 23 for 24 rays puts one at each end, flat left and flat right. Angles
            // from π to 2π point upwards because y grows downwards.
            var a = MathF.PI + i * MathF.PI / 23;
            c.DrawLine(sun.X + 330 * MathF.Cos(a), sun.Y + 330 * MathF.Sin(a), sun.X + 900 * MathF.Cos(a), sun.Y + 900 * MathF.Sin(a), ray);
        }
        using (var disc = Fill(Palette.MoonCream)) c.DrawCircle(sun.X, sun.Y, 260, disc);
        // Must follow the sun: the disc reaches y 1780, and the water from 1640 down hides its
        // lower part. The height 280 takes it to the foot of the picture.
        using (var water = Fill(Palette.Mix(Palette.Rose, Palette.DuskViolet, 0.55f))) c.DrawRect(0, 1640, W, 280, water);
        using var shine = Stroke(Palette.MoonCream.A(0.6f), 4);
        for (var i = 0; i < 7; i++)
        {
            // The streaks shrink from 420 to 120 px as they go down from y 1680 to 1884.
            var w = 420 - i * 50;
            c.DrawLine(720 - w / 2f, 1680 + i * 34, 720 + w / 2f, 1680 + i * 34, shine);
        }
        // Confetti of small stars and petals in the warm colours.
        var rng = new Rng(4);
        SKColor[] cols = [Palette.MoonCream, Palette.Gold, Palette.Rose, Palette.Lavender, Palette.Sage];
        for (var i = 0; i < 90; i++)
        {
            // Each Range call moves the one random sequence on, so adding, dropping or reordering
            // a call changes the confetti that follows.
            var x = rng.Range(0, W); var y = rng.Range(60, 1300);
            var col = Palette.Mix(cols[i % cols.Length], Palette.MoonCream, 0.3f).A(rng.Range(0.5f, 0.95f));
            // Every third piece is a star and the others are petals. As 3 and 5 share no factor,
            // each of the five colours turns up in both shapes.
            if (i % 3 == 0) Sparkle(c, x, y, rng.Range(10, 26), col);
            else
            {
                using var f = Fill(col);
                // The petal is drawn at the origin and placed by the canvas, so the move must be
                // undone before the next piece.
                c.Save(); c.Translate(x, y); c.RotateDegrees(rng.Range(0, 180));
                c.DrawOval(0, 0, rng.Range(5, 10), rng.Range(2, 4), f);
                c.Restore();
            }
        }
    }

    public static void MountainSky(SKCanvas c)
    {
        VerticalGradient(c, Bounds, Palette.NightInk, Palette.Midnight, Palette.Mix(Palette.DuskViolet, Palette.Rose, 0.2f));
        Stars(c, new Rng(6), new SKRect(0, 0, W, 1100), 320, Palette.MoonCream, 3f, sparkleFree: ButtonBand);
    }

    /// <summary>
    /// Five ridges are painted from far to near, their base lines going from y 1000 to 1680, so
    /// each one covers the foot of the one behind.
    /// </summary>
    public static void Mountain(SKCanvas c)
    {
        MountainSky(c);
        Draw.Moon(c, 720, 520, 150, 0.12f, Palette.MoonCream, Palette.Midnight.A(0.4f), 0.6f);
        var rng = new Rng(66);
        for (var k = 0; k < 5; k++)
        {
            var baseY = 1000 + k * 170f;
            // Peaks and saddles joined by curves through their midpoints, for soft ridges.
            var pts = new List<SKPoint> { new(-200, baseY) };
            var x = -200f;
            var up = true;
            // Points start 200 px left of the picture and go on until one lies at least 200 px
            // past its right edge, so no ridge ends in view.
            while (x < W + 200)
            {
                x += rng.Range(140, 260);
                // Peaks rise 160 to 340 px above the base in the farthest ridge and 0 to 180 in
                // the nearest, as k * 40 lowers them. Starting with up after the first point is
                // what makes the odd points peaks.
                pts.Add(new SKPoint(x, baseY + (up ? -rng.Range(160, 340) + k * 40 : rng.Range(0, 50))));
                up = !up;
            }
            using var range = new SKPath();
            range.MoveTo(-200, H);
            range.LineTo(pts[0]);
            // Sharp peaks, rounded saddles: odd points are peaks, even points the valleys between them.
            for (var i = 1; i < pts.Count - 1; i++)
            {
                if (i % 2 == 1) { range.LineTo(pts[i]); continue; }
                // Both points lie a third of the way out from the valley along its slopes, so the
                // curve leaves each slope without a kink. A valley at (300, 1000) after a peak at
                // (150, 700) gives a = (250, 900).
                var a = new SKPoint((pts[i - 1].X + pts[i].X * 2) / 3, (pts[i - 1].Y + pts[i].Y * 2) / 3);
                var b = new SKPoint((pts[i + 1].X + pts[i].X * 2) / 3, (pts[i + 1].Y + pts[i].Y * 2) / 3);
                range.LineTo(a);
                range.QuadTo(pts[i], b);
            }
            range.LineTo(pts[^1]);
            // Down to the foot of the picture, so that the ridge closes as a solid shape.
            range.LineTo(pts[^1].X, H);
            range.Close();
            using var f = Fill(Palette.Mix(Palette.Mix(Palette.DuskViolet, Palette.Lavender, 0.3f), Palette.NightInk, 0.2f + k * 0.19f));
            c.DrawPath(range, f);
            using var mist = new SKPaint { IsAntialias = true };
            // Clear at both ends, so the rectangle, which spans the same 220 px, shows no edge. It
            // is drawn within the round, so the next ridge stands in front of it.
            mist.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - 60), new SKPoint(0, baseY + 160),
                [Palette.Lavender.A(0), Palette.Lavender.A(0.10f), Palette.Lavender.A(0)], SKShaderTileMode.Clamp);
            c.DrawRect(0, baseY - 60, W, 220, mist);
        }
    }

    /// <summary>
    /// Fills two overlapping slopes down to the foot of the picture, the back one first. The top is
    /// the back hill's height at the left edge; the front hill starts 170 px lower.
    /// </summary>
    private static void Hills(SKCanvas c, float top, SKColor back, SKColor front)
    {
        using var h1 = new SKPath();
        h1.MoveTo(0, H); h1.LineTo(0, top); h1.CubicTo(400, top - 140, 900, top + 80, W, top - 60); h1.LineTo(W, H); h1.Close();
        using (var f = Fill(back)) c.DrawPath(h1, f);
        using var h2 = new SKPath();
        h2.MoveTo(0, H); h2.LineTo(0, top + 170); h2.CubicTo(500, top + 60, 1000, top + 240, W, top + 120); h2.LineTo(W, H); h2.Close();
        using (var f = Fill(front)) c.DrawPath(h2, f);
    }

    /// <summary>
    /// 360 × 480: the background's sky alone, its gradient and stars without the moon or motif, for the screens
    /// whose lists and texts sit over it: the night of the home screen, with nothing that reads as a shape
    /// behind the tiles.
    /// </summary>
    public static void Soft(SKCanvas c, int index)
    {
        // Maps 1440 × 1920 onto 360 × 480. The scale is not undone, so the canvas stays scaled for
        // the caller.
        c.Scale(0.25f);
        All[index].Sky(c);
    }

    /// <summary>The background's icon: a rounded square cut from around its icon centre.</summary>
    public static void Icon(SKCanvas c, int index, int size)
    {
        var (_, paint, _, centre) = All[index];
        // Set before Save, so the rounded corners still bound the gold edge drawn after Restore.
        c.ClipRoundRect(new SKRoundRect(new SKRect(0, 0, size, size), size * 0.22f, size * 0.22f), SKClipOperation.Intersect, true);
        // Side of the square taken from the full picture. Its centre must lie 450 px or more from
        // each side to stay on the painting; the centres in All have x 720 and y 520 to 1400.
        var crop = 900f;
        var s = size / crop;
        c.Save();
        c.Scale(s);
        // Given after the scale, so it acts first, in full-size pixels: for Moon the corner (270,
        // 180) goes to the origin, and the centre (720, 630) to (128, 128) in a 256 px icon.
        c.Translate(-(centre.X - crop / 2), -(centre.Y - crop / 2));
        paint(c);
        c.Restore();
        using var edge = Stroke(Palette.Gold.A(0.7f), size / 90f);
        // About 4.3 px at size 256, more than half the stroke's 2.8 px width, so the line stays
        // whole inside the picture.
        var inset = size / 60f;
        c.DrawRoundRect(new SKRect(inset, inset, size - inset, size - inset), size * 0.2f, size * 0.2f, edge);
    }
}
