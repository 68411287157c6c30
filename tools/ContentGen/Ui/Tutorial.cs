/*
 * Draws three tutorial illustrations onto a canvas the caller supplies, using fixed coordinates
 * throughout. Each public method passes its page number and a drawing callback to one shared
 * routine, which paints the background, veil and border, runs the callback, then adds the page
 * dots. The callbacks build their scenes from small helpers for a card, a fingertip and ripples.
 * Nothing is kept between calls, so pages can be drawn in any order, but within a page later
 * shapes cover earlier ones.
 */
using ContentGen.Art;
using ContentGen.Cards;
using SkiaSharp;
using static ContentGen.Art.Draw;

namespace ContentGen.Ui;

/// <summary>
/// The three tutorial pages, card-shaped, each with its own illustration above a quiet ground where the app
/// sets the page's words as text (so they scale with the user's text size, read aloud and translate).
/// </summary>
public static class Tutorial
{
    public static void Page1(SKCanvas c) => Page(c, 1,
        () =>
        {
            MiniCard(c, 360, 370, 0, true);
            // Drawn after the card so the finger lies over it; the ring below uses the same
            // centre, 380, 420, so all three must move together.
            Finger(c, 380, 420);
            // The four seconds as a ring filling around the touch.
            using var track = Stroke(Palette.MoonCream.A(0.25f), 8);
            c.DrawCircle(380, 420, 70, track);
            using var fill = Stroke(Palette.Gold, 8);
            // The rectangle is the bounding box of the radius 70 track. Starting at -90 puts the
            // beginning at the top, and a 270 degree sweep leaves the ring three quarters full.
            c.DrawArc(new SKRect(310, 350, 450, 490), -90, 270, false, fill);
        });

    public static void Page2(SKCanvas c) => Page(c, 2,
        () =>
        {
            MiniCard(c, 250, 420, -8, false);
            MiniCard(c, 470, 420, 8, false, secondSide: true);
            using var arrow = Stroke(Palette.Gold, 4);
            using var ap = new SKPath();
            // The curve bulges towards its control point without touching it, peaking at y 205.
            // The two lines after it form the arrowhead and must start at the curve's end, 420,
            // 230.
            ap.MoveTo(300, 230); ap.QuadTo(360, 180, 420, 230);
            c.DrawPath(ap, arrow);
            c.DrawLine(420, 230, 398, 226, arrow);
            c.DrawLine(420, 230, 414, 208, arrow);
            Ripple(c, 250, 470);
        });

    public static void Page3(SKCanvas c) => Page(c, 3,
        () =>
        {
            // An open album: two pages with small card thumbnails.
            using var book = Fill(Palette.Mix(Palette.DuskViolet, Palette.NightInk, 0.2f));
            c.DrawRoundRect(new SKRect(110, 270, 610, 600), 20, 20, book);
            using var page = Fill(Palette.Midnight);
            c.DrawRoundRect(new SKRect(130, 290, 355, 580), 12, 12, page);
            c.DrawRoundRect(new SKRect(365, 290, 590, 580), 12, 12, page);
            using var spine = Stroke(Palette.Gold.A(0.8f), 3);
            c.DrawLine(360, 280, 360, 590, spine);
            SKColor[] cols = [Palette.Lavender, Palette.Gold, Palette.Sage, Palette.Rose, Palette.MoonCream, Palette.Lavender];
            for (var i = 0; i < 6; i++)
            {
                // Cards 0 to 2 go on the left page and 3 to 5 on the right. Within a page, the
                // remainder places the first two side by side, 100 apart.
                var x = (i < 3 ? 150 : 385) + i % 3 % 2 * 100f;
                // Integer division gives 0, 0, 1 here, so only a page's third card drops to the
                // second row, at y 450.
                var y = 310 + i % 3 / 2 * 140f + (i % 3 == 2 ? 0 : 0);
                // Centres the third card on its page: 200 plus half of 85 is 242.5, midway between
                // 130 and 355.
                if (i % 3 == 2) x = (i < 3 ? 200 : 435);
                var r = new SKRect(x, y, x + 85, y + 125);
                using var card = Fill(Palette.Mix(cols[i], Palette.Midnight, 0.55f));
                c.DrawRoundRect(r, 8, 8, card);
                using var edge = Stroke(Palette.Gold.A(0.7f), 1.5f);
                c.DrawRoundRect(r, 8, 8, edge);
                Sparkle(c, r.MidX, r.MidY, 14, cols[i]);
            }
        });

