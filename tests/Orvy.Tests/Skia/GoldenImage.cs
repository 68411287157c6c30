using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvy.Skia.Rendering;
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>
/// Compares a rendered bitmap with a committed PNG in a Goldens folder beside the test. A pixel differs
/// when a channel is off by more than <see cref="ChannelTolerance"/> levels; at most <see cref="AllowedShare"/>
/// of the pixels may differ, room for anti-aliasing that moves between Skia builds and no more: one changed
/// word or colour fails. On failure the actual picture and a diff picture (differing pixels in magenta over
/// a faded copy of the golden) are written side by side in the test output's golden-failures folder. A missing
/// golden is written and the test fails, so a golden is only ever created on purpose; ORVY_UPDATE_GOLDENS=1
/// rewrites them all instead (look at each before committing).
/// </summary>
public static class GoldenImage
{
    public const int ChannelTolerance = 4;
    public const double AllowedShare = 0.0005;

    /// <summary>The Goldens folder beside the calling test's source file.</summary>
    public static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Goldens");

    /// <summary>Where a failing comparison leaves its actual and diff pictures.</summary>
    public static string FailureFolder => Path.Combine(AppContext.BaseDirectory, "golden-failures");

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
        var failure = Compare(expected, actual, out var diff);
        using (diff)
        {
            if (failure == null)
            {
                return;
            }

            var actualPath = Path.Combine(FailureFolder, name + ".actual.png");
            ScreenSnapshot.SavePng(actual, actualPath);
            var where = $"the actual picture is at {actualPath}";
            if (diff != null)
            {
                var diffPath = Path.Combine(FailureFolder, name + ".diff.png");
                ScreenSnapshot.SavePng(diff, diffPath);
                where += $", the differences at {diffPath}";
            }

            Assert.Fail($"{name}: {failure}; {where}");
        }
    }

    /// <summary>Null when the pictures match; otherwise why not, with a diff picture when they are the same size.</summary>
    public static string? Compare(SKBitmap expected, SKBitmap actual, out SKBitmap? diff)
    {
        diff = null;
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return $"size {actual.Width}x{actual.Height}, expected {expected.Width}x{expected.Height}";
        }

        var pa = Rgba(expected);
        var pb = Rgba(actual);
        var marks = new bool[expected.Width * expected.Height];
        var differing = 0;
        var worst = 0;
        for (var i = 0; i < marks.Length; i++)
        {
            var d = 0;
            for (var c = 0; c < 4; c++)
            {
                d = Math.Max(d, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
            }

            worst = Math.Max(worst, d);
            if (d > ChannelTolerance)
            {
                marks[i] = true;
                differing++;
            }
        }

        var share = differing / (double)marks.Length;
        if (share <= AllowedShare)
        {
            return null;
        }

        diff = DiffPicture(expected.Width, expected.Height, pa, marks);
        return $"{differing} pixels ({share:P3}, allowed {AllowedShare:P3}) differ by more than {ChannelTolerance} levels, the most by {worst}";
    }

    private static SKBitmap DiffPicture(int width, int height, byte[] expected, bool[] marks)
    {
        var pixels = new byte[expected.Length];
        for (var i = 0; i < marks.Length; i++)
        {
            var o = i * 4;
            if (marks[i])
            {
                pixels[o] = 255;
                pixels[o + 2] = 255;
            }
            else
            {
                // The golden in grey at a quarter strength, so the marks stand out where they are.
                var grey = (byte)((expected[o] * 3 + expected[o + 1] * 6 + expected[o + 2]) / 40);
                pixels[o] = pixels[o + 1] = pixels[o + 2] = grey;
            }

            pixels[o + 3] = 255;
        }

        var diff = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(pixels, 0, diff.GetPixels(), pixels.Length);
        return diff;
    }

    // Unpremultiplied RGBA bytes, whatever the bitmap's own format.
    private static byte[] Rgba(SKBitmap bitmap)
    {
        var bytes = new byte[bitmap.Width * bitmap.Height * 4];
        var pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(info, pin.AddrOfPinnedObject(), info.RowBytes))
            {
                throw new InvalidOperationException($"The {bitmap.ColorType} picture could not be read as RGBA.");
            }
        }
        finally
        {
            pin.Free();
        }

        return bytes;
    }
}
