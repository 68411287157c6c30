using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Cards;

/// <summary>The shape every card shares: 720 × 1080, corners of 48 px, a fine gold border.</summary>
public static class CardFrame
{
    public const int W = 720;
    public const int H = 1080;
    public const float Radius = 48;
    public static readonly SKRect Bounds = new(0, 0, W, H);

    /// <summary>Everything drawn after this stays inside the rounded card; the corners stay transparent.</summary>
    public static void Clip(SKCanvas c) => c.ClipRoundRect(new SKRoundRect(Bounds, Radius, Radius), SKClipOperation.Intersect, true);

    public static void Sky(SKCanvas c, Area area, int seed, float stars = 1f, SKRect? textArea = null)
    {
        VerticalGradient(c, Bounds, area.SkyTop, Palette.Mix(area.SkyTop, area.SkyBottom, 0.6f), area.SkyBottom);
        var rng = new Rng((ulong)seed * 104729UL + 3);
        Glow(c, rng.Range(120, 600), rng.Range(120, 300), 420, area.Accent, 0.10f);
        // No star sits on the numeral, the emblem or the border.
        Draw.Stars(c, rng, new SKRect(44, 44, W - 44, H - 44), (int)(110 * stars), Palette.MoonCream, 2.6f, 0.06f,
            [new SKRect(220, 50, 500, 120), new SKRect(290, 940, 430, 1030), textArea ?? SKRect.Empty]);
    }

    public static void Border(SKCanvas c, SKColor color, float strength = 1f)
    {
        using var s = Stroke(color.A(0.6f * strength), 2);
        c.DrawRoundRect(new SKRect(26, 26, W - 26, H - 26), 30, 30, s);
        s.Color = color.A(0.25f * strength);
        s.StrokeWidth = 1;
        c.DrawRoundRect(new SKRect(36, 36, W - 36, H - 36), 24, 24, s);
        foreach (var (x, y) in new[] { (26f, 120f), (W - 26f, 120f), (26f, H - 120f), (W - 26f, H - 120f) })
            Sparkle(c, x, y, 10, color.A(0.8f * strength), false);
    }

    /// <summary>The card number in Roman figures between two short rules, at the top.</summary>
    public static void Numeral(SKCanvas c, int number, SKColor color)
    {
        using var font = Fonts.Font(Fonts.Serif, 34);
        var text = Roman(number);
        using var p = Fill(color);
        c.DrawText(text, W / 2f, 98, SKTextAlign.Center, font, p);
        var half = font.MeasureText(text) / 2 + 18;
        using var s = Stroke(color.A(0.6f), 1.5f);
        c.DrawLine(W / 2f - half - 50, 86, W / 2f - half, 86, s);
        c.DrawLine(W / 2f + half, 86, W / 2f + half + 50, 86, s);
    }

    public static string Roman(int n)
    {
        (int v, string s)[] table = [(10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I")];
        var r = "";
        foreach (var (v, s) in table)
            while (n >= v) { r += s; n -= v; }
        return r;
    }
}
