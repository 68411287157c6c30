using Orvy.Platform.Diagnostics;
using SkiaSharp;

namespace Orvy.Desktop.Hosting;

/// <summary>The window's icon: the app icon decoded and scaled to the size window managers show. Any thread.</summary>
public static class WindowIcon
{
    public const int Size = 128;

    /// <returns>The icon in SDL's ARGB8888 layout; null when the file is missing or does not decode.</returns>
    public static SKBitmap? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        using var source = SKBitmap.Decode(path);
        if (source == null)
        {
            Log.Trace($"[desktop] window icon \"{path}\" does not decode; the window has no icon");
            return null;
        }

        return source.Resize(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}
