/*
 * Draws the pictures for cards 1 to 8, one method per card, each reached through the
 * Motif.ByNumber table. A method takes its centre, accent and random numbers from the Motif and
 * paints back to front, so the order of its statements decides what covers what. QuietTide and
 * SieveOfStars draw on the Motif's random sequence, where adding or reordering a call changes the
 * values that follow. Each Save here has its Restore, so turns and shifts do not leak into later
 * drawing.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Cards;

/// <summary>Card art 1 to 8.</summary>
public static class MotifsA
{
    public static void QuietTide(SKCanvas c, Motif m)
    {
        Moon(c, m.X, m.Y - 120, 110, 0.5f, Palette.MoonCream, Palette.Midnight, 0.6f);
        // Moonlight laid on the water as a column of short strokes.
        using var sp = Stroke(Palette.MoonCream.A(0.5f), 3);
        for (var i = 0; i < 9; i++)
        {
            var y = m.Y + 90 + i * 26;
            // The strokes narrow with depth, from about 90 px at the top to 90 - 8 * 7 = 34 at the
            // bottom, each varied by up to 10.
            var w = 90 - i * 7 + m.Rng.Range(-10, 10);
            c.DrawLine(m.X - w / 2, y, m.X + w / 2, y, sp);
        }
        for (var k = 0; k < 8; k++)
        {
            using var path = new SKPath();
            var y0 = m.Y + 70 + k * 34;
            for (var x = 60f; x <= 660; x += 6)
            {
                // Each wave is shifted 1.3 radians from the one above so the crests do not line
                // up, and its height shrinks from 9 px to about 5 at k = 7.
                var y = y0 + 9 * MathF.Sin(x / 48f + k * 1.3f) * (1 - k * 0.06f);
                // The steps of 6 from 60 are exact in float, so the equality test holds on the
                // first pass alone and starts the path there.
                if (x == 60) path.MoveTo(x, y); else path.LineTo(x, y);
            }
            using var s = Stroke(Palette.Mix(m.Accent, Palette.MoonCream, k / 10f).A(0.75f - k * 0.06f), 2.4f);
            c.DrawPath(path, s);
        }
    }

    public static void ThreeLights(SKCanvas c, Motif m)
    {
        using var ring = Stroke(m.Accent.A(0.45f), 2);
        c.DrawCircle(m.X, m.Y, 200, ring);
        ring.Color = m.Accent.A(0.2f);
        c.DrawCircle(m.X, m.Y, 150, ring);
        SKColor[] cols = [Palette.Gold, Palette.Rose, Palette.Sage];
        for (var i = 0; i < 3; i++)
        {
            // Starting straight up and stepping 120 degrees puts the lights at the top, lower
            // right and lower left. The distance of 200 matches the outer ring, so they sit on it.
            var a = -MathF.PI / 2 + i * 2 * MathF.PI / 3;
            var x = m.X + 200 * MathF.Cos(a);
            var y = m.Y + 200 * MathF.Sin(a);
            Glow(c, x, y, 120, cols[i], 0.55f);
            using var f = Fill(Palette.Mix(cols[i], Palette.MoonCream, 0.5f));
            c.DrawCircle(x, y, 22, f);
            Sparkle(c, x, y, 60, Palette.MoonCream.A(0.9f), false);
        }
        Sparkle(c, m.X, m.Y, 34, Palette.MoonCream.A(0.8f));
    }

    public static void DifferentPath(SKCanvas c, Motif m)
    {
        // Rolling hills, a dotted path winding from the near corner to a far star.
        for (var k = 0; k < 4; k++)
        {
            using var hill = new SKPath();
            var top = m.Y + 40 + k * 70;
            hill.MoveTo(0, 1080);
            // Every hill is closed along the bottom edge of the card, so each nearer one covers
            // the lower part of those behind it; the mix towards NightInk also darkens them as
            // they come closer.
            hill.LineTo(0, top + 40);
            hill.CubicTo(220, top - 60 + k * 10, 420, top + 90, 720, top - 10);
            hill.LineTo(720, 1080);
            hill.Close();
            using var f = Fill(Palette.Mix(Palette.Mix(m.Accent, Palette.Midnight, 0.55f), Palette.NightInk, k * 0.22f));
            c.DrawPath(hill, f);
        }
        using var path = new SKPath();
        path.MoveTo(150, 1000);
        path.CubicTo(620, 880, 80, 740, 430, 640);
        // This curve leaves (430, 640) in nearly the direction the first one arrives, which hides
        // the join. It ends at y = 470, 170 px below the star, at the radius of the star's glow.
        path.CubicTo(560, 600, 420, 520, 470, 470);
        using var dots = Stroke(Palette.Gold.A(0.9f), 5);
        // A dash of 0.1 px has almost no length, so what shows is mostly the stroke's cap,
        // repeated about every 18 px.
        dots.PathEffect = SKPathEffect.CreateDash([0.1f, 18], 0);
        c.DrawPath(path, dots);
        Sparkle(c, 480, 300, 70, Palette.Gold);
        Glow(c, 480, 300, 170, Palette.Gold, 0.3f);
    }

    public static void InkAndMoon(SKCanvas c, Motif m)
    {
        Moon(c, m.X + 90, m.Y - 170, 90, 0.2f, Palette.MoonCream, Palette.Midnight.A(0.5f), 0.5f);
        // A quill: a curved shaft with barbs on both sides.
        c.Save();
        // From here to Restore the origin is the foot of the vane and the quill points straight
        // up; the turn of -38 degrees then leans it to the left.
        c.Translate(m.X - 40, m.Y + 230);
        c.RotateDegrees(-38);
        using var vane = new SKPath();
        vane.MoveTo(0, 0);
        vane.CubicTo(-70, -120, -60, -300, 10, -420);
        vane.CubicTo(60, -300, 70, -120, 0, 0);
        using (var vf = Fill(m.Accent.A(0.85f)))
        {
            // The shader supplies the colours, so all that remains of the accent fill is its 0.85
            // alpha.
            vf.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, -420),
                [Palette.Rose, Palette.MoonCream], SKShaderTileMode.Clamp);
            c.DrawPath(vane, vf);
        }
        using var barb = Stroke(Palette.DuskViolet.A(0.6f), 1.6f);
        for (var t = 0.15f; t < 0.95f; t += 0.06f)
        {
            var y = -420 * t;
            // The sine follows the vane's outline: barbs reach about 22 px near the foot and 48 px
            // halfway up, where the vane is about as wide. Ending 30 px lower slants them back
            // towards the foot.
            c.DrawLine(0, y, -48 * MathF.Sin(MathF.PI * t), y + 30, barb);
            c.DrawLine(0, y, 48 * MathF.Sin(MathF.PI * t), y + 30, barb);
        }
        using var shaft = Stroke(Palette.MoonCream, 3);
        c.DrawLine(0, 60, 0, -410, shaft);
        c.Restore();
        // Ink drops below.
        using var ink = Fill(Palette.Lavender.A(0.8f));
        c.DrawCircle(m.X - 150, m.Y + 330, 10, ink);
        c.DrawCircle(m.X - 110, m.Y + 360, 6, ink);
        c.DrawCircle(m.X - 180, m.Y + 370, 4, ink);
    }

    public static void CompassRose(SKCanvas c, Motif m)
    {
        Glow(c, m.X, m.Y, 300, m.Accent, 0.25f);
        using var ring = Stroke(m.Accent.A(0.8f), 2.5f);
        c.DrawCircle(m.X, m.Y, 240, ring);
        ring.StrokeWidth = 1.2f;
        c.DrawCircle(m.X, m.Y, 220, ring);
        for (var i = 0; i < 72; i++)
        {
            var a = i * MathF.PI / 36;
            // Ticks are 5 degrees apart, so every ninth falls on a multiple of 45 degrees, in line
            // with one of the eight points.
            var l = i % 9 == 0 ? 22 : 10;
            c.DrawLine(m.X + 220 * MathF.Cos(a), m.Y + 220 * MathF.Sin(a), m.X + (220 - l) * MathF.Cos(a), m.Y + (220 - l) * MathF.Sin(a), ring);
        }
        for (var i = 0; i < 8; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 4;
            var len = i % 2 == 0 ? 200 : 120;
            var w = i % 2 == 0 ? 34 : 22;
            var tip = new SKPoint(m.X + len * MathF.Cos(a), m.Y + len * MathF.Sin(a));
            var l = new SKPoint(m.X + w * MathF.Cos(a - MathF.PI / 2), m.Y + w * MathF.Sin(a - MathF.PI / 2));
            var r = new SKPoint(m.X + w * MathF.Cos(a + MathF.PI / 2), m.Y + w * MathF.Sin(a + MathF.PI / 2));
            // Each point is split along its axis into two triangles, and the clockwise one is
            // darker, which makes it look folded. Even i gives the long gold points at top, right,
            // bottom and left, odd i the short diagonal ones.
            using var half1 = new SKPath(); half1.MoveTo(m.X, m.Y); half1.LineTo(l); half1.LineTo(tip); half1.Close();
            using var half2 = new SKPath(); half2.MoveTo(m.X, m.Y); half2.LineTo(r); half2.LineTo(tip); half2.Close();
            using var f1 = Fill(i % 2 == 0 ? Palette.Gold : Palette.Lavender);
            using var f2 = Fill(Palette.Mix(i % 2 == 0 ? Palette.Gold : Palette.Lavender, Palette.NightInk, 0.45f));
            c.DrawPath(half1, f1);
            c.DrawPath(half2, f2);
        }
        using var hub = Fill(Palette.MoonCream);
        c.DrawCircle(m.X, m.Y, 10, hub);
    }

    public static void Crescent(SKCanvas c, Motif m)
    {
        for (var i = 0; i < 5; i++)
        {
            using var arc = Stroke(m.Accent.A(0.5f - i * 0.08f), 2);
            var r = 270 + i * 26;
            // Angles run clockwise from the right, so 20 to 160 degrees passes through the bottom
            // and the arcs cup the moon from below.
            c.DrawArc(new SKRect(m.X - r, m.Y - r, m.X + r, m.Y + r), 20, 140, false, arc);
        }
        Glow(c, m.X, m.Y, 330, m.Accent, 0.35f);
        using var lit = MoonLit(m.X, m.Y, 220, 0.12f);
        c.Save();
        // The turn comes before the fill, so the gradient tilts together with the crescent. The
        // sparkle after Restore is placed in upright card coordinates.
        c.RotateDegrees(-60, m.X, m.Y);
        using var f = Fill(Palette.MoonCream);
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(m.X, m.Y - 220), new SKPoint(m.X, m.Y + 220),
            [Palette.MoonCream, Palette.Lavender], SKShaderTileMode.Clamp);
        c.DrawPath(lit, f);
        c.Restore();
        Sparkle(c, m.X - 30, m.Y - 10, 48, Palette.Gold);
    }

    public static void SieveOfStars(SKCanvas c, Motif m)
    {
        // A honeycomb sieve; a few stars rest in its cells, others fall through below.
        var s = 46f;
        using var line = Stroke(m.Accent.A(0.55f), 2);
        var h = MathF.Sqrt(3) * s;
        for (var row = -3; row <= 3; row++)
        for (var col = -3; col <= 3; col++)
        {
            var x = m.X + col * 1.5f * s;
            // Columns are 1.5 * 46 = 69 px apart and odd ones drop half a row, about 40 px, so the
            // hexagons interlock. In C# -3 % 2 is -1, which is why the test is against 0 and not
            // 1.
            var y = m.Y - 80 + row * h + (col % 2 != 0 ? h / 2 : 0);
            // Trims the 7 by 7 grid to a round sieve. Skipped cells take no random number, so a
            // new radius also changes which cells hold stars and where the later ones fall.
            if (MathF.Sqrt((x - m.X) * (x - m.X) + (y - m.Y + 80) * (y - m.Y + 80)) > 230) continue;
            using var hex = new SKPath();
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3;
                // The factor 0.92 shrinks each cell within its place, leaving about 6 px between
                // neighbours.
                var p = new SKPoint(x + s * 0.92f * MathF.Cos(a), y + s * 0.92f * MathF.Sin(a));
                if (i == 0) hex.MoveTo(p); else hex.LineTo(p);
            }
            hex.Close();
            c.DrawPath(hex, line);
            if (m.Rng.F() < 0.22f) Sparkle(c, x, y, 26, Palette.Gold.A(0.95f));
        }
        for (var i = 0; i < 9; i++)
        {
            var x = m.X + m.Rng.Range(-160, 160);
            var y = m.Y + 210 + m.Rng.Range(0, 200);
            Sparkle(c, x, y, m.Rng.Range(8, 18), Palette.MoonCream.A(0.8f));
        }
    }

    public static void ManyMoons(SKCanvas c, Motif m)
    {
        using var orbit = Stroke(m.Accent.A(0.4f), 2);
        c.DrawCircle(m.X, m.Y + 40, 250, orbit);
        for (var i = 0; i < 9; i++)
        {
            // The angle goes from the left over the top to the right while the fifth argument of
            // Moon goes from 0 to 1, so the middle moon, i = 4, stands at the top with 0.5.
            // Neighbours are about 98 px apart, enough for discs 68 px wide.
            var a = MathF.PI + i * MathF.PI / 8;
            var x = m.X + 250 * MathF.Cos(a);
            var y = m.Y + 40 + 250 * MathF.Sin(a);
            Moon(c, x, y, 34, i / 8f, Palette.MoonCream, Palette.Mix(Palette.Midnight, m.Accent, 0.2f), 0.25f);
        }
        Moon(c, m.X, m.Y + 60, 110, 0.5f, Palette.Mix(Palette.MoonCream, m.Accent, 0.25f), Palette.Midnight, 0.6f);
    }
}
