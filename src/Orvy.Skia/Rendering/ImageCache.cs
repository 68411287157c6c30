using System.Numerics;
using System.Runtime.InteropServices;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Pictures pre-scaled to the pixel size they are shown at (rounded corners baked in), one per graphic, so
/// a still picture is a 1:1 blit. A size is made once it has held for two frames: while a picture grows or
/// shrinks, the last pre-scaled copy (or the source) is drawn with linear filtering instead. A copy within
/// a pixel or two of the size asked is kept (a float moving by fractions of a pixel must not re-scale).
/// With <see cref="ScaleInBackground"/>, a new copy is made on a worker thread (a good downscale of a card
/// costs tens of milliseconds) and used from the frame after it is ready. The copy of a graphic that is gone
/// is kept for a moment for a new graphic showing the same asset at the same size (see <see cref="LeftCopies"/>).
/// </summary>
internal sealed class ImageCache : GraphicCache<ImageCache.Entry>
{
    private const int MaxPixels = 4096 * 4096;
    private const int SizeSlack = 2;
    private const long KeepLeftFrames = 120;
    private readonly LeftCopies left = new();
    private long frameNow;

    internal sealed class Entry : GraphicCacheEntry
    {
        public SKImage? Source;
        public string SourceKey = "";
        // The source's size as it was given: a source may be freed before its entry (a released thumbnail).
        public (int Width, int Height) SourceSize;
        public SKRect SourceRect;
        public float Radius;
        public SKImage? Scaled;
        public int LastWidth;
        public int LastHeight;
        public Task<SKImage?>? Pending;
        public int PendingWidth;
        public int PendingHeight;
        public TintedCopy? Tinted;
        public SKImage? InkOf;
        public InkOutline? Ink;
        public SKImage? InsetOf;
        public int? Inset;
        // The last draw as a 1:1 blit: the copy, where, and the scale its shadow was drawn at; no copy otherwise.
        public (SKImage? Copy, SKRectI At, float ScaleX, float ScaleY) Blit;
    }

    private static readonly SKSamplingOptions Downscale = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>
    /// Counts the pictures given that are not yet final (the previous copy or the source while a new copy is
    /// awaited): a frame drawn with one must not be kept as it is.
    /// </summary>
    public long Provisional { get; private set; }

    /// <summary>Live windows scale on a worker thread; snapshots (tests, goldens) scale at once, so one draw is final.</summary>
    public bool ScaleInBackground { get; set; }

    /// <returns>The pre-scaled picture to draw (maybe not exactly the size asked while animating), or null to draw the source.</returns>
    /// <param name="sourceKey">The asset the source was loaded from; empty for a picture made in memory.</param>
    public SKImage? Get(Graphic owner, SKImage source, string sourceKey, SKRect sourceRect, int width, int height, float radius, long frame)
    {
        frameNow = frame;
        var e = EntryFor(owner, frame);
        if (e.Source != source || e.SourceRect != sourceRect || e.Radius != radius)
        {
            if (e.Scaled != null)
            {
                left.Keep(LeftOf(e), e.Source!, e.Scaled, frame);
                e.Scaled = null;
            }

            e.Tinted?.Dispose();
            e.Tinted = null;
            DropPending(e);
            e.Source = source;
            e.SourceKey = sourceKey;
            e.SourceSize = (source.Width, source.Height);
            e.SourceRect = sourceRect;
            e.Radius = radius;
        }

        // A picture made at its shown size (a thumbnail) is drawn as it is: no second copy.
        if (radius <= 0 && sourceRect == new SKRect(0, 0, source.Width, source.Height) &&
            Math.Abs(source.Width - width) <= SizeSlack && Math.Abs(source.Height - height) <= SizeSlack)
        {
            return source;
        }

        AdoptFinished(e);
        if (e.Scaled != null && Math.Abs(e.Scaled.Width - width) <= SizeSlack && Math.Abs(e.Scaled.Height - height) <= SizeSlack)
        {
            return e.Scaled;
        }

        if (e.Scaled == null && e.Pending == null && left.Take(LeftOf(e), source, width, height, SizeSlack) is { } taken)
        {
            e.Scaled = taken;
            return taken;
        }

        var stable = e.LastWidth == width && e.LastHeight == height;
        e.LastWidth = width;
        e.LastHeight = height;
        if ((stable || e.Scaled == null) && width > 0 && height > 0 && (long)width * height <= MaxPixels)
        {
            if (!ScaleInBackground)
            {
                e.Scaled?.Dispose();
                e.Scaled = Scale(source, sourceRect, width, height, radius);
                return e.Scaled;
            }

            if (e.Pending == null || e.PendingWidth != width || e.PendingHeight != height)
            {
                DropPending(e);
                e.PendingWidth = width;
                e.PendingHeight = height;
                e.Pending = ScaleLater(source, sourceRect, width, height, radius);
            }
        }

        Provisional++;
        // Mid-animation: a copy much smaller than asked would look soft; the source is sharper.
        return e.Scaled != null && e.Scaled.Width >= width * 0.75f && e.Scaled.Height >= height * 0.75f ? e.Scaled : null;
    }

