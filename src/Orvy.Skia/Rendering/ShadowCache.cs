using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Soft shadows as pictures, for objects drawn turned in 3D: Skia blurs a mask again on every frame under
/// perspective, so the blurred shape is made once (in the shadow's colour, in its own padding) and drawn like
/// an image, with no colour filter (a blend filter costs more than the drawing).
/// </summary>
internal sealed class ShadowCache : GraphicCache<ShadowCache.Entry>
{
    private const int MaxSide = 2048;

    internal sealed class Entry : GraphicCacheEntry
    {
        public (float W, float H, float Radius, bool Oval, float Blur, float Scale, SKColor Color) Key;
        public SKImage? Image;
    }

    /// <summary>The blurred shape of a w × h rectangle (canvas units), padded by <see cref="Padding"/> on each side.</summary>
    /// <param name="color">The shadow's colour, opaque: its alpha is the paint's, so a fade needs no new picture.</param>
    public SKImage? Get(Graphic owner, float w, float h, float radius, bool oval, float blur, float scale, SKColor color, long frame)
    {
        var e = EntryFor(owner, frame);
        var key = (w, h, radius, oval, blur, MathF.Round(scale, 2), color);
        if (e.Image != null && e.Key == key)
        {
            return e.Image;
        }

        e.Image?.Dispose();
        e.Key = key;
        e.Image = Make(w, h, radius, oval, blur, key.Item6, color);
        return e.Image;
    }

    public static float Padding(float blur) => blur * 1.5f;

    private static SKImage? Make(float w, float h, float radius, bool oval, float blur, float scale, SKColor color)
    {
        var pad = Padding(blur);
        var pw = (int)MathF.Ceiling((w + 2 * pad) * scale);
        var ph = (int)MathF.Ceiling((h + 2 * pad) * scale);
        if (pw <= 0 || ph <= 0 || pw > MaxSide || ph > MaxSide)
        {
            return null;
        }

        using var surface = SKSurface.Create(new SKImageInfo(pw, ph, SKColorType.Bgra8888, SKAlphaType.Premul));
        if (surface == null)
        {
            return null;
        }

        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(pw / (w + 2 * pad), ph / (h + 2 * pad));
        using var blurFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur / 2);
        using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = blurFilter };
        var rect = SKRect.Create(pad, pad, w, h);
        if (oval)
        {
            canvas.DrawOval(rect, paint);
        }
        else
        {
            canvas.DrawRoundRect(rect, radius, radius, paint);
        }

        return surface.Snapshot();
    }

    protected override void Free(Entry entry) => entry.Image?.Dispose();
}
