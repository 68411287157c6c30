/*
 * Paints the two sides of a card on a 720 × 1080 canvas, from back to front: clip, background,
 * motif, border, then numeral, emblem and text. Face draws the plain front, while SideTwo serves
 * both editions through its artist flag. GoldTone recolours whatever it is handed, and
 * ArtistEdition.Face calls it as well.
 */
using ContentGen.Art;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Cards;

/// <summary>The two sides of each card, plain and in the artist's edition.</summary>
public static class CardFaces
{
    /// <summary>
    /// Card numbers start at 1, so card 12 takes entry 11 of Motif.ByNumber.
    /// </summary>
    public static void Face(SKCanvas c, int n, Area area)
    {
        CardFrame.Clip(c);
        CardFrame.Sky(c, area, n);
        Motif.ByNumber[n - 1](c, new Motif(n, area));
        CardFrame.Border(c, Palette.Gold);
        CardFrame.Numeral(c, n, Palette.MoonCream.A(0.85f));
        Emblem.Draw(c, area.Name, CardFrame.W / 2f, 988, 24, area.Accent.A(0.9f), 2.5f);
    }

    /// <summary>The second side: the card's name over a quiet, veiled version of its face.</summary>
    public static void SideTwo(SKCanvas c, int n, Area area, string name, string areaName, bool artist = false)
    {
        CardFrame.Clip(c);
        // The plain sky is seeded by n as on the face, so 0.6 tries the first 66 of the same 110
        // star places.
        if (artist) ArtistEdition.Ground(c);
        else CardFrame.Sky(c, area, n, 0.6f);
        // The motif is blurred as a whole, then faded as a whole, so overlapping shapes do not
        // show through each other.
        WithAlpha(c, 0.36f, () => Blurred(c, 5, () =>
        {
            if (artist) GoldTone(c, () => Motif.ByNumber[n - 1](c, new Motif(n, area)));
            else Motif.ByNumber[n - 1](c, new Motif(n, area));
        }));
        using (var veil = new SKPaint { IsAntialias = true })
        {
            veil.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, CardFrame.H),
                [Palette.NightInk.A(0.55f), Palette.NightInk.A(0.15f), Palette.NightInk.A(0.6f)], SKShaderTileMode.Clamp);
            c.DrawRect(CardFrame.Bounds, veil);
        }
        var accent = artist ? Palette.Gold : area.Accent;
        if (artist) ArtistEdition.Frame(c);
        else CardFrame.Border(c, Palette.Gold, 0.8f);
        CardFrame.Numeral(c, n, Palette.MoonCream.A(0.7f));
        Glow(c, CardFrame.W / 2f, 300, 200, accent, 0.18f);
        using var nameFont = Fonts.Font(Fonts.Serif, 68);
        var lines = Text.Wrap(name, nameFont, 540);
        // Each extra line lifts the first baseline by 40, half the line height of 80: two lines
        // sit at 290 and 370, still centred on 330.
        var y = 330 - (lines.Count - 1) * 40f;
        // The rules, emblem and label are all offset from the returned y, so they move together
        // with the name.
        y = Text.Centered(c, name, CardFrame.W / 2f, y, 540, nameFont, Palette.LightText, 80);
        using var rule = Stroke(accent.A(0.8f), 1.5f);
        c.DrawLine(CardFrame.W / 2f - 70, y - 22, CardFrame.W / 2f - 20, y - 22, rule);
        c.DrawLine(CardFrame.W / 2f + 20, y - 22, CardFrame.W / 2f + 70, y - 22, rule);
        Sparkle(c, CardFrame.W / 2f, y - 22, 9, accent, false);
        Emblem.Draw(c, area.Name, CardFrame.W / 2f, y + 50, 30, accent, 2.5f);
        using var label = Fonts.Font(Fonts.SansSemiBold, 20);
        Text.Spaced(c, areaName.ToUpperInvariant(), CardFrame.W / 2f, y + 125, label, accent.A(0.9f), 6);
        if (artist) ArtistEdition.Signature(c);
    }

    /// <summary>Draws through a filter that turns every colour into gold of the same brightness.</summary>
    public static void GoldTone(SKCanvas c, Action draw)
    {
        var g = Palette.Gold;
        float k = 1.12f / 255f; // white stays gold, never yellow-green
        // Each colour row weighs red, green and blue by 0.30, 0.59 and 0.11, which sum to 1, then
        // scales that brightness by one channel of gold. The last row leaves alpha alone.
        float[] m =
        [
            0.30f * g.Red * k, 0.59f * g.Red * k, 0.11f * g.Red * k, 0, 0,
            0.30f * g.Green * k, 0.59f * g.Green * k, 0.11f * g.Green * k, 0, 0,
            0.30f * g.Blue * k, 0.59f * g.Blue * k, 0.11f * g.Blue * k, 0, 0,
            0, 0, 0, 1, 0,
        ];
        using var p = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) };
        // The filter acts when Restore composites the layer, so draw must balance its own saves.
        c.SaveLayer(p);
        draw();
        c.Restore();
    }
}
