using SkiaSharp;

namespace ContentGen.Art;

/// <summary>The shared brushes of the night-sky style: glows, stars, moons, leaves.</summary>
public static class Draw
{
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>Vertical gradient over the rectangle through the given colours, evenly spaced.</summary>
    public static void VerticalGradient(SKCanvas c, SKRect r, params SKColor[] colors)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), colors, SKShaderTileMode.Clamp);
        c.DrawRect(r, p);
    }

    /// <summary>A soft round light: colour at the centre fading to nothing at radius r.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color, float strength = 1f)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            [color.A(strength), color.A(strength * 0.45f), color.A(strength * 0.12f), color.A(0)],
            [0f, 0.3f, 0.65f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>Scattered small stars inside the rectangle; a few of them carry a glow.</summary>
    /// <summary>
    /// A field of dots, a few of them glowing sparkles. None sits in <paramref name="keepClear"/>; no sparkle
    /// sits in <paramref name="sparkleFree"/>, where the screens put their buttons.
    /// </summary>
    public static void Stars(SKCanvas c, Rng rng, SKRect area, int count, SKColor color, float maxR = 2.6f, float glowChance = 0.06f,
        SKRect[]? keepClear = null, SKRect? sparkleFree = null)
    {
        using var p = Fill(color);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(area.Left, area.Right);
            var y = rng.Range(area.Top, area.Bottom);
            var r = 0.6f + maxR * MathF.Pow(rng.F(), 2.2f);
            var a = rng.Range(0.25f, 0.95f);
            if (keepClear != null && keepClear.Any(k => k.Contains(x, y))) { rng.F(); continue; }
            p.Color = color.A(a);
            c.DrawCircle(x, y, r, p);
            if (rng.F() < glowChance && sparkleFree?.Contains(x, y) != true) Sparkle(c, x, y, r * 6 + 6, color.A(a));
        }
    }

    /// <summary>A four-point star with a soft halo, radius r to the tips.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color, bool halo = true)
    {
        if (halo) Glow(c, x, y, r * 1.1f, color, 0.35f * color.Alpha / 255f);
        using var path = StarPath(x, y, r, r * 0.16f, 4, -MathF.PI / 2);
        using var p = Fill(color);
        c.DrawPath(path, p);
    }

    /// <summary>A concave star of n points; rot is the angle of the first tip.</summary>
    public static SKPath StarPath(float x, float y, float outer, float inner, int n, float rot)
    {
        var path = new SKPath();
        for (var i = 0; i < n * 2; i++)
        {
            var a = rot + i * MathF.PI / n;
            var rr = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(x + rr * MathF.Cos(a), y + rr * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>The lit part of a moon; phase 0 new, 0.25 first quarter, 0.5 full, 0.75 last quarter.</summary>
    public static SKPath MoonLit(float x, float y, float r, float phase)
    {
        phase -= MathF.Floor(phase);
        var waxing = phase <= 0.5f;
        var k = MathF.Cos(phase * 2 * MathF.PI); // 1 new, -1 full
        var half = new SKPath();
        var rect = new SKRect(x - r, y - r, x + r, y + r);
        half.AddArc(rect, waxing ? -90 : 90, 180);
        half.Close();
        var ex = r * MathF.Abs(k);
        using var ell = new SKPath();
        ell.AddOval(new SKRect(x - ex, y - r, x + ex, y + r));
        var op = k > 0 ? SKPathOp.Difference : SKPathOp.Union;
        var result = half.Op(ell, op) ?? half;
        if (k > 0)
        {
            // Difference keeps only the crescent outside the terminator on the lit side.
            using var side = new SKPath();
            side.AddRect(waxing ? new SKRect(x, y - r, x + r, y + r) : new SKRect(x - r, y - r, x, y + r));
            result = result.Op(side, SKPathOp.Intersect) ?? result;
        }
        else
        {
            using var disc = new SKPath();
            disc.AddCircle(x, y, r);
            result = result.Op(disc, SKPathOp.Intersect) ?? result;
        }
        return result;
    }

    /// <summary>A moon of the given phase: a faint dark disc and its lit part, with a glow.</summary>
    public static void Moon(SKCanvas c, float x, float y, float r, float phase, SKColor lit, SKColor dark, float glow = 0.5f)
    {
        if (glow > 0) Glow(c, x, y, r * 2.2f, lit, glow * (0.3f + 0.7f * (1 - MathF.Abs(MathF.Cos(phase * 2 * MathF.PI))) * 0.5f + 0.15f));
        using (var d = Fill(dark)) c.DrawCircle(x, y, r, d);
        using var path = MoonLit(x, y, r, phase);
        using var p = Fill(lit);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.6f,
            [lit, Palette.Mix(lit, dark, 0.18f)], SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
    }

    /// <summary>A leaf from its base along angle (radians), with midrib and side veins.</summary>
    public static void Leaf(SKCanvas c, float x, float y, float length, float width, float angle, SKColor fill, SKColor vein, int veins = 5)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateRadians(angle);
        using var path = new SKPath();
        path.MoveTo(0, 0);
        path.CubicTo(length * 0.25f, -width, length * 0.75f, -width * 0.8f, length, 0);
        path.CubicTo(length * 0.75f, width * 0.8f, length * 0.25f, width, 0, 0);
        path.Close();
        using (var p = Fill(fill))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -width), new SKPoint(length, width),
                [fill, Palette.Mix(fill, Palette.NightInk, 0.35f)], SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        using var s = Stroke(vein, Math.Max(1.2f, width * 0.06f));
        c.DrawLine(0, 0, length * 0.94f, 0, s);
        s.StrokeWidth = Math.Max(1f, width * 0.035f);
        for (var i = 1; i <= veins; i++)
        {
            var t = i / (veins + 1f);
            var bx = length * t;
            var w = width * 0.8f * MathF.Sin(MathF.PI * Math.Min(1, t + 0.1f));
            c.DrawLine(bx, 0, bx + length * 0.12f, -w * 0.75f, s);
            c.DrawLine(bx, 0, bx + length * 0.12f, w * 0.75f, s);
        }
        c.Restore();
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>Draws inside a layer at the given opacity.</summary>
    public static void WithAlpha(SKCanvas c, float alpha, Action draw)
    {
        using var p = new SKPaint { Color = SKColors.White.A(alpha) };
        c.SaveLayer(p);
        draw();
        c.Restore();
    }

    /// <summary>Draws inside a layer that is blurred when it is composited.</summary>
    public static void Blurred(SKCanvas c, float sigma, Action draw)
    {
        using var p = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(sigma, sigma) };
        c.SaveLayer(p);
        draw();
        c.Restore();
    }
}
