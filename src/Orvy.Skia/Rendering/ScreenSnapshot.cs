using Orvy.Platform;
using Orvy.Skia.Images;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>Renders the engine's current tree into a bitmap or a PNG file, with no display (tests, screenshots).</summary>
public static class ScreenSnapshot
{
    /// <summary>A premultiplied BGRA bitmap of the tree as laid out by the last frame; the caller disposes it.</summary>
    public static SKBitmap Render(SkiaRenderer renderer, Engine engine, int pixelWidth, int pixelHeight)
    {
        var bitmap = new SKBitmap(new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        renderer.Render(canvas, engine, pixelWidth, pixelHeight);
        canvas.Flush();
        return bitmap;
    }

    public static void SavePng(SkiaRenderer renderer, Engine engine, int pixelWidth, int pixelHeight, string path)
    {
        using var bitmap = Render(renderer, engine, pixelWidth, pixelHeight);
        SavePng(bitmap, path);
    }

    public static void SavePng(SKBitmap bitmap, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        using var image = SKImage.FromBitmap(bitmap);
        var bytes = SkiaImageEncoder.Encode(image) ?? throw new IOException($"PNG encoding of a {bitmap.Width}×{bitmap.Height} frame failed.");
        File.WriteAllBytes(path, bytes);
    }
}
