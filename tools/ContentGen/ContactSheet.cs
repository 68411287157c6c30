/*
 * Shrinks rendered pictures to thumbnails and lays them out in a labelled grid saved as one PNG.
 * Thumbnail runs once per picture while that picture's bitmap is alive; Write runs after all of
 * them and looks each thumbnail up by key.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen;

/// <summary>All pictures side by side on one sheet, with their keys, for review by eye.</summary>
public static class ContactSheet
{
    private const int Cell = 220;
    private const int Label = 34;
    private const int Columns = 10;

    public static SKImage Thumbnail(SKBitmap bmp)
    {
        // The smaller ratio fits both sides into 208 px and keeps the proportions; pictures
        // smaller than that are enlarged.
        var scale = Math.Min((Cell - 12f) / bmp.Width, (Cell - 12f) / bmp.Height);
        var info = new SKImageInfo(Math.Max(1, (int)(bmp.Width * scale)), Math.Max(1, (int)(bmp.Height * scale)), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var small = bmp.Resize(info, new SKSamplingOptions(SKCubicResampler.Mitchell));
        return SKImage.FromBitmap(small);
    }

    public static void Write(string file, IReadOnlyList<Picture> pictures, IReadOnlyDictionary<string, SKImage> thumbs)
    {
        // Rounds up, so 71 pictures take 8 rows.
        var rows = (pictures.Count + Columns - 1) / Columns;
        using var bmp = new SKBitmap(Columns * Cell, rows * (Cell + Label));
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Mix(Palette.NightInk, SKColors.Black, 0.3f));
        using var font = Fonts.Font(Fonts.Sans, 11);
        using var paint = new SKPaint { Color = Palette.LightText.A(0.8f), IsAntialias = true };
        for (var i = 0; i < pictures.Count; i++)
        {
            var x = i % Columns * Cell;
            var y = i / Columns * (Cell + Label);
            // Every picture needs a thumbnail under its key; a missing one throws here.
            var img = thumbs[pictures[i].Key];
            c.DrawImage(img, x + (Cell - img.Width) / 2f, y + (Cell - img.Height) / 2f);
            var key = pictures[i].Key;
            // The added space lets a long key wrap after a slash; lines beyond the second are
            // dropped.
            var lines = Text.Wrap(key.Replace("/", "/ "), font, Cell - 8);
            for (var l = 0; l < Math.Min(2, lines.Count); l++)
                c.DrawText(lines[l], x + Cell / 2f, y + Cell + 12 + l * 13, SKTextAlign.Center, font, paint);
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, data.ToArray());
    }
}
