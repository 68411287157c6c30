using System.Runtime.CompilerServices;
using Orvy.Skia.Rendering;
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>
/// Compares a rendered bitmap with a committed PNG under tests/Orvy.Tests/Skia/Goldens. A pixel differs
/// when a channel is off by more than <see cref="ChannelTolerance"/>; up to <see cref="AllowedShare"/> of the
/// pixels may differ (anti-aliasing moves between Skia builds). On failure the actual picture is written
/// beside the test output. ORVY_UPDATE_GOLDENS=1 writes the goldens instead (look at each before committing).
/// </summary>
public static class GoldenImage
{
    public const int ChannelTolerance = 10;
    public const double AllowedShare = 0.004;

    public static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Goldens");

    public static void AssertMatches(SKBitmap actual, string name)
    {
        var path = Path.Combine(Folder(), name + ".png");
        if (Environment.GetEnvironmentVariable("ORVY_UPDATE_GOLDENS") == "1")
        {
            ScreenSnapshot.SavePng(actual, path);
            return;
        }

        Assert.True(File.Exists(path), $"No golden \"{path}\": run the tests with ORVY_UPDATE_GOLDENS=1, then look at the picture.");
        using var expected = SKBitmap.Decode(path);
        var failure = Compare(expected, actual);
        if (failure != null)
        {
            var outPath = Path.Combine(AppContext.BaseDirectory, "golden-failures", name + ".actual.png");
            ScreenSnapshot.SavePng(actual, outPath);
            Assert.Fail($"{name}: {failure}; the actual picture is at {outPath}");
        }
    }

    private static string? Compare(SKBitmap expected, SKBitmap actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return $"size {actual.Width}x{actual.Height}, expected {expected.Width}x{expected.Height}";
        }

        var differing = 0;
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var a = expected.GetPixel(x, y);
                var b = actual.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > ChannelTolerance || Math.Abs(a.Green - b.Green) > ChannelTolerance
                    || Math.Abs(a.Blue - b.Blue) > ChannelTolerance || Math.Abs(a.Alpha - b.Alpha) > ChannelTolerance)
                {
                    differing++;
                }
            }
        }

        var share = differing / (double)(expected.Width * expected.Height);
        return share > AllowedShare ? $"{differing} pixels ({share:P2}) differ by more than {ChannelTolerance}" : null;
    }
}
