/*
 * Encodes a texture's native Skia picture as PNG bytes, wrapping a bitmap as an image first.
 */
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Images;

/// <summary>PNG encoding of textures whose native object is an <see cref="SKImage"/> or <see cref="SKBitmap"/>.</summary>
public sealed class SkiaImageEncoder : IImageEncoder
{
    /// <summary>
    /// Any other native object, null included, gives null.
    /// </summary>
    public byte[]? EncodePng(Texture texture) => texture.Native switch
    {
        SKImage image => Encode(image),
        SKBitmap bitmap => EncodeBitmap(bitmap),
        _ => null,
    };

    public static byte[]? Encode(SKImage image)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out before data is disposed.
        return data?.ToArray();
    }

    private static byte[]? EncodeBitmap(SKBitmap bitmap)
    {
        // Only this temporary image is disposed here, not the texture's bitmap.
        using var image = SKImage.FromBitmap(bitmap);
        return image == null ? null : Encode(image);
    }
}
