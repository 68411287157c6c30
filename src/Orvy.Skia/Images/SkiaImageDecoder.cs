using Orvy.Platform.Assets;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Images;

/// <summary>
/// Decodes PNG and JPEG into a texture whose native object is a raster <see cref="SKImage"/> (premultiplied
/// BGRA), decoded fully here so the first frame that shows it does not stall. Safe on any thread.
/// </summary>
public sealed class SkiaImageDecoder : IImageDecoder
{
    public Texture? Decode(string key, byte[] data)
    {
        var image = DecodeImage(data);
        return image == null ? null : new Texture(key, image.Width, image.Height, image);
    }

    public Texture? Decode(string key, byte[] data, int width, int height)
    {
        // The full-size pixels are freed here, not left to the finaliser: a list decodes many in a row.
        using var bitmap = DecodeBitmap(data);
        if (bitmap == null)
        {
            return null;
        }

        using var full = SKImage.FromBitmap(bitmap);
        var image = full == null ? null : Scale(full, width, height);
        return image == null ? null : new Texture(key, image.Width, image.Height, image);
    }

    /// <summary>
    /// The picture redrawn at exactly width × height: halved with linear filtering while it is more than twice
    /// the size (each halving averages 2 × 2 pixels, as a mipmap level does, without keeping the levels),
    /// then filtered to the size.
    /// </summary>
    public static SKImage? Scale(SKImage source, int width, int height)
    {
        var current = source;
        try
        {
            while (current.Width >= width * 2 && current.Height >= height * 2)
            {
                var half = Draw(current, current.Width / 2, current.Height / 2);
                if (half == null)
                {
                    return null;
                }

                if (current != source)
                {
                    current.Dispose();
                }

                current = half;
            }

            return Draw(current, width, height);
        }
        finally
        {
            if (current != source)
            {
                current.Dispose();
            }
        }
    }

    private static SKImage? Draw(SKImage source, int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (surface == null)
        {
            return null;
        }

        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(source, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear));
        return surface.Snapshot();
    }

    /// <returns>The picture, or null for bytes that are not a picture Skia can decode (never an exception).</returns>
    public static SKImage? DecodeImage(byte[] data)
    {
        var bitmap = DecodeBitmap(data);
        return bitmap == null ? null : SKImage.FromBitmap(bitmap);
    }

    /// <returns>The decoded pixels (immutable), or null for bytes that are not a picture Skia can decode (never an exception).</returns>
    public static SKBitmap? DecodeBitmap(byte[] data)
    {
        if (data.Length == 0)
        {
            return null;
        }

        try
        {
            using var stream = new SKMemoryStream(data);
            using var codec = SKCodec.Create(stream);
            if (codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0)
            {
                return null;
            }

            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
            var bitmap = new SKBitmap(info);
            var result = codec.GetPixels(info, bitmap.GetPixels());
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            {
                bitmap.Dispose();
                return null;
            }

            bitmap.SetImmutable();
            return bitmap;
        }
        catch (Exception e)
        {
            Log.Trace($"Picture decoding failed: {e.Message}");
            return null;
        }
    }
}
