/*
 * Paints round buttons and marks as layers on a square canvas. The reminder and playback buttons
 * lay down Disc first and then their symbol, in dark ink when the disc is lit and cream when it is
 * not, so the flag and the symbol colour must change together. The two marks, Selected and
 * InTheDeck, build their own discs instead. Nothing here clears the canvas, so what lies outside
 * the glow is left as the caller supplied it.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Ui;

/// <summary>The round buttons and marks, 320 × 320, transparent outside their disc.</summary>
public static class Buttons
{
    /// <summary>
    /// Changing this moves the symbols to the new centre but does not scale them, since their
    /// offsets, radii and gradient ends are fixed numbers.
    /// </summary>
    public const int Size = 320;
    private const float C = Size / 2f;

    /// <summary>A disc of midnight with a gold rim; filled with gold when lit.</summary>
    private static void Disc(SKCanvas c, bool lit)
    {
        // A radius of 158 keeps the glow just inside the 160 from centre to edge.
        Glow(c, C, C, 158, lit ? Palette.Gold : Palette.Lavender, 0.35f);
        using var body = new SKPaint { IsAntialias = true };
        // The gradient runs from 30 to 290, slightly beyond the disc's 36 to 284, so the end
        // colours are never quite reached.
        body.Shader = lit
            ? SKShader.CreateLinearGradient(new SKPoint(C, 30), new SKPoint(C, 290), [Palette.MoonCream, Palette.Gold], SKShaderTileMode.Clamp)
            : SKShader.CreateLinearGradient(new SKPoint(C, 30), new SKPoint(C, 290), [Palette.DuskViolet, Palette.Midnight], SKShaderTileMode.Clamp);
        c.DrawCircle(C, C, 124, body);
        using var rim = Stroke(Palette.Gold, 5);
        c.DrawCircle(C, C, 124, rim);
        // The same paint is reused for the fine inner ring, so the outer rim has to be drawn
        // before its width and colour change.
        rim.StrokeWidth = 1.5f;
        rim.Color = (lit ? Palette.DarkText : Palette.Gold).A(0.5f);
        c.DrawCircle(C, C, 108, rim);
    }

    private static void Bell(SKCanvas c, SKColor color, bool filled)
    {
        using var bell = new SKPath();
        bell.MoveTo(C - 62, C + 38);
        bell.CubicTo(C - 44, C + 10, C - 52, C - 66, C, C - 70);
        bell.CubicTo(C + 52, C - 66, C + 44, C + 10, C + 62, C + 38);
        bell.Close();
        // The fill is an extra beneath the outline, which is stroked either way, so both forms of
        // the bell have the same outer size.
        if (filled) { using var f = Fill(color); c.DrawPath(bell, f); }
        using var s = Stroke(color, 9);
        c.DrawPath(bell, s);
        c.DrawLine(C, C - 70, C, C - 84, s);
        using var clapper = Fill(color);
        // The clapper's top is at C + 43, and the outline's lower edge ends at C + 42.5, so the
        // two almost touch.
        c.DrawCircle(C, C + 56, 13, clapper);
    }

    public static void SetReminder(SKCanvas c)
    {
        Disc(c, false);
        Bell(c, Palette.MoonCream, false);
        using var plus = Stroke(Palette.Gold, 8);
        // The two strokes cross at C + 66, C - 60, each reaching 22 from there.
        c.DrawLine(C + 66, C - 82, C + 66, C - 38, plus);
        c.DrawLine(C + 44, C - 60, C + 88, C - 60, plus);
    }

    public static void ShowReminder(SKCanvas c)
    {
        Disc(c, true);
        Bell(c, Palette.DarkText, true);
        Sparkle(c, C + 70, C - 66, 24, Palette.DarkText, false);
    }

    public static void Play(SKCanvas c)
    {
        Disc(c, false);
        using var tri = new SKPath();
        // The box around the triangle sits 13 right of centre, but its centre of mass is within 3
        // of it, so it looks balanced in the disc.
        tri.MoveTo(C - 34, C - 56); tri.LineTo(C + 60, C); tri.LineTo(C - 34, C + 56); tri.Close();
        using var f = Fill(Palette.MoonCream);
        c.DrawPath(tri, f);
        using var s = Stroke(Palette.MoonCream, 14);
        // Stroking the filled shape in the same colour makes it 7 larger on each side.
        c.DrawPath(tri, s);
    }

    public static void Pause(SKCanvas c)
    {
        Disc(c, true);
        using var f = Fill(Palette.DarkText);
        // The bars are 36 wide and stand 14 either side of the centre line.
        c.DrawRoundRect(new SKRect(C - 50, C - 60, C - 14, C + 60), 10, 10, f);
        c.DrawRoundRect(new SKRect(C + 14, C - 60, C + 50, C + 60), 10, 10, f);
    }

    /// <summary>The mark while choosing: a gold ring around a check.</summary>
    public static void Selected(SKCanvas c)
    {
        Glow(c, C, C, 158, Palette.Gold, 0.4f);
        // Partly transparent, so whatever the mark is laid over still shows dimly through it.
        using var body = Fill(Palette.NightInk.A(0.75f));
        c.DrawCircle(C, C, 118, body);
        using var ring = Stroke(Palette.Gold, 10);
        c.DrawCircle(C, C, 118, ring);
        using var check = Stroke(Palette.Gold, 18);
        using var p = new SKPath();
        p.MoveTo(C - 56, C + 4); p.LineTo(C - 16, C + 44); p.LineTo(C + 60, C - 40);
        c.DrawPath(p, check);
    }

    /// <summary>The mark of a pack that is in the deck: a sage disc with a small card and a check.</summary>
    public static void InTheDeck(SKCanvas c)
    {
        Glow(c, C, C, 158, Palette.Sage, 0.4f);
        using var body = new SKPaint { IsAntialias = true };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(C, 40), new SKPoint(C, 280),
            [Palette.Mix(Palette.Sage, Palette.MoonCream, 0.3f), Palette.Mix(Palette.Sage, Palette.Midnight, 0.3f)], SKShaderTileMode.Clamp);
        c.DrawCircle(C, C, 122, body);
        using var rim = Stroke(Palette.MoonCream, 5);
        c.DrawCircle(C, C, 122, rim);
        using var card = Fill(Palette.Midnight);
        var r = new SKRect(C - 48, C - 72, C + 48, C + 72);
        // The tilt must cover the card, its edge and the sparkle, and be undone before the badge,
        // which stays upright.
        c.Save(); c.RotateDegrees(-8, C, C);
        c.DrawRoundRect(r, 12, 12, card);
        using var edge = Stroke(Palette.Gold, 3);
        c.DrawRoundRect(new SKRect(r.Left + 7, r.Top + 7, r.Right - 7, r.Bottom - 7), 7, 7, edge);
        Sparkle(c, C, C - 6, 22, Palette.Gold, false);
        c.Restore();
        using var badge = Fill(Palette.Gold);
        // The badge's centre is about 88 from the disc's centre, so with its radius of 34 it just
        // reaches the rim at 122.
        c.DrawCircle(C + 62, C + 62, 34, badge);
        using var check = Stroke(Palette.DarkText, 8);
        using var p = new SKPath();
        p.MoveTo(C + 46, C + 62); p.LineTo(C + 58, C + 74); p.LineTo(C + 80, C + 50);
        c.DrawPath(p, check);
    }
}
