using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Cards;

/// <summary>Card 12 as drawn by our resident illustrator: deep ink, gold line work, her mark.</summary>
public static class ArtistEdition
{
    public const string ArtistName = "Mira Solenne";

    /// <summary>
    /// The number n counts from 1 and picks the motif at index n - 1, so 0 or a number past the
    /// motif list throws.
    /// </summary>
    public static void Face(SKCanvas c, int n, Area area)
    {
        CardFrame.Clip(c);
        Ground(c);
        // Fine gold line work: concentric rings and a twelve-fold rosette behind the art.
        using var line = Stroke(Palette.Gold.A(0.45f), 1.2f);
        for (var i = 0; i < 3; i++) c.DrawCircle(360, 520, 300 + i * 14, line);
        for (var i = 0; i < 12; i++)
        {
            // Twelve centres, 30 degrees apart, lie 150 from the middle, and each circle has
            // radius 150, so all of them pass through (360, 520) and form the rosette.
            var a = i * MathF.PI / 6;
            c.DrawCircle(360 + 150 * MathF.Cos(a), 520 + 150 * MathF.Sin(a), 150, line);
        }
        for (var i = 0; i < 36; i++)
        {
            var a = i * MathF.PI / 18;
            // Ticks come every 10 degrees and start at radius 250; each third one, at 30-degree
            // steps, reaches 340 instead of 310.
            var l = i % 3 == 0 ? 340 : 310;
            c.DrawLine(360 + 250 * MathF.Cos(a), 520 + 250 * MathF.Sin(a), 360 + l * MathF.Cos(a), 520 + l * MathF.Sin(a), line);
        }
        // Drawn after the line work so that the motif lies over the rings, with the cream glow
        // then laid on top of both.
        CardFaces.GoldTone(c, () => Motif.ByNumber[n - 1](c, new Motif(n, area)));
        Glow(c, 360, 525, 230, Palette.MoonCream, 0.35f);
        Frame(c);
        using var label = Fonts.Font(Fonts.SansSemiBold, 18);
        Text.Spaced(c, "ARTIST EDITION", 360, 96, label, Palette.Gold, 7);
        Signature(c);
    }

    /// <summary>Deep ink with a faint gold light and gold stars.</summary>
    public static void Ground(SKCanvas c)
    {
        VerticalGradient(c, CardFrame.Bounds, Palette.Midnight, Palette.NightInk, Palette.Mix(Palette.NightInk, SKColors.Black, 0.3f));
        Glow(c, 360, 520, 420, Palette.Gold, 0.16f);
        // The two rectangles keep stars from the "ARTIST EDITION" heading and from the signature
        // at the lower right.
        Draw.Stars(c, new Rng(1212), new SKRect(44, 44, 676, 1036), 90, Palette.Gold, 2.2f, 0.04f,
            [new SKRect(200, 60, 520, 120), new SKRect(420, 940, 660, 1020)]);
    }

    /// <summary>The double gold frame with quarter-circle corner ornaments.</summary>
    public static void Frame(SKCanvas c)
    {
        using var s = Stroke(Palette.Gold, 3);
        c.DrawRoundRect(new SKRect(24, 24, 696, 1056), 30, 30, s);
        s.StrokeWidth = 1.2f;
        c.DrawRoundRect(new SKRect(38, 38, 682, 1042), 22, 22, s);
        // The points are the corners of the inner frame, each with the start angle of the quarter
        // that faces into the card. Angles run clockwise from the right, so 0 at the top left
        // sweeps from right to down.
        foreach (var (x, y, start) in new[] { (38f, 38f, 0f), (682f, 38f, 90f), (682f, 1042f, 180f), (38f, 1042f, 270f) })
        {
            c.DrawArc(new SKRect(x - 46, y - 46, x + 46, y + 46), start, 90, false, s);
            c.DrawArc(new SKRect(x - 30, y - 30, x + 30, y + 30), start, 90, false, s);
            // The offsets push the sparkle 16 units inwards on both axes: start 0 at (38, 38)
            // gives (54, 54), and start 180 at (682, 1042) gives (666, 1026).
            Sparkle(c, x + (start is 0 or 270 ? 16 : -16), y + (start is 0 or 90 ? 16 : -16), 9, Palette.Gold, false);
        }
    }

    /// <summary>Her mark at the lower right: a monogram in a small ring and her name in italics.</summary>
    public static void Signature(SKCanvas c)
    {
        using var ring = Stroke(Palette.Gold, 1.5f);
        c.DrawCircle(612, 980, 26, ring);
        using var mono = Fonts.Font(Fonts.SerifItalic, 28);
        using var p = Fill(Palette.Gold);
        c.DrawText("MS", 612, 990, SKTextAlign.Center, mono, p);
        using var name = Fonts.Font(Fonts.SerifItalic, 24);
        // Right-aligned so that a longer name grows to the left; it ends 12 units short of the
        // ring, whose left edge is at 586.
        c.DrawText(ArtistName, 574, 988, SKTextAlign.Right, name, p);
    }

    /// <summary>
    /// The information card about the artist, shown when the artist card first appears: her portrait and
    /// signature; the app sets the card's words over the quiet middle as text.
    /// </summary>
    public static void Info(SKCanvas c)
    {
        CardFrame.Clip(c);
        VerticalGradient(c, CardFrame.Bounds, Palette.Midnight, Palette.NightInk);
        Draw.Stars(c, new Rng(4242), CardFrame.Bounds, 70, Palette.Gold, 2f, 0.03f, [new SKRect(60, 400, 660, 910), new SKRect(420, 940, 660, 1020)]);
        Frame(c);
        // Her portrait as a gold crescent and lantern light inside a ring.
        Glow(c, 360, 270, 160, Palette.Gold, 0.3f);
        using var ring = Stroke(Palette.Gold, 2);
        c.DrawCircle(360, 270, 100, ring);
        using var lit = MoonLit(360, 270, 78, 0.14f);
        using var gold = Fill(Palette.Gold);
        c.DrawPath(lit, gold);
        Sparkle(c, 340, 262, 26, Palette.MoonCream);
        Signature(c);
    }
}
