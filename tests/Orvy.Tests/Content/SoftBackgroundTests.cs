using Orvy.Tests.Hosting;
using SkiaSharp;

namespace Orvy.Tests.Content;

/// <summary>
/// The soft backgrounds lie still behind scrolling tiles and texts, so nothing in them may read as a shape:
/// a bright patch there looks like a smudge on the screen, not like sky.
/// </summary>
public class SoftBackgroundTests
{
    // A patch about a tenth of the picture's width: a moon or a motif, never a star.
    private const int Patch = 36;

    // Levels of luminance a patch may rise above the mean of its rows; the stars alone stay well under it.
    private const double MostAboveItsRows = 24;

    public static TheoryData<string> SoftBackgrounds() =>
        new(Directory.GetFiles(Path.Combine(TestPaths.Assets, "Backgrounds", "Soft"), "*.png").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(SoftBackgrounds))]
    public void NoPatchStandsOutFromTheSkyAroundIt(string file)
    {
        using var bitmap = SKBitmap.Decode(Path.Combine(TestPaths.Assets, "Backgrounds", "Soft", file));
        var light = Luminance(bitmap);
        var (width, height) = (bitmap.Width, bitmap.Height);
        var worst = (Rise: 0.0, X: 0, Y: 0);
        for (var y = 0; y + Patch <= height; y += Patch / 2)
        {
            // The skies are vertical gradients: a patch is measured against its own rows across the picture.
            var rows = 0.0;
            for (var yy = y; yy < y + Patch; yy++)
            {
                for (var x = 0; x < width; x++)
                {
                    rows += light[yy * width + x];
                }
            }

            rows /= Patch * width;
            for (var x = 0; x + Patch <= width; x += Patch / 2)
            {
                var patch = 0.0;
                for (var yy = y; yy < y + Patch; yy++)
                {
                    for (var xx = x; xx < x + Patch; xx++)
                    {
                        patch += light[yy * width + xx];
                    }
                }

                var rise = patch / (Patch * Patch) - rows;
                if (rise > worst.Rise)
                {
                    worst = (rise, x, y);
                }
            }
        }

        Assert.True(worst.Rise <= MostAboveItsRows,
            $"{file}: the patch at ({worst.X}, {worst.Y}) is {worst.Rise:F0} levels brighter than its rows");
    }

    private static double[] Luminance(SKBitmap bitmap)
    {
        var light = new double[bitmap.Width * bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                light[y * bitmap.Width + x] = 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;
            }
        }

        return light;
    }
}
