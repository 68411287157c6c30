using System.Numerics;
using Orvy.Platform.Layout;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// The reference canvas of the target's shape (<see cref="CanvasShape"/>) fitted into a target of some pixel
/// size, centred, with bars on the long side where the shape leaves any. The offsets are whole pixels so
/// pictures drawn 1:1 stay sharp.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int PixelWidth, int PixelHeight)
{
    /// <summary>The canvas in canvas units.</summary>
    public Vector2 Canvas { get; init; } = CanvasShape.Portrait;

    /// <summary>The canvas a window of this size gets, fitted into it.</summary>
    public static Letterbox Fit(int pixelWidth, int pixelHeight) => Fit(pixelWidth, pixelHeight, CanvasShape.For(pixelWidth, pixelHeight));

    public static Letterbox Fit(int pixelWidth, int pixelHeight, Vector2 canvas)
    {
        var scale = Math.Min(pixelWidth / canvas.X, pixelHeight / canvas.Y);
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1e-3f;
        }

        var ox = MathF.Floor((pixelWidth - canvas.X * scale) / 2);
        var oy = MathF.Floor((pixelHeight - canvas.Y * scale) / 2);
        return new Letterbox(scale, Math.Max(0, ox), Math.Max(0, oy), pixelWidth, pixelHeight) { Canvas = canvas };
    }

    /// <summary>Canvas units to target pixels (row-vector convention, like the world matrices).</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale, Scale, 1) * Matrix4x4.CreateTranslation(OffsetX, OffsetY, 0);

    /// <summary>The canvas area in target pixels.</summary>
    public SKRect CanvasRect => new(OffsetX, OffsetY, OffsetX + Canvas.X * Scale, OffsetY + Canvas.Y * Scale);

    public Vector2 ToCanvas(Vector2 pixel) => new((pixel.X - OffsetX) / Scale, (pixel.Y - OffsetY) / Scale);

    public Vector2 ToPixels(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);
}
