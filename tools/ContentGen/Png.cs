/*
 * Render paints on a cleared bitmap that the caller must dispose; Encode turns such a bitmap into
 * PNG bytes without changing it.
 */
using SkiaSharp;

namespace ContentGen;

/// <summary>Renders a picture to a premultiplied RGBA bitmap and encodes it as PNG.</summary>
public static class Png
{
    public static SKBitmap Render(Picture pic)
    {
        var bmp = new SKBitmap(new SKImageInfo(pic.Width, pic.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        pic.Paint(canvas);
        canvas.Flush();
        return bmp;
    }

    public static byte[] Encode(SKBitmap bmp)
    {
        using var pixmap = bmp.PeekPixels();
        // All filters with the highest compression level trade encoding time for smaller files.
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
