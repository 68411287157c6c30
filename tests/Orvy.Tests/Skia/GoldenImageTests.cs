/*
 * Checks the limits of GoldenImage.Compare on pictures built in memory, so no committed golden is
 * involved. Each theory case copies a plain picture, shifts the red channel of its first pixels in
 * row order and asks whether the two still match; a failing case also reads the diff picture. A
 * second test covers unequal sizes.
 */
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>The golden comparison forgives anti-aliasing noise and nothing larger.</summary>
public class GoldenImageTests
{
    private const int Width = 270;
    private const int Height = 480;

    [Theory]
    // 0.05 % of 270 × 480 is 64.8 pixels.
    [InlineData("every pixel a few levels off", Width * Height, GoldenImage.ChannelTolerance, true)]
    [InlineData("64 pixels far off", 64, 200, true)]
    [InlineData("65 pixels far off", 65, 200, false)]
    [InlineData("every pixel one level past the tolerance", Width * Height, GoldenImage.ChannelTolerance + 1, false)]
    public void ComparisonAllowsAFewLevelsOnAFewPixels(string change, int pixels, int levels, bool matches)
    {
        using var expected = Filled(new SKColor(40, 50, 90));
        using var actual = expected.Copy();
        for (var i = 0; i < pixels; i++)
        {
            var (x, y) = (i % Width, i / Width);
            var c = actual.GetPixel(x, y);
            // Only red moves, so a pixel's largest channel difference is exactly the given levels.
            // The cast does not wrap, since 40 + 200 = 240 still fits a byte.
            actual.SetPixel(x, y, new SKColor((byte)(c.Red + levels), c.Green, c.Blue));
        }

        var failure = GoldenImage.Compare(expected, actual, out var diff);
        using (diff)
        {
            Assert.True(matches == (failure == null), $"{change}: {failure ?? "matched"}");
            if (!matches)
            {
                // The diff marks exactly the changed pixels.
                Assert.Equal(new SKColor(255, 0, 255), diff!.GetPixel((pixels - 1) % Width, (pixels - 1) / Width));
                // With every pixel changed there is no unmarked neighbour to read: 129600 / 270
                // gives row 480, one past the last.
                if (pixels < Width * Height)
                {
                    Assert.NotEqual(new SKColor(255, 0, 255), diff.GetPixel(pixels % Width, pixels / Width));
                }
            }
        }
    }

    [Fact]
    public void PicturesOfAnotherSizeNeverMatch()
    {
        using var expected = Filled(SKColors.Black);
        using var actual = new SKBitmap(Width, Height - 1);
        Assert.Contains("size 270x479", GoldenImage.Compare(expected, actual, out _));
    }

    private static SKBitmap Filled(SKColor color)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        bitmap.Erase(color);
        return bitmap;
    }
}
