using Orvy.Skia.Rendering;
using SkiaSharp;

namespace Orvy.Tests.Skia;

/// <summary>
/// Copies left by a screen that went away wait for the screen built again; a round trip through another screen
/// leaves that screen's copies on top of them, and the memory bound, not their number, decides which go.
/// </summary>
public class LeftCopiesTests
{
    private static SKImage Picture(int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Teal);
        return surface.Snapshot();
    }

    private static LeftCopies.Source Of(string key, int width, int height) => new(key, new SKRect(0, 0, width, height), width, height, 0);

    [Fact]
    public void ACardsCopyOutlastsTheManySmallCopiesOfTheScreenBetween()
    {
        using var left = new LeftCopies();
        using var card = Picture(72, 108);
        left.Keep(Of("Card.png", 72, 108), card, Picture(78, 117), 1);
        using var button = Picture(32, 32);
        for (var i = 0; i < 8; i++)
        {
            left.Keep(Of($"Button {i}.png", 32, 32), button, Picture(24, 24), 2);
        }

        using var taken = left.Take(Of("Card.png", 72, 108), card, 78, 117, 2);
        Assert.NotNull(taken);
    }

    [Fact]
    public void TheOldestCopiesGoOnceTheirPixelsPassTheBound()
    {
        using var left = new LeftCopies();
        using var moon = Picture(16, 16);
        // Each copy a quarter of the bound: the fifth pushes the first out.
        for (var i = 0; i < 5; i++)
        {
            left.Keep(Of($"Moon {i}.png", 16, 16), moon, Picture(2048, 1024), i);
        }

        Assert.Equal(4, left.Count);
        Assert.Null(left.Take(Of("Moon 0.png", 16, 16), moon, 2048, 1024, 2));
        using var last = left.Take(Of("Moon 4.png", 16, 16), moon, 2048, 1024, 2);
        Assert.NotNull(last);
    }
}
