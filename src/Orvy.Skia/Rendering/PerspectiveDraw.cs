using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Draws a picture under a perspective matrix (a card turning about an axis) at half the resolution, then
/// scales the result up onto the canvas. Skia's raster path for a perspective picture costs about 18 ns a
/// device pixel (4 ms for a card at 540 × 960), a plane scale a small part of that. Only a picture that
/// moved since the last frame is drawn so: in motion half resolution does not show, and one at rest is
/// drawn sharp. The half-resolution picture is drawn in two bands at once (see <see cref="TwoBands"/>): a card
/// on a 2× display costs about 4 ms there on one thread.
/// </summary>
internal sealed class PerspectiveDraw : IDisposable
{
    private const float Resolution = 0.5f;

    private readonly SKPaint plain = new() { IsAntialias = true };
    private readonly SKPaint composite = new();
    private readonly SKPaint lowerPaint = new() { IsAntialias = true };
    // The matrix of the last frame, and whether it was new then.
    private readonly ConditionalWeakTable<object, StrongBox<(Matrix4x4 Matrix, bool Moved)>> lastMatrix = new();
    private readonly Action<int> drawBand;
    private TwoBands? bands;
    private SKBitmap? small;
    private SKCanvas? upper;
    private SKCanvas? lower;

    // What the bands draw this time.
    private SKImage? bandImage;
    private SKRect bandSrc;
    private SKRect bandDest;
    private SKMatrix44 bandMatrix;
    private SKSamplingOptions bandSampling;
    private SKColorFilter? bandFilter;
    private int bandWidth;
    private int bandHeight;

    public PerspectiveDraw() => drawBand = DrawBand;

    /// <summary>True when the matrix has a perspective term: only then is the slow path taken.</summary>
    public static bool Applies(in Matrix4x4 m) => MathF.Abs(m.M14) > 1e-7f || MathF.Abs(m.M24) > 1e-7f;

    /// <param name="dest">The picture's rectangle in the object's own units, mapped to device pixels by <paramref name="m"/>.</param>
    /// <param name="paint">The alpha and colour filter to draw with.</param>
    /// <param name="owner">The graphic drawn: its matrix of the last frame tells whether it is moving.</param>
    /// <returns>False when the picture is at rest or cannot be bounded (edge-on or behind the eye): nothing is drawn, the caller draws it whole.</returns>
    public bool Draw(object owner, SKCanvas canvas, SKImage image, SKRect src, SKRect dest, in Matrix4x4 m, SKPaint paint, SKSamplingOptions sampling)
    {
        // A picture seen for the first time counts as at rest.
        if (!lastMatrix.TryGetValue(owner, out var last))
        {
            lastMatrix.Add(owner, new StrongBox<(Matrix4x4, bool)>((m, false)));
            return false;
        }

        // An eased turn's last frames can repeat a matrix (a tenth of a degree from its end, the float steps too
        // fine to show): one frame still after moving is still in motion, and the card drawn sharp the frame after.
        var moved = last.Value.Matrix != m;
        var moving = moved || last.Value.Moved;
        last.Value = (m, moved);
        if (!moving)
        {
            return false;
        }

        var bounds = ProjectedBounds(m, dest);
        if (bounds is not { } box)
        {
            return false;
        }

        var device = canvas.DeviceClipBounds;
        box.Intersect(new SKRect(device.Left, device.Top, device.Right, device.Bottom));
        if (box.Width < 1 || box.Height < 1)
        {
            return true;
        }

        var w = (int)MathF.Ceiling(box.Width * Resolution) + 2;
        var h = (int)MathF.Ceiling(box.Height * Resolution) + 2;
        Prepare(w, h);
        var fit = SKMatrix44.CreateTranslation(-box.Left, -box.Top, 0) * SKMatrix44.CreateScale(Resolution, Resolution, 1)
                  * SKMatrix44.CreateTranslation(1, 1, 0);
        bandImage = image;
        bandSrc = src;
        bandDest = dest;
        bandMatrix = SkiaConvert.ToSkia(m) * fit;
        bandSampling = sampling;
        // The colour filter on the small picture: a blend filter on the full-size composite costs more than the turn.
        bandFilter = paint.ColorFilter;
        bandWidth = w;
        bandHeight = h;
        (bands ??= new TwoBands()).Run(drawBand);
        bandImage = null;
        bandFilter = null;

        using var pixels = small!.PeekPixels();
        using var area = pixels.ExtractSubset(new SKRectI(0, 0, w, h));
        using var drawn = SKImage.FromPixels(area);
        composite.Color = SKColors.White.WithAlpha(paint.Color.Alpha);
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(drawn, SKRect.Create(box.Left - 1 / Resolution, box.Top - 1 / Resolution, w / Resolution, h / Resolution),
            new SKSamplingOptions(SKFilterMode.Linear), composite);
        canvas.Restore();
        return true;
    }

    // Band 0 the upper half of the rows, band 1 the lower, each on its own canvas over the one bitmap.
    private void DrawBand(int band)
    {
        var canvas = band == 0 ? upper! : lower!;
        var paint = band == 0 ? plain : lowerPaint;
        var split = bandHeight / 2;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(band == 0 ? new SKRect(0, 0, bandWidth, split) : new SKRect(0, split, bandWidth, bandHeight), SKClipOperation.Intersect, false);
        canvas.Clear(SKColors.Transparent);
        canvas.SetMatrix(bandMatrix);
        paint.ColorFilter = bandFilter;
        canvas.DrawImage(bandImage, bandSrc, bandDest, bandSampling, paint);
        paint.ColorFilter = null;
        canvas.Restore();
    }

    public void Dispose()
    {
        bands?.Dispose();
        upper?.Dispose();
        lower?.Dispose();
        small?.Dispose();
        plain.Dispose();
        lowerPaint.Dispose();
        composite.Dispose();
    }

    // One bitmap, grown when a larger picture turns: a turn draws in every frame and must not allocate.
    private void Prepare(int w, int h)
    {
        if (small != null && small.Width >= w && small.Height >= h)
        {
            return;
        }

        upper?.Dispose();
        lower?.Dispose();
        var info = new SKImageInfo(Math.Max(w, small?.Width ?? 0), Math.Max(h, small?.Height ?? 0), SKColorType.Bgra8888, SKAlphaType.Premul);
        small?.Dispose();
        small = new SKBitmap(info);
        upper = new SKCanvas(small);
        lower = new SKCanvas(small);
    }

    /// <summary>The device-pixel bounds of the rectangle under the matrix; null when a corner is at or behind the eye.</summary>
    public static SKRect? ProjectedBounds(in Matrix4x4 m, SKRect r)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in new[] { (r.Left, r.Top), (r.Right, r.Top), (r.Left, r.Bottom), (r.Right, r.Bottom) })
        {
            var w = x * m.M14 + y * m.M24 + m.M44;
            if (w <= 1e-4f)
            {
                return null;
            }

            var px = (x * m.M11 + y * m.M21 + m.M41) / w;
            var py = (x * m.M12 + y * m.M22 + m.M42) / w;
            minX = MathF.Min(minX, px);
            minY = MathF.Min(minY, py);
            maxX = MathF.Max(maxX, px);
            maxY = MathF.Max(maxY, py);
        }

        return new SKRect(minX, minY, maxX, maxY);
    }
}