    /// <summary>A copy this cache gave for the graphic (see <see cref="Get"/>) with an opaque tint multiplied in, or null if it cannot be made.</summary>
    public SKImage? Tinted(Graphic owner, SKImage copy, SKColor tint)
    {
        if (!TryGetEntry(owner, out var e))
        {
            return null;
        }

        e.Tinted ??= new TintedCopy();
        return e.Tinted.Get(copy, tint);
    }

    /// <summary>The ink outline of a picture this cache gave for the graphic, made once per picture; null where it would not help.</summary>
    public InkOutline? Ink(Graphic owner, SKImage drawn)
    {
        if (!TryGetEntry(owner, out var e))
        {
            return null;
        }

        if (e.InkOf != drawn)
        {
            e.Ink?.Dispose();
            e.Ink = InkOutline.Of(drawn);
            e.InkOf = drawn;
        }

        return e.Ink;
    }

    /// <summary>Records how the graphic was last drawn: a 1:1 blit of the copy at these pixels, or (no copy) any other way.</summary>
    public void RecordBlit(Graphic owner, SKImage? copy, SKRectI at, float scaleX, float scaleY)
    {
        if (TryGetEntry(owner, out var e))
        {
            e.Blit = (copy, at, scaleX, scaleY);
        }
    }

    /// <summary>
    /// Whether the graphic was last drawn as a 1:1 blit at these pixels and scale: drawn again with the same look and
    /// final pictures, it draws the same pixels.
    /// </summary>
    public bool BlittedAt(Graphic owner, SKRectI at, float scaleX, float scaleY) =>
        TryGetEntry(owner, out var e) && e.Blit.Copy != null && e.Blit.At == at && e.Blit.ScaleX == scaleX && e.Blit.ScaleY == scaleY;

    /// <summary>
    /// How far in from each edge a copy this cache gave for the graphic is wholly opaque (see <see cref="OpaqueInset(SKImage)"/>),
    /// found once per copy; null when it is not.
    /// </summary>
    public int? OpaqueInset(Graphic owner, SKImage drawn)
    {
        if (!TryGetEntry(owner, out var e))
        {
            return null;
        }

        if (e.InsetOf != drawn)
        {
            e.Inset = OpaqueInset(drawn);
            e.InsetOf = drawn;
        }

        return e.Inset;
    }

