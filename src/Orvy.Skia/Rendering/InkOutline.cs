using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Where a pre-scaled copy has ink: the small tiles holding any pixel that is not fully transparent, as one
/// outline. A turned picture (the moon ring) is drawn by filling only this outline with the copy as a shader:
/// Skia's raster cost of a turned picture is per covered pixel (about 17 ns), and a ring is mostly empty.
/// The outline runs through transparent pixels only (a tile's edge is a pixel away from any ink it holds), so
/// filling it without anti-aliasing gives the same pixels as drawing the whole picture.
/// </summary>
internal sealed class InkOutline : IDisposable
{
    private const int Tile = 4;

    /// <summary>Above this share of the picture inked, the outline saves too little for its longer edges.</summary>
    private const float MostlyInked = 0.7f;

    private SKShader? shader;
    private SKImage? shaded;

    private InkOutline(SKPath path) => Path = path;

    /// <summary>The inked tiles in the copy's pixels.</summary>
    public SKPath Path { get; }

    /// <summary>
    /// The outline of the copy's ink, or null when it would not help: ink reaching the border (the edge must
    /// stay anti-aliased), a picture mostly inked, or pixels that cannot be read.
    /// </summary>
    public static InkOutline? Of(SKImage copy)
    {
        using var pixels = copy.PeekPixels();
        if (pixels is not { ColorType: SKColorType.Bgra8888 or SKColorType.Rgba8888 } || copy.Width < 3 * Tile || copy.Height < 3 * Tile)
        {
            return null;
        }

        var w = copy.Width;
        var h = copy.Height;
        var rows = pixels.GetPixelSpan<uint>();
        var stride = pixels.RowBytes / 4;
        if (InkOnBorder(rows, stride, w, h))
        {
            return null;
        }

        using var region = new SKRegion();
        var inked = 0L;
        for (var ty = 0; ty < h; ty += Tile)
        {
            var runStart = -1;
            for (var tx = 0; tx <= w; tx += Tile)
            {
                var ink = tx < w && HasInk(rows, stride, w, h, tx, ty);
                if (ink && runStart < 0)
                {
                    runStart = tx;
                }
                else if (!ink && runStart >= 0)
                {
                    var run = new SKRectI(runStart, ty, Math.Min(w, tx), Math.Min(h, ty + Tile));
                    region.Op(run, SKRegionOperation.Union);
                    inked += (long)run.Width * run.Height;
                    runStart = -1;
                }
            }
        }

        if (inked > MostlyInked * w * h)
        {
            return null;
        }

        return new InkOutline(region.GetBoundaryPath());
    }

    /// <summary>The copy (or its tinted twin, same ink) as a shader in its own pixels, made once per picture.</summary>
    public SKShader ShaderFor(SKImage drawn, SKSamplingOptions sampling)
    {
        if (drawn != shaded || shader == null)
        {
            shader?.Dispose();
            // Clamp, not decal: the fill stays inside the picture, and clamped sampling is several times faster.
            shader = drawn.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
            shaded = drawn;
        }

        return shader;
    }

    // A tile counts as inked when it or the pixel ring around it has ink, so linear sampling at its edge only
    // ever blends transparent pixels.
    private static bool HasInk(ReadOnlySpan<uint> rows, int stride, int w, int h, int tx, int ty)
    {
        var x0 = Math.Max(0, tx - 1);
        var x1 = Math.Min(w, tx + Tile + 1);
        for (var y = Math.Max(0, ty - 1); y < Math.Min(h, ty + Tile + 1); y++)
        {
            var row = rows.Slice(y * stride + x0, x1 - x0);
            foreach (var pixel in row)
            {
                if (pixel >> 24 != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool InkOnBorder(ReadOnlySpan<uint> rows, int stride, int w, int h)
    {
        for (var x = 0; x < w; x++)
        {
            if (rows[x] >> 24 != 0 || rows[(h - 1) * stride + x] >> 24 != 0)
            {
                return true;
            }
        }

        for (var y = 0; y < h; y++)
        {
            if (rows[y * stride] >> 24 != 0 || rows[y * stride + w - 1] >> 24 != 0)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        Path.Dispose();
        shader?.Dispose();
    }
}