    /// <summary>
    /// The number must be 1 to 3 for a dot to light up; it also varies the sky's argument from page
    /// to page.
    /// </summary>
    private static void Page(SKCanvas c, int number, Action illustration)
    {
        CardFrame.Clip(c);
        CardFrame.Sky(c, Area.Acceptance, 900 + number, 0.7f, new SKRect(60, 640, 660, 960));
        // A quiet ground under the text, so no star sits in a word.
        using (var veil = new SKPaint { IsAntialias = true })
        {
            // Clamping keeps the veil fully clear above y 600 and at 0.75 opacity below 760, so
            // covering the whole bounds leaves the upper picture untouched.
            veil.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 600), new SKPoint(0, 760),
                [Palette.NightInk.A(0), Palette.NightInk.A(0.75f)], SKShaderTileMode.Clamp);
            c.DrawRect(CardFrame.Bounds, veil);
        }
        CardFrame.Border(c, Palette.Gold);
        // Runs after the veil and border, so the illustration is neither dimmed nor overdrawn by
        // them.
        illustration();
        for (var i = 1; i <= 3; i++)
        {
            using var dot = Fill(i == number ? Palette.Gold : Palette.MoonCream.A(0.3f));
            // Dots sit at x 330, 360 and 390, centred on 360; the current one is larger as well as
            // gold.
            c.DrawCircle(360 + (i - 2) * 30, 1000, i == number ? 7 : 5, dot);
        }
    }

    /// <summary>A small card: face-down with the back's star, or face-up with a moon, or its second side.</summary>
    private static void MiniCard(SKCanvas c, float x, float y, float angle, bool faceDown, bool secondSide = false)
    {
        // Pairs with the restore at the end, so the tilt doesn't carry over to whatever the page
        // draws next. An early return between them would break that.
        c.Save();
        // Turning about x, y makes that point the card's centre, and everything below is laid out
        // upright around it.
        c.RotateDegrees(angle, x, y);
        var r = new SKRect(x - 110, y - 165, x + 110, y + 165);
        using var body = new SKPaint { IsAntialias = true };
        body.Shader = faceDown
            ? SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
                [Palette.Lavender, Palette.Rose, Palette.Gold, Palette.Sage], SKShaderTileMode.Clamp)
            : SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom),
                [Palette.DuskViolet, Palette.NightInk], SKShaderTileMode.Clamp);
        c.DrawRoundRect(r, 16, 16, body);
        using var edge = Stroke(faceDown ? Palette.MoonCream : Palette.Gold, 2.5f);
        c.DrawRoundRect(new SKRect(r.Left + 8, r.Top + 8, r.Right - 8, r.Bottom - 8), 10, 10, edge);
        // Face-down is tested first, so secondSide has no effect when both flags are set.
        if (faceDown)
        {
            using var veil = Fill(Palette.NightInk.A(0.3f));
            // Dims the gradient and the edge already drawn; the star comes afterwards and keeps
            // its full brightness.
            c.DrawRoundRect(r, 16, 16, veil);
            using var star = StarPath(x, y - 20, 50, 12, 8, -MathF.PI / 2);
            using var f = Fill(Palette.MoonCream);
            c.DrawPath(star, f);
        }
        else if (secondSide)
        {
            using var line = Fill(Palette.MoonCream.A(0.8f));
            c.DrawRoundRect(new SKRect(x - 60, y - 90, x + 60, y - 76), 7, 7, line);
            c.DrawRoundRect(new SKRect(x - 40, y - 64, x + 40, y - 52), 6, 6, line);
            using var btn = Stroke(Palette.Gold, 3);
            c.DrawCircle(x, y + 50, 34, btn);
            using var check = Stroke(Palette.Gold, 4);
            c.DrawLine(x - 13, y + 50, x - 3, y + 61, check);
            c.DrawLine(x - 3, y + 61, x + 16, y + 38, check);
        }
        else Moon(c, x, y - 20, 48, 0.5f, Palette.MoonCream, Palette.Midnight, 0.4f);
        c.Restore();
    }

    /// <summary>A simple fingertip seen from above: a rounded stroke with a nail.</summary>
    private static void Finger(SKCanvas c, float x, float y)
    {
        using var shade = Fill(Palette.NightInk.A(0.35f));
        // The shadow is the finger's shape shifted 6 right and 10 down, drawn first so that only
        // its rim shows.
        c.DrawRoundRect(new SKRect(x - 30, y - 6, x + 42, y + 190), 36, 36, shade);
        using var skin = Fill(Palette.MoonCream);
        // A radius of 36 is half the 72 width, which rounds both ends fully. The tip is 16 above
        // y, so the given point falls under the nail.
        c.DrawRoundRect(new SKRect(x - 36, y - 16, x + 36, y + 180), 36, 36, skin);
        using var nail = Fill(Palette.Mix(Palette.Rose, Palette.MoonCream, 0.5f));
        c.DrawRoundRect(new SKRect(x - 20, y - 4, x + 20, y + 44), 18, 18, nail);
    }

    private static void Ripple(SKCanvas c, float x, float y)
    {
        for (var i = 0; i < 3; i++)
        {
            // Rings fade as they grow: opacity 0.8, 0.55, 0.3 at radii 22, 42, 62. A fifth ring
            // would need a gentler step, as its opacity would fall below zero.
            using var s = Stroke(Palette.Gold.A(0.8f - i * 0.25f), 3);
            c.DrawCircle(x, y, 22 + i * 20, s);
        }
        using var dot = Fill(Palette.Gold);
        c.DrawCircle(x, y, 10, dot);
    }
}
