/*
 * Lays out text on a canvas by measuring it with the given font: Centered draws the lines that
 * Wrap returns, while Spaced places single characters.
 */
using SkiaSharp;

namespace ContentGen.Art;

/// <summary>Centred, word-wrapped text and letter-spaced capitals.</summary>
public static class Text
{
    public static List<string> Wrap(string text, SKFont font, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // A word wider than maxWidth is not broken; it stands alone on its line and
                // overflows.
                var trial = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureText(trial) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = trial;
            }
            // Runs for an empty paragraph too, so a blank line in the text keeps its height:
            // "a\n\nb" gives three lines.
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Draws wrapped lines centred on cx, the first baseline at y; returns the baseline after the last line.</summary>
    public static float Centered(SKCanvas c, string text, float cx, float y, float maxWidth, SKFont font, SKColor color, float lineHeight = 0)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        var lh = lineHeight > 0 ? lineHeight : font.Spacing;
        foreach (var line in Wrap(text, font, maxWidth))
        {
            c.DrawText(line, cx, y, SKTextAlign.Center, font, paint);
            y += lh;
        }
        return y;
    }

    /// <summary>Capitals with extra tracking, centred on cx.</summary>
    public static void Spaced(SKCanvas c, string text, float cx, float y, SKFont font, SKColor color, float tracking)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        // Measuring character by character leaves out kerning, and the drawing loop advances by
        // these same widths, so the centring holds.
        var widths = text.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        // Tracking goes only between characters: the 14 of "ARTIST EDITION" at tracking 7 add 13
        // gaps, or 91 units.
        var total = widths.Sum() + tracking * (text.Length - 1);
        var x = cx - total / 2;
        for (var i = 0; i < text.Length; i++)
        {
            c.DrawText(text[i].ToString(), x, y, SKTextAlign.Left, font, paint);
            x += widths[i] + tracking;
        }
    }
}
