/*
 * Tests that filling an image's ink outline with the image as shader gives the same pixels as
 * drawing the whole image. Turned supplies one transform and background for both ways of drawing,
 * so only the drawing call differs, and the bitmaps are then compared channel by channel.
 * InkOutline.Of may also return null, which stands for keeping the whole draw; the last test pins
 * two pictures where it must.
 */
using Orvy.Skia.Rendering;
using SkiaSharp;

namespace Orvy.Tests.Skia;

public class InkOutlineTests
{
    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear);

    // A ring of soft dots on a hairline circle, empty in the middle and at the border: the moon ring's shape.
    private static SKImage Ring(int size = 101)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var c = size / 2f;
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.7f, Color = new SKColor(250, 240, 200, 90) };
        canvas.DrawCircle(c, c, size * 0.42f, line);
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(30, 40, 90) };
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // Twelve dots, 30° apart. At size 101 they reach 42.4 + 5.1 ≈ 47.5 from the centre at
            // 50.5, which leaves about 3 pixels of empty border.
            canvas.DrawCircle(c + MathF.Cos(a) * size * 0.42f, c + MathF.Sin(a) * size * 0.42f, size * 0.05f, dot);
        }

        return surface.Snapshot();
    }

    private static SKBitmap Turned(SKImage image, float degrees, float scale, Action<SKCanvas, SKRect> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(160, 160, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(20, 26, 51));
        // Canvas calls apply to a point in reverse order: scale, then turn, then shift. The
        // fractional shift keeps the picture's pixels off the bitmap's grid, so sampling is tested
        // too.
        canvas.Translate(80.3f, 79.6f);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        draw(canvas, new SKRect(-image.Width / 2f, -image.Height / 2f, image.Width / 2f, image.Height / 2f));
        return bitmap;
    }

    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(17f, 1f)]
    [InlineData(45f, 1.25f)]
    [InlineData(-100f, 0.8f)]
    public void FillingTheInkLooksLikeDrawingTheWholeTurnedPicture(float degrees, float scale)
    {
        using var ring = Ring();
        using var ink = InkOutline.Of(ring);
        Assert.NotNull(ink);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
        // The paint's alpha of 200 also fades the shader, which keeps both draws equally strong.
        // Without anti-aliasing the fill adds no partial coverage along the outline, so soft edges
        // come from the picture alone.
        using var inked = new SKPaint { IsAntialias = false, Color = paint.Color, Shader = ink.ShaderFor(ring, Linear) };

        using var expected = Turned(ring, degrees, scale, (c, dest) => c.DrawImage(ring, new SKRect(0, 0, ring.Width, ring.Height), dest, Linear, paint));
        using var actual = Turned(ring, degrees, scale, (c, dest) =>
        {
            // The path is in image pixels from the top left corner, while dest is centred on the
            // origin.
            c.Translate(dest.Left, dest.Top);
            c.DrawPath(ink.Path, inked);
        });

        var worst = 0;
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var e = expected.GetPixel(x, y);
                var a = actual.GetPixel(x, y);
                worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(e.Red - a.Red), Math.Abs(e.Green - a.Green)), Math.Abs(e.Blue - a.Blue)));
            }
        }

        Assert.True(worst <= 2, $"largest difference {worst} levels");
    }

    [Fact]
    public void APictureInkedToItsEdgeOrMostlyInkedKeepsTheWholeDraw()
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { Color = SKColors.Coral };
        // Touches both side edges but covers only 20 of 64 rows, so it is the edge that rules this
        // one out.
        surface.Canvas.DrawRect(new SKRect(0, 20, 64, 40), paint);
        using var edge = surface.Snapshot();
        surface.Canvas.Clear(SKColors.Transparent);
        // Stays 3 pixels clear of the border but fills 58 × 58 of 64 × 64, about 82 %. The earlier
        // snapshot keeps its own pixels when the surface is redrawn.
        surface.Canvas.DrawRect(new SKRect(3, 3, 61, 61), paint);
        using var full = surface.Snapshot();

        Assert.Null(InkOutline.Of(edge));
        Assert.Null(InkOutline.Of(full));
    }
}
