using System.Numerics;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// A pre-scaled copy with a colour tint multiplied into its pixels, so a tinted picture is drawn as a plain
/// image. Here Skia draws anything with a colour filter through its general pipeline, about ten times the
/// cost of a plain blit, and a colour tween changes the tint every frame. The pixels are remade in place
/// (main thread, no allocation) when the copy or the tint changes; the buffer is remade only for a new size.
/// </summary>
internal sealed class TintedCopy : IDisposable
{
    private SKBitmap? pixels;
    private SKImage? image;
    private SKPixmap? sourcePixels;
    private SKImage? from;
    private SKColor tint;

    /// <returns>The copy times the tint (premultiplied, alpha kept: the Modulate blend with an opaque colour), or null if the copy's pixels cannot be read.</returns>
    public SKImage? Get(SKImage copy, SKColor rgb)
    {
        if (copy != from)
        {
            from = copy;
            sourcePixels?.Dispose();
            sourcePixels = copy.PeekPixels();
            if (!Fit(copy.Width, copy.Height))
            {
                Release();
                return null;
            }
        }
        else if (image == null || rgb == tint)
        {
            return image;
        }

        Multiply(sourcePixels!, pixels!, rgb);
        tint = rgb;
        return image;
    }

    private bool Fit(int width, int height)
    {
        if (sourcePixels is not { ColorType: SKColorType.Bgra8888, AlphaType: SKAlphaType.Premul })
        {
            return false;
        }

        if (pixels != null && pixels.Width == width && pixels.Height == height)
        {
            return true;
        }

        Release();
        pixels = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        // Wraps the bitmap's pixels without a copy: Skia reads them when the image is drawn, so rewriting
        // them changes the picture. It is only ever drawn with plain linear or nearest sampling (no mipmaps
        // made and kept from it). Disposed before the bitmap.
        image = SKImage.FromPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes);
        return true;
    }

    /// <summary>dst = round(src × factor / 255) for blue, green and red; alpha copied.</summary>
    internal static void Multiply(SKPixmap source, SKBitmap target, SKColor rgb)
    {
        Span<ushort> pattern = stackalloc ushort[Vector<ushort>.Count];
        for (var i = 0; i < pattern.Length; i++)
        {
            // Bgra8888 in memory: blue, green, red, alpha.
            pattern[i] = (i % 4) switch { 0 => rgb.Blue, 1 => rgb.Green, 2 => rgb.Red, _ => 255 };
        }

        var factors = new Vector<ushort>(pattern);
        var src = source.GetPixelSpan();
        var dst = target.GetPixelSpan();
        var rowLength = target.Width * 4;
        for (var y = 0; y < target.Height; y++)
        {
            var s = src.Slice(y * source.RowBytes, rowLength);
            var d = dst.Slice(y * target.RowBytes, rowLength);
            var x = 0;
            for (; x <= rowLength - Vector<byte>.Count; x += Vector<byte>.Count)
            {
                Vector.Widen(new Vector<byte>(s[x..]), out var low, out var high);
                Vector.Narrow(Divide255(low * factors), Divide255(high * factors)).CopyTo(d[x..]);
            }

            for (; x < rowLength; x++)
            {
                d[x] = (byte)Divide255(s[x] * pattern[x % 4]);
            }
        }
    }

    // Rounded x / 255 for x up to 255 × 255, exact.
    private static Vector<ushort> Divide255(Vector<ushort> x)
    {
        x += new Vector<ushort>(128);
        return (x + (x >> 8)) >> 8;
    }

    private static int Divide255(int x)
    {
        x += 128;
        return (x + (x >> 8)) >> 8;
    }

    private void Release()
    {
        image?.Dispose();
        image = null;
        pixels?.Dispose();
        pixels = null;
    }

    public void Dispose()
    {
        Release();
        sourcePixels?.Dispose();
        sourcePixels = null;
        from = null;
    }
}
