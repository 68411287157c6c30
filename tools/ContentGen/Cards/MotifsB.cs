/*
 * Draws the pictures for cards 9 to 16, one method per card, each reached through Motif.ByNumber.
 * The methods place everything relative to the Motif's centre or in fixed card pixels and paint
 * back to front, so later shapes hide the seams and ends of earlier ones. Five of them vary their
 * details with the Motif's random sequence, where an added or moved call changes every value after
 * it; SmallStep, Hourglass and Lotus use none. Tuft and Petal are helpers for Dandelion and Lotus.
 * Each Save is matched by a Restore, which keeps tilts and clips local.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Cards;

/// <summary>Card art 9 to 16.</summary>
public static class MotifsB
{
    public static void LetterUnsent(SKCanvas c, Motif m)
    {
        Glow(c, m.X, m.Y, 300, m.Accent, 0.3f);
        var r = new SKRect(m.X - 210, m.Y - 130, m.X + 210, m.Y + 150);
        c.Save();
        // The envelope, its folds and its seal all share this tilt, so they can be laid out as an
        // upright rectangle. The sparkles come after Restore and are not tilted.
        c.RotateDegrees(-6, m.X, m.Y);
        using (var paper = Fill(Palette.MoonCream))
        {
            paper.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
                [Palette.MoonCream, Palette.Mix(Palette.MoonCream, m.Accent, 0.4f)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, 10, 10, paper);
        }
        using var fold = Stroke(Palette.Mix(m.Accent, Palette.DuskViolet, 0.5f), 3);
        using var flap = new SKPath();
        flap.MoveTo(r.Left + 6, r.Top + 6);
        // The flap is left as an open V whose point, 30 px below the centre, is also the centre of
        // the seal, so the seal covers the tip and must be drawn after it.
        flap.LineTo(m.X, m.Y + 30);
        flap.LineTo(r.Right - 6, r.Top + 6);
        c.DrawPath(flap, fold);
        c.DrawLine(r.Left + 6, r.Bottom - 6, m.X - 60, m.Y, fold);
        c.DrawLine(r.Right - 6, r.Bottom - 6, m.X + 60, m.Y, fold);
        using var seal = Fill(Palette.Mix(Palette.Rose, Palette.DuskViolet, 0.3f));
        c.DrawCircle(m.X, m.Y + 30, 34, seal);
        using var sealPath = StarPath(m.X, m.Y + 30, 20, 8, 5, -MathF.PI / 2);
        using var sf = Fill(Palette.Gold);
        c.DrawPath(sealPath, sf);
        c.Restore();
        for (var i = 0; i < 7; i++)
            Sparkle(c, m.X + 120 + i * 26 + m.Rng.Range(-10, 10), m.Y - 170 - i * 40, 10 + i * 2, Palette.MoonCream.A(0.5f + i * 0.06f));
    }

    public static void SmallStep(SKCanvas c, Motif m)
    {
        // Stepping stones rising across still water to a small sprout in light.
        for (var i = 0; i < 6; i++)
        {
            var x = 140 + i * 90f;
            var y = m.Y + 300 - i * 80f;
            // Stones shrink from 120 to 70 px as they climb from (140, 820) to (590, 420).
            // DrawOval takes radii, hence w / 2; w is an integer, and since every width here is
            // even the halving loses nothing.
            var w = 120 - i * 10;
            using var shadow = Fill(Palette.NightInk.A(0.5f));
            c.DrawOval(x, y + 12, w / 2, 16, shadow);
            using var stone = Fill(Palette.Mix(m.Accent, Palette.DuskViolet, 0.3f + i * 0.1f));
            stone.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - 18), new SKPoint(x, y + 18),
                [Palette.Mix(m.Accent, Palette.MoonCream, 0.3f), Palette.Mix(m.Accent, Palette.NightInk, 0.5f)], SKShaderTileMode.Clamp);
            c.DrawOval(x, y, w / 2, 20, stone);
        }
        // The sprout takes the place a seventh stone would have, i = 6, giving (680, 360) with the
        // extra 20 px down; the drawing below then moves it 40 px left.
        var sx = 140 + 6 * 90f;
        var sy = m.Y + 300 - 6 * 80f + 20;
        Glow(c, sx - 40, sy - 60, 160, Palette.Gold, 0.45f);
        using var stem = Stroke(Palette.Sage, 5);
        c.DrawLine(sx - 40, sy, sx - 40, sy - 80, stem);
        // The two leaf angles mirror each other about the vertical; y grows downwards, so negative
        // angles point up.
        Leaf(c, sx - 40, sy - 60, 70, 24, -MathF.PI * 0.8f, Palette.Sage, Palette.NightInk.A(0.4f), 3);
        Leaf(c, sx - 40, sy - 78, 80, 26, -MathF.PI * 0.2f, Palette.Sage, Palette.NightInk.A(0.4f), 3);
    }

    public static void RainWindow(SKCanvas c, Motif m)
    {
        var w = new SKRect(m.X - 190, m.Y - 260, m.X + 190, m.Y + 220);
        using var arch = new SKPath();
        arch.MoveTo(w.Left, w.Bottom);
        arch.LineTo(w.Left, w.Top + 190);
        // The oval is 380 px square, as wide as the window, so its upper half meets both sides
        // exactly. The start at w.Top + 190 is its mid-height. A change to the window's width has
        // to be carried into 190 and 380 too.
        arch.ArcTo(new SKRect(w.Left, w.Top, w.Right, w.Top + 380), 180, 180, false);
        arch.LineTo(w.Right, w.Bottom);
        arch.Close();
        using (var pane = Fill(Palette.Midnight))
        {
            pane.Shader = SKShader.CreateLinearGradient(new SKPoint(0, w.Top), new SKPoint(0, w.Bottom),
                [Palette.Mix(m.Accent, Palette.Midnight, 0.6f), Palette.NightInk], SKShaderTileMode.Clamp);
            c.DrawPath(arch, pane);
        }
        c.Save();
        // Rain and drops are scattered over the whole rectangle, and this clip cuts them off at
        // the arch. It is lifted before the frame is drawn, because otherwise the outer half of
        // the 6 px frame would be cut away too.
        c.ClipPath(arch, SKClipOperation.Intersect, true);
        using var rain = Stroke(Palette.MoonCream.A(0.45f), 2);
        for (var i = 0; i < 70; i++)
        {
            var x = m.Rng.Range(w.Left, w.Right);
            var y = m.Rng.Range(w.Top, w.Bottom);
            // Position and length come from the sequence in this order for each streak, so
            // swapping these lines gives different rain.
            var l = m.Rng.Range(14, 34);
            c.DrawLine(x, y, x - 4, y + l, rain);
        }
        for (var i = 0; i < 14; i++)
        {
            using var drop = Fill(Palette.MoonCream.A(0.6f));
            c.DrawCircle(m.Rng.Range(w.Left, w.Right), m.Rng.Range(w.Top, w.Bottom), m.Rng.Range(3, 7), drop);
        }
        c.Restore();
        using var frame = Stroke(Palette.Gold.A(0.9f), 6);
        c.DrawPath(arch, frame);
        frame.StrokeWidth = 3;
        c.DrawLine(m.X, w.Top + 6, m.X, w.Bottom, frame);
        c.DrawLine(w.Left, w.Top + 250, w.Right, w.Top + 250, frame);
        using var sill = Fill(Palette.Gold.A(0.9f));
        c.DrawRoundRect(new SKRect(w.Left - 30, w.Bottom, w.Right + 30, w.Bottom + 16), 6, 6, sill);
        for (var i = 0; i < 3; i++)
        {
            using var ripple = Stroke(Palette.MoonCream.A(0.35f - i * 0.1f), 2);
            // The rings lie 110 px below the window and spread from 60 by 12 to 160 by 28 in
            // radius while fading from 0.35 to 0.15.
            c.DrawOval(m.X, w.Bottom + 110, 60 + i * 50, 12 + i * 8, ripple);
        }
    }

    public static void Lantern(SKCanvas c, Motif m)
    {
        using var cord = Stroke(Palette.Gold.A(0.8f), 3);
        c.DrawLine(m.X, 120, m.X, m.Y - 230, cord);
        Glow(c, m.X, m.Y, 340, Palette.Gold, 0.5f);
        // A faceted lantern: cap, glass body of six panes, base.
        using var cap = new SKPath();
        cap.MoveTo(m.X - 40, m.Y - 230); cap.LineTo(m.X + 40, m.Y - 230);
        // The cap's lower edge is 240 px wide against 220 for the top of the glass, so it
        // overhangs by 10 px on each side.
        cap.LineTo(m.X + 120, m.Y - 170); cap.LineTo(m.X - 120, m.Y - 170); cap.Close();
        using var gold = Fill(Palette.Gold);
        c.DrawPath(cap, gold);
        using var body = new SKPath();
        body.MoveTo(m.X - 110, m.Y - 170); body.LineTo(m.X + 110, m.Y - 170);
        body.LineTo(m.X + 140, m.Y + 40); body.LineTo(m.X + 100, m.Y + 170);
        body.LineTo(m.X - 100, m.Y + 170); body.LineTo(m.X - 140, m.Y + 40); body.Close();
        using (var glass = Fill(Palette.MoonCream))
        {
            // Pure gold is reached at 0.45 * 170, about 76 px from the centre; beyond 170 px Clamp
            // holds the darkest colour out to the corners of the glass.
            glass.Shader = SKShader.CreateRadialGradient(new SKPoint(m.X, m.Y + 10), 170,
                [Palette.MoonCream, Palette.Gold, Palette.Mix(Palette.Gold, Palette.DuskViolet, 0.6f)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(body, glass);
        }
        using var leading = Stroke(Palette.Mix(Palette.Gold, Palette.NightInk, 0.55f), 5);
        c.DrawPath(body, leading);
        // Two uprights and one crossbar divide the glass into the six panes. They go on before the
        // flame, which therefore stands in front of the crossbar.
        c.DrawLine(m.X - 45, m.Y - 170, m.X - 55, m.Y + 170, leading);
        c.DrawLine(m.X + 45, m.Y - 170, m.X + 55, m.Y + 170, leading);
        c.DrawLine(m.X - 140, m.Y + 40, m.X + 140, m.Y + 40, leading);
        using var baseP = new SKPath();
        baseP.MoveTo(m.X - 100, m.Y + 170); baseP.LineTo(m.X + 100, m.Y + 170);
        baseP.LineTo(m.X + 60, m.Y + 215); baseP.LineTo(m.X - 60, m.Y + 215); baseP.Close();
        c.DrawPath(baseP, gold);
        using var flame = new SKPath();
        flame.MoveTo(m.X, m.Y - 60);
        flame.CubicTo(m.X + 40, m.Y, m.X + 30, m.Y + 60, m.X, m.Y + 70);
        flame.CubicTo(m.X - 30, m.Y + 60, m.X - 40, m.Y, m.X, m.Y - 60);
        using var ff = Fill(SKColors.White.A(0.95f));
        c.DrawPath(flame, ff);
        for (var i = 0; i < 6; i++)
        {
            var a = m.Rng.Range(0, 2 * MathF.PI);
            var d = m.Rng.Range(230, 300);
            // The height is scaled by 0.9, so a sparkle's centre is at least 207 px from the
            // middle, beyond the farthest corner of the glass at about 202.
            Sparkle(c, m.X + d * MathF.Cos(a), m.Y + d * MathF.Sin(a) * 0.9f, m.Rng.Range(10, 20), Palette.MoonCream.A(0.85f));
        }
    }

    public static void Dandelion(SKCanvas c, Motif m)
    {
        var hx = m.X - 40;
        var hy = m.Y - 60;
        using var stem = Stroke(Palette.Sage, 5);
        using var sp = new SKPath();
        // The stem starts at the centre of the head and is drawn first, so the core hides its
        // upper end.
        sp.MoveTo(hx, hy); sp.QuadTo(hx - 30, hy + 250, hx + 20, 950);
        c.DrawPath(sp, stem);
        Glow(c, hx, hy, 250, m.Accent, 0.3f);
        using var seedLine = Stroke(Palette.MoonCream.A(0.7f), 1.5f);
        for (var i = 0; i < 60; i++)
        {
            // Rays are 6 degrees apart and shift by at most about 1.7, so neighbours stay in order
            // and no gap looks empty.
            var a = i * 2 * MathF.PI / 60 + m.Rng.Range(-0.03f, 0.03f);
            var r = 150 + m.Rng.Range(-10, 10);
            var ex = hx + r * MathF.Cos(a); var ey = hy + r * MathF.Sin(a);
            // Rays begin 20 px from the centre, just inside the core of radius 22 that is drawn
            // later, so no gap shows between them.
            c.DrawLine(hx + 20 * MathF.Cos(a), hy + 20 * MathF.Sin(a), ex, ey, seedLine);
            Tuft(c, ex, ey, a, 22);
        }
        using var core = Fill(Palette.Mix(m.Accent, Palette.MoonCream, 0.4f));
        c.DrawCircle(hx, hy, 22, core);
        // Seeds carried off towards the upper right.
        for (var i = 0; i < 6; i++)
        {
            // The loose seeds run from about (520, 400) to (660, 125), each coordinate varied by
            // up to 20 px.
            var x = hx + 200 + i * 28 + m.Rng.Range(-20, 20);
            var y = hy - 60 - i * 55 + m.Rng.Range(-20, 20);
            var a = -MathF.PI / 2 + m.Rng.Range(-0.5f, 0.5f);
            // The stalk runs back 40 px from (x, y), the point where the tuft opens, and both use
            // the same angle, so each seed tilts as one piece.
            c.DrawLine(x - 40 * MathF.Cos(a), y - 40 * MathF.Sin(a), x, y, seedLine);
            Tuft(c, x, y, a, 18);
        }
    }

    /// <summary>
    /// Fans seven hairs of length r out from (x, y), centred on the direction a. The outermost are
    /// 3 * 0.28 = 0.84 radians, about 48 degrees, to either side.
    /// </summary>
    private static void Tuft(SKCanvas c, float x, float y, float a, float r)
    {
        using var s = Stroke(Palette.MoonCream.A(0.55f), 1.1f);
        for (var k = -3; k <= 3; k++)
        {
            var b = a + k * 0.28f;
            c.DrawLine(x, y, x + r * MathF.Cos(b), y + r * MathF.Sin(b), s);
        }
    }

    public static void Reeds(SKCanvas c, Motif m)
    {
        Moon(c, m.X + 120, m.Y - 220, 70, 0.62f, Palette.MoonCream, Palette.Midnight.A(0.6f), 0.5f);
        for (var i = 0; i < 4; i++)
        {
            using var wave = Stroke(m.Accent.A(0.55f - i * 0.1f), 2.5f);
            var r = 70 + i * 55;
            // The arcs share the moon's centre, the first at its own radius of 70, and cover 110
            // to 180 degrees, so they spread to its lower left towards the reeds.
            c.DrawArc(new SKRect(m.X + 120 - r, m.Y - 220 - r, m.X + 120 + r, m.Y - 220 + r), 110, 70, false, wave);
        }
        for (var i = 0; i < 14; i++)
        {
            var x = 110 + i * 38 + m.Rng.Range(-12, 12);
            var top = m.Y - 40 + m.Rng.Range(-60, 120);
            var bend = m.Rng.Range(-60, 40);
            using var p = new SKPath();
            // The control point sits at half height with 0.3 of the bend, so a reed rises nearly
            // straight and does most of its leaning near the tip. The bend runs from -60 to 40,
            // which favours the left.
            p.MoveTo(x, 1000); p.QuadTo(x + bend * 0.3f, (1000 + top) / 2, x + bend, top);
            using var s = Stroke(Palette.Mix(Palette.Sage, m.Accent, i % 3 * 0.2f).A(0.9f), m.Rng.Range(3, 6));
            c.DrawPath(p, s);
            // Reeds 0, 3, 6, 9 and 12 carry a head. The same remainder sets the colour mix above,
            // so these are the ones in plain Sage.
            if (i % 3 == 0)
            {
                using var head = Fill(Palette.Mix(m.Accent, Palette.DuskViolet, 0.4f));
                // Moving first and turning second spins the head about its own centre, 30 px below
                // the tip. A bend of -60 tilts it by -9 degrees, so it leans the way its reed
                // does.
                c.Save(); c.Translate(x + bend, top + 30); c.RotateDegrees(bend * 0.15f);
                c.DrawRoundRect(new SKRect(-9, -40, 9, 40), 9, 9, head);
                c.Restore();
            }
        }
        using var note = Fill(Palette.Gold.A(0.85f));
        c.DrawCircle(190, m.Y - 180, 11, note);
        c.DrawCircle(250, m.Y - 230, 8, note);
    }

    public static void Hourglass(SKCanvas c, Motif m)
    {
        Glow(c, m.X, m.Y, 300, m.Accent, 0.25f);
        using var frame = Fill(Palette.Gold);
        c.DrawRoundRect(new SKRect(m.X - 170, m.Y - 280, m.X + 170, m.Y - 256), 8, 8, frame);
        c.DrawRoundRect(new SKRect(m.X - 170, m.Y + 256, m.X + 170, m.Y + 280), 8, 8, frame);
        using var glass = new SKPath();
        glass.MoveTo(m.X - 130, m.Y - 256);
        // The outline goes down the left side, across the base and up the right with mirrored
        // offsets. The neck is 28 px wide at the centre height, so a change on one side needs its
        // twin on the other.
        glass.CubicTo(m.X - 130, m.Y - 80, m.X - 16, m.Y - 40, m.X - 14, m.Y);
        glass.CubicTo(m.X - 16, m.Y + 40, m.X - 130, m.Y + 80, m.X - 130, m.Y + 256);
        glass.LineTo(m.X + 130, m.Y + 256);
        glass.CubicTo(m.X + 130, m.Y + 80, m.X + 16, m.Y + 40, m.X + 14, m.Y);
        glass.CubicTo(m.X + 16, m.Y - 40, m.X + 130, m.Y - 80, m.X + 130, m.Y - 256);
        glass.Close();
        using (var g = Fill(Palette.MoonCream.A(0.12f))) c.DrawPath(glass, g);
        c.Save();
        // The soil oval and the sand are simple shapes that may reach past the curved glass, the
        // oval by 20 px on each side; this clip trims them to the bulbs.
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        using var soil = Fill(Palette.Mix(Palette.DuskViolet, Palette.NightInk, 0.3f));
        c.DrawOval(m.X, m.Y + 256, 150, 80, soil);
        using var sand = Fill(Palette.Mix(Palette.Gold, Palette.MoonCream, 0.4f).A(0.8f));
        using var top = new SKPath();
        top.MoveTo(m.X - 110, m.Y - 150); top.LineTo(m.X + 110, m.Y - 150); top.LineTo(m.X, m.Y); top.Close();
        c.DrawPath(top, sand);
        c.Restore();
        using var stream = Stroke(Palette.Gold.A(0.7f), 2);
        stream.PathEffect = SKPathEffect.CreateDash([2, 8], 0);
        // The stream ends at 180 below the centre, just under the soil's surface at 256 - 80 =
        // 176, so it appears to land. The stem drawn later covers its lower part.
        c.DrawLine(m.X, m.Y, m.X, m.Y + 180, stream);
        using var outline = Stroke(Palette.Gold, 3);
        c.DrawPath(glass, outline);
        // The sprout growing in the lower bulb.
        using var stem = Stroke(Palette.Sage, 4);
        // The foot of the stem is 24 px below the soil's surface, so the sprout looks rooted.
        c.DrawLine(m.X, m.Y + 200, m.X, m.Y + 110, stem);
        Leaf(c, m.X, m.Y + 130, 70, 24, -MathF.PI * 0.85f, Palette.Sage, Palette.NightInk.A(0.4f), 3);
        Leaf(c, m.X, m.Y + 115, 76, 26, -MathF.PI * 0.15f, Palette.Sage, Palette.NightInk.A(0.4f), 3);
    }

    public static void Lotus(SKCanvas c, Motif m)
    {
        var cy = m.Y + 80;
        Glow(c, m.X, cy - 60, 320, m.Accent, 0.4f);
        for (var i = 0; i < 4; i++)
        {
            using var ripple = Stroke(m.Accent.A(0.4f - i * 0.08f), 2);
            c.DrawOval(m.X, cy + 90 + i * 18, 140 + i * 60, 22 + i * 8, ripple);
        }
        // Petals in three tiers, back to front.
        float[] spread = [1.25f, 0.8f, 0.35f];
        float[] len = [190, 230, 260];
        for (var tier = 0; tier < 3; tier++)
        {
            var n = tier == 2 ? 3 : 4;
            for (var i = 0; i < n; i++)
            {
                // Spreads the petals evenly from -1 to 1: four give -1, -1/3, 1/3 and 1, three
                // give -1, 0 and 1, so the front tier has an upright petal in the middle.
                var t = n == 1 ? 0 : i / (n - 1f) * 2 - 1;
                var a = -MathF.PI / 2 + t * spread[tier];
                var col = Palette.Mix(Palette.Mix(m.Accent, Palette.Rose, 0.4f), Palette.MoonCream, tier * 0.3f);
                Petal(c, m.X, cy + 60, len[tier], 62 - tier * 4, a, col);
            }
        }
        // The upright front petal starts at cy + 60 and is 260 long, so its tip is at cy - 200 and
        // the sparkle is centred 40 px above it.
        Sparkle(c, m.X, cy - 240, 40, Palette.Gold);
    }

    /// <summary>
    /// Draws one petal lying along the x axis from its base at the origin, and lets the canvas turn
    /// it to the angle a, so outline and gradient need no trigonometry. The gradient follows the
    /// petal, dark at the base and reaching col at the tip.
    /// </summary>
    private static void Petal(SKCanvas c, float x, float y, float len, float w, float a, SKColor col)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateRadians(a);
        using var p = new SKPath();
        p.MoveTo(0, 0);
        // w positions the control points and is not the real half-width: the curve bulges to about
        // 0.6 * w, so 62 gives roughly 38 px on each side.
        p.CubicTo(len * 0.3f, -w, len * 0.8f, -w * 0.6f, len, 0);
        p.CubicTo(len * 0.8f, w * 0.6f, len * 0.3f, w, 0, 0);
        using var f = Fill(col);
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(len, 0),
            [Palette.Mix(col, Palette.DuskViolet, 0.5f), col], SKShaderTileMode.Clamp);
        c.DrawPath(p, f);
        using var s = Stroke(Palette.MoonCream.A(0.5f), 1.5f);
        c.DrawPath(p, s);
        c.Restore();
    }
}
