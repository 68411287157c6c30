using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Ui;

/// <summary>
/// The menu entries' icons, 128 × 128: fine line work in moon cream on clear, so the menu can grey the
/// entry of the screen the user is on by tinting it.
/// </summary>
public static class MenuIcons
{
    public const int Size = 128;
    private const float C = Size / 2f;
    private const float Line = 6;

    public static readonly (string Name, Action<SKCanvas> Paint)[] All =
    [
        ("Today", Today), ("Album", Album), ("Library", Library), ("Packs", Packs),
        ("Appearance", Appearance), ("Poll", Poll), ("Social", Social), ("Membership", Membership),
        ("Export", Export),
    ];

    private static SKPaint Ink() => Stroke(Palette.MoonCream, Line);

    /// <summary>A card standing upright with a small moon on its face.</summary>
    private static void Today(SKCanvas c)
    {
        using var s = Ink();
        c.DrawRoundRect(new SKRect(34, 16, 94, 112), 10, 10, s);
        using var moon = MoonLit(64, 58, 17, 0.25f);
        using var f = Fill(Palette.MoonCream);
        c.DrawPath(moon, f);
        c.DrawLine(48, 92, 80, 92, s);
    }

    /// <summary>An open book of kept cards.</summary>
    private static void Album(SKCanvas c)
    {
        using var s = Ink();
        using var left = new SKPath();
        left.MoveTo(C, 36); left.QuadTo(40, 24, 14, 30); left.LineTo(14, 100); left.QuadTo(40, 94, C, 106); left.Close();
        using var right = new SKPath();
        right.MoveTo(C, 36); right.QuadTo(88, 24, 114, 30); right.LineTo(114, 100); right.QuadTo(88, 94, C, 106); right.Close();
        c.DrawPath(left, s);
        c.DrawPath(right, s);
        using var thin = Stroke(Palette.MoonCream.A(0.7f), 4);
        c.DrawLine(26, 50, 50, 54, thin);
        c.DrawLine(26, 66, 50, 70, thin);
        c.DrawLine(78, 54, 102, 50, thin);
        c.DrawLine(78, 70, 102, 66, thin);
    }

    /// <summary>Five small rings joined in a circle: the five areas.</summary>
    private static void Library(SKCanvas c)
    {
        using var s = Ink();
        var points = new SKPoint[5];
        for (var i = 0; i < 5; i++)
        {
            var a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            points[i] = new SKPoint(C + 40 * MathF.Cos(a), C + 4 + 40 * MathF.Sin(a));
        }
        using var thin = Stroke(Palette.MoonCream.A(0.55f), 3);
        for (var i = 0; i < 5; i++) c.DrawLine(points[i], points[(i + 1) % 5], thin);
        foreach (var p in points) c.DrawCircle(p, 13, s);
        using var f = Fill(Palette.MoonCream);
        c.DrawCircle(C, C + 4, 6, f);
    }

    /// <summary>Three cards fanned out.</summary>
    private static void Packs(SKCanvas c)
    {
        using var s = Ink();
        using var back = Fill(Palette.MoonCream.A(0.12f));
        foreach (var angle in new[] { -18f, 0f, 18f })
        {
            c.Save();
            c.RotateDegrees(angle, C, 112);
            var r = new SKRect(42, 18, 86, 92);
            c.DrawRoundRect(r, 8, 8, back);
            c.DrawRoundRect(r, 8, 8, s);
            c.Restore();
        }
    }

    /// <summary>A framed landscape with a moon: the background.</summary>
    private static void Appearance(SKCanvas c)
    {
        using var s = Ink();
        c.DrawRoundRect(new SKRect(14, 24, 114, 104), 12, 12, s);
        using var hills = new SKPath();
        hills.MoveTo(18, 92); hills.QuadTo(44, 58, 66, 80); hills.QuadTo(84, 62, 110, 86);
        c.DrawPath(hills, s);
        using var f = Fill(Palette.MoonCream);
        c.DrawCircle(86, 46, 9, f);
    }

    /// <summary>A ballot going into a box.</summary>
    private static void Poll(SKCanvas c)
    {
        using var s = Ink();
        c.DrawRoundRect(new SKRect(18, 62, 110, 110), 8, 8, s);
        c.DrawLine(44, 62, 84, 62, Stroke(Palette.MoonCream, Line + 4));
        using var paper = Fill(Palette.MoonCream);
        c.Save();
        c.RotateDegrees(-8, C, 40);
        c.DrawRoundRect(new SKRect(42, 14, 86, 58), 4, 4, paper);
        using var tick = Stroke(Palette.Midnight, 6);
        c.DrawLine(52, 36, 60, 45, tick);
        c.DrawLine(60, 45, 76, 26, tick);
        c.Restore();
    }

    /// <summary>A rounded square camera with its lens: the photo community.</summary>
    private static void Social(SKCanvas c)
    {
        using var s = Ink();
        c.DrawRoundRect(new SKRect(18, 18, 110, 110), 28, 28, s);
        c.DrawCircle(C, C, 22, s);
        using var f = Fill(Palette.MoonCream);
        c.DrawCircle(90, 38, 6, f);
    }

    /// <summary>A heart held in a crescent: support the makers.</summary>
    private static void Membership(SKCanvas c)
    {
        using var s = Ink();
        using var heart = new SKPath();
        heart.MoveTo(C, 100);
        heart.CubicTo(20, 72, 18, 34, 44, 30);
        heart.CubicTo(56, 28, 62, 38, C, 46);
        heart.CubicTo(66, 38, 72, 28, 84, 30);
        heart.CubicTo(110, 34, 108, 72, C, 100);
        heart.Close();
        using var f = Fill(Palette.MoonCream.A(0.18f));
        c.DrawPath(heart, f);
        c.DrawPath(heart, s);
        Draw.Sparkle(c, 100, 22, 12, Palette.MoonCream, false);
    }

    /// <summary>A written page with an arrow coming out of it: the journal taken out of the app.</summary>
    private static void Export(SKCanvas c)
    {
        using var s = Ink();
        using var page = new SKPath();
        page.MoveTo(84, 48); page.LineTo(84, 26); page.LineTo(24, 26); page.LineTo(24, 110); page.LineTo(84, 110); page.LineTo(84, 88);
        c.DrawPath(page, s);
        using var thin = Stroke(Palette.MoonCream.A(0.7f), 4);
        c.DrawLine(36, 46, 66, 46, thin);
        c.DrawLine(36, 62, 58, 62, thin);
        c.DrawLine(36, 78, 58, 78, thin);
        c.DrawLine(52, 68, 112, 68, s);
        c.DrawLine(112, 68, 96, 52, s);
        c.DrawLine(112, 68, 96, 84, s);
    }
}