    /// <summary>
    /// The least inset from every edge inside which every pixel is opaque (a card's rounded corners keep it a few
    /// pixels in), or null when no such rectangle is left, the pixels cannot be read or are not 32-bit.
    /// </summary>
    public static int? OpaqueInset(SKImage image)
    {
        using var pixels = image.PeekPixels();
        if (pixels == null || pixels.BytesPerPixel != 4 || pixels.ColorType is not (SKColorType.Bgra8888 or SKColorType.Rgba8888))
        {
            return null;
        }

        var (w, h) = (pixels.Width, pixels.Height);
        var bytes = pixels.GetPixelSpan();
        var inset = 0;
        for (var y = 0; y < h; y++)
        {
            var row = MemoryMarshal.Cast<byte, uint>(bytes.Slice(y * pixels.RowBytes, w * 4));
            if (Opaque(row))
            {
                continue;
            }

            var edge = Math.Min(y, h - 1 - y);
            for (var x = 0; x < w; x++)
            {
                // A pixel that is not opaque keeps the rectangle off it: beyond its nearest edge's distance.
                if (row[x] < AlphaBits)
                {
                    inset = Math.Max(inset, Math.Min(edge, Math.Min(x, w - 1 - x)) + 1);
                }
            }
        }

        return inset * 2 < Math.Min(w, h) ? inset : null;
    }

    // Alpha is the top byte of a 32-bit pixel in both byte orders this reads.
    private const uint AlphaBits = 0xFF000000;

    // A whole row at a time, most rows of a card being opaque: a copy of a growing card is looked at in every few frames.
    private static bool Opaque(ReadOnlySpan<uint> row)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var alpha = new Vector<uint>(AlphaBits);
            for (; i + Vector<uint>.Count <= row.Length; i += Vector<uint>.Count)
            {
                if (!Vector.EqualsAll(new Vector<uint>(row.Slice(i)) & alpha, alpha))
                {
                    return false;
                }
            }
        }

        for (; i < row.Length; i++)
        {
            if (row[i] < AlphaBits)
            {
                return false;
            }
        }

        return true;
    }

    private static void AdoptFinished(Entry e)
    {
        if (e.Pending is not { IsCompleted: true } done)
        {
            return;
        }

        e.Pending = null;
        if (done.IsCompletedSuccessfully && done.Result is { } image)
        {
            e.Scaled?.Dispose();
            e.Scaled = image;
        }
    }

    // A copy still being made that will not be used is freed as soon as it is done.
    private static void DropPending(Entry e)
    {
        if (e.Pending is { } dropped)
        {
            e.Pending = null;
            dropped.ContinueWith(static t => t.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
    }

    // Apart from Get: the closure over its arguments would otherwise be allocated on every call, in every frame.
    private static Task<SKImage?> ScaleLater(SKImage source, SKRect sourceRect, int width, int height, float radius) =>
        Task.Run(() => Scale(source, sourceRect, width, height, radius));

    private static SKImage? Scale(SKImage source, SKRect sourceRect, int width, int height, float radius)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (surface == null)
        {
            return null;
        }

        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var dest = new SKRect(0, 0, width, height);
        if (radius > 0)
        {
            using var rr = new SKRoundRect(dest, radius);
            canvas.ClipRoundRect(rr, SKClipOperation.Intersect, true);
        }

        canvas.DrawImage(source, sourceRect, dest, Downscale);
        return surface.Snapshot();
    }

    /// <summary>Copies of graphics that are gone, still kept for another (for diagnostics).</summary>
    public int LeftCount => left.Count;

    /// <summary>Frees the entries of graphics gone or hidden for <paramref name="keepFrames"/> frames, and copies left too long ago.</summary>
    public override void Sweep(long frame, long keepFrames)
    {
        frameNow = frame;
        base.Sweep(frame, keepFrames);
        left.Sweep(frame, KeepLeftFrames);
    }

    private static LeftCopies.Source LeftOf(Entry e) =>
        new(e.SourceKey, e.SourceRect, e.SourceSize.Width, e.SourceSize.Height, e.Radius);

    protected override void Free(Entry entry)
    {
        DropPending(entry);
        if (entry.Scaled != null)
        {
            left.Keep(LeftOf(entry), entry.Source!, entry.Scaled, frameNow);
            entry.Scaled = null;
        }

        entry.Tinted?.Dispose();
        entry.Ink?.Dispose();
    }

    public override void Dispose()
    {
        base.Dispose();
        left.Dispose();
    }
}
