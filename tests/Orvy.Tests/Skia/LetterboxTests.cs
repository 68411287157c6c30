/*
 * Checks how a window's pixels are fitted to the canvas: the scale, the whole-pixel margins, and
 * the mapping of points in both directions.
 */
using System.Numerics;
using Orvy.Skia.Rendering;

namespace Orvy.Tests.Skia;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(800, 900, 0.46875f, 146, 0)]
    [InlineData(900, 600, 0.5555556f, 0, 0)]
    [InlineData(1000, 1000, 1000f / 1620, 0, 166)]
    [InlineData(4000, 1000, 0.9259259f, 800, 0)]
    [InlineData(1080, 2400, 1f, 0, 240)]
    [InlineData(1081, 1920, 1f, 0, 0)]
    public void CanvasIsFittedAndCentredOnWholePixels(int w, int h, float scale, float ox, float oy)
    {
        // At 800x900 the scale is 900 / 1920 = 0.46875, the canvas takes 506.25 pixels, and half
        // of the 293.75 left over, 146.875, is cut to 146.
        var box = Letterbox.Fit(w, h);
        Assert.Equal((scale, ox, oy), (box.Scale, box.OffsetX, box.OffsetY));
    }

    [Theory]
    [InlineData(800, 900, 146, 0, 0, 0)]
    [InlineData(800, 900, 399.125f, 450, 540, 960)]
    [InlineData(800, 900, 100, 450, -98.1f, 960)]
    [InlineData(900, 600, 450, 300, 810, 540)]
    public void PixelsMapToCanvasUnitsAndBack(int w, int h, float px, float py, float cx, float cy)
    {
        var box = Letterbox.Fit(w, h);
        var canvas = box.ToCanvas(new Vector2(px, py));
        // Within one unit: the offset is rounded down to a whole pixel.
        Assert.Equal(cx, canvas.X, 1f);
        Assert.Equal(cy, canvas.Y, 1f);
        // Both directions use the same rounded offset, so the round trip is held to a much tighter
        // tolerance. Points in the margin map outside the canvas and are not clamped.
        var back = box.ToPixels(canvas);
        Assert.Equal(px, back.X, 0.01f);
        Assert.Equal(py, back.Y, 0.01f);
    }
}
