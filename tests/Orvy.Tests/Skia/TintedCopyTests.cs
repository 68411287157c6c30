/*
 * Compares images tinted ahead of drawing by TintedCopy with the same source drawn through Skia's
 * Modulate colour filter, pixel by pixel. Copy makes the source and Draw puts an image on a
 * transparent bitmap, with or without a filter. One TintedCopy serves a whole test, so a result
 * kept from an earlier tint would be caught by the next.
 */
using Orvy.Skia.Rendering;
using SkiaSharp;

namespace Orvy.Tests.Skia;

public class TintedCopyTests
{
    // Odd width: the row ends past the last whole vector. Soft edges: partly transparent premultiplied pixels.
    private static SKImage Copy()
    {
        using var surface = SKSurface.Create(new SKImageInfo(37, 23, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(37, 23),
            new[] { new SKColor(250, 30, 120), new SKColor(20, 200, 240) }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        surface.Canvas.DrawCircle(18, 11, 12.5f, paint);
        // The caller owns the snapshot and disposes it; the surface is released on return.
        return surface.Snapshot();
    }

    private static SKBitmap Draw(SKImage image, SKColorFilter? filter)
    {
        var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { ColorFilter = filter };
        canvas.DrawImage(image, 0, 0, paint);
        return bitmap;
    }

    [Fact]
    public void TintedCopyLooksLikeTheModulateFilterAndFollowsEveryNewTint()
    {
        using var copy = Copy();
        using var tinted = new TintedCopy();
        // A reveal's greys in turn, then a colour: the same image must show each tint, not the first one kept.
        foreach (var tint in new[] { new SKColor(0, 0, 0), new SKColor(77, 77, 77), new SKColor(200, 200, 200), new SKColor(232, 184, 107) })
        {
            // Modulate multiplies channel by channel: a value of 200 under a tint of 77 becomes
            // 200 * 77 / 255, about 60.
            using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
            using var expected = Draw(copy, filter);
            // Drawn without a filter, so the tint must already be in the pixels. The image is not
            // disposed here, since the same TintedCopy is asked again in the next round.
            using var actual = Draw(tinted.Get(copy, tint)!, null);

            for (var y = 0; y < copy.Height; y++)
            {
                for (var x = 0; x < copy.Width; x++)
                {
                    var e = expected.GetPixel(x, y);
                    var a = actual.GetPixel(x, y);
                    // The worst of the four channels decides; one level is allowed for rounding.
                    var off = Math.Max(Math.Max(Math.Abs(e.Red - a.Red), Math.Abs(e.Green - a.Green)),
                        Math.Max(Math.Abs(e.Blue - a.Blue), Math.Abs(e.Alpha - a.Alpha)));
                    Assert.True(off <= 1, $"tint {tint} at ({x}, {y}): {a}, expected {e}");
                }
            }
        }
    }

    [Fact]
    public void ACopyInAnotherPixelFormatFallsBackToTheFilter()
    {
        using var surface = SKSurface.Create(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var copy = surface.Snapshot();
        using var tinted = new TintedCopy();

        // Null means no tinted image was made for this format. The second request uses another
        // tint, so the refusal must also hold when the tint changes.
        Assert.Null(tinted.Get(copy, new SKColor(77, 77, 77)));
        Assert.Null(tinted.Get(copy, new SKColor(90, 90, 90)));
    }
}
