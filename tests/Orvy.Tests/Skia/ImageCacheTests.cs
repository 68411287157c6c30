using Orvy.Platform.Widgets;
using Orvy.Skia.Rendering;
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>
/// A screen built again loads its pictures anew: a new graphic showing the same picture at the same size takes
/// over the pre-scaled copy of the one that is gone, from its first frame, and only a copy of the same pixels.
/// </summary>
public class ImageCacheTests
{
    private const int Shown = 60;

    private static SKImage Picture(SKColor color)
    {
        using var surface = SKSurface.Create(new SKImageInfo(200, 120, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(color);
        return surface.Snapshot();
    }

    private static readonly SKRect Whole = new(0, 0, 200, 120);

    public static TheoryData<string, string, bool, bool> NewGraphics => new()
    {
        // key of the new graphic's picture, whether its pixels are the old ones, whether the first draw is final
        { "same asset, same pixels", "Backgrounds/Moon.png", true, true },
        { "same asset, other pixels", "Backgrounds/Moon.png", false, false },
        { "other asset, same pixels", "Backgrounds/Sun.png", true, false },
    };

    [Theory]
    [MemberData(nameof(NewGraphics))]
    public void ANewGraphicTakesOverTheCopyOfOneGoneOnlyForTheSamePicture(string why, string key, bool samePixels, bool final)
    {
        Image first = null!, second = null!;
        var engine = TestEngines.WithScreen(root =>
        {
            first = root.AddChild("First").AddComponent(new Image());
            second = root.AddChild("Second").AddComponent(new Image());
        });
        using var cache = new ImageCache { ScaleInBackground = true };
        using var old = Picture(SKColors.SteelBlue);
        using var again = samePixels ? Picture(SKColors.SteelBlue) : Picture(SKColors.IndianRed);

        // The first graphic's copy, made on a worker and adopted once ready.
        cache.Get(first, old, "Backgrounds/Moon.png", Whole, Shown, Shown, 0, 1);
        SKImage? copy = null;
        for (var frame = 2; frame < 500 && (copy == null || copy == old); frame++)
        {
            Thread.Sleep(2);
            copy = cache.Get(first, old, "Backgrounds/Moon.png", Whole, Shown, Shown, 0, frame);
        }

        Assert.Equal(Shown, copy!.Width);
        engine.Destroy(first.Owner);
        engine.RunFrame(0);
        cache.Sweep(600, 180);

        var provisional = cache.Provisional;
        var drawn = cache.Get(second, again, key, Whole, Shown, Shown, 0, 601);

        Assert.True(final == (cache.Provisional == provisional), why);
        if (final)
        {
            Assert.Same(copy, drawn);
        }
        else
        {
            Assert.NotSame(copy, drawn);
            // Its own copy is being made from the picture: let it finish before the picture is freed.
            for (var frame = 602; frame < 1100 && cache.Provisional != provisional; frame++)
            {
                Thread.Sleep(2);
                provisional = cache.Provisional;
                cache.Get(second, again, key, Whole, Shown, Shown, 0, frame);
            }
        }
    }
}

/// <summary>How far in a picture is wholly opaque: its shadow is not drawn where the picture will cover it.</summary>
public class OpaqueInsetTests
{
    public static TheoryData<string, int?> Pictures => new()
    {
        { "opaque", 0 },
        { "rounded corners", 6 },
        { "a hole in the middle", null },
        { "translucent", null },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void TheInsetKeepsEveryPixelInsideOpaque(string kind, int? expected)
    {
        using var surface = SKSurface.Create(new SKImageInfo(60, 90, SKColorType.Bgra8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(kind == "opaque" || kind == "a hole in the middle" ? SKColors.Teal : SKColors.Transparent);
        using var paint = new SKPaint { Color = kind == "translucent" ? SKColors.Teal.WithAlpha(200) : SKColors.Teal, IsAntialias = true };
        if (kind is "rounded corners" or "translucent")
        {
            canvas.DrawRoundRect(new SKRect(0, 0, 60, 90), 20, 20, paint);
        }

        if (kind == "a hole in the middle")
        {
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
            canvas.DrawRect(new SKRect(29, 44, 31, 46), clear);
        }

        using var image = surface.Snapshot();
        var inset = ImageCache.OpaqueInset(image);

        Assert.Equal(expected, inset);
        if (inset is { } k)
        {
            using var pixels = image.PeekPixels();
            for (var y = k; y < 90 - k; y++)
            {
                for (var x = k; x < 60 - k; x++)
                {
                    Assert.Equal(255, pixels.GetPixelColor(x, y).Alpha);
                }
            }
        }
    }
}
