using System.Runtime.CompilerServices;
using Orvy.Skia.Rendering;
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>
/// Compares a rendered bitmap with a committed PNG in a Goldens folder beside the test. A pixel differs
/// when a channel is off by more than <see cref="ChannelTolerance"/>; up to <see cref="AllowedShare"/> of the
/// pixels may differ (anti-aliasing moves between Skia builds). On failure the actual picture is written
/// beside the test output. A missing golden is written and the test fails, so a golden is only ever created on
/// purpose; ORVY_UPDATE_GOLDENS=1 rewrites them all instead (look at each before committing).
/// </summary>
public static class GoldenImage
{
    public const int ChannelTolerance = 10;
    public const double AllowedShare = 0.004;

    /// <summary>The Goldens folder beside the calling test's source file.</summary>
    public static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Goldens");

    public static void AssertMatches(SKBitmap actual, string name, [CallerFilePath] string caller = "")
    {
        var path = Path.Combine(Folder(caller), name + ".png");
        if (Environment.GetEnvironmentVariable("ORVY_UPDATE_GOLDENS") == "1")
        {
            ScreenSnapshot.SavePng(actual, path);
            return;
        }

        if (!File.Exists(path))
        {
            ScreenSnapshot.SavePng(actual, path);
            Assert.Fail($"No golden \"{path}\" yet: this run wrote it. Look at the picture, commit it if it is right, and run again.");
        }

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
