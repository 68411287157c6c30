using System.Numerics;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Draws images, raw images and plain fills in an object's rectangle (draw space: canvas units, origin top
/// left, y down), with tint, alpha, rounded corners, shadow and outline. Paints and filters are reused.
/// </summary>
internal sealed class ImagePainter : IDisposable
{
    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear);
    private readonly ImageCache cache = new();
    private readonly ShadowCache shadows = new();
    private readonly PerspectiveDraw perspective = new();
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPaint picture = new() { IsAntialias = true };
    private readonly SKPaint shadow = new() { IsAntialias = true };
    private readonly SKPaint inked = new() { IsAntialias = false };
    private readonly SKRoundRect clipShape = new();
    private readonly Dictionary<uint, SKColorFilter> tints = new();
    private readonly Dictionary<float, SKMaskFilter> blurs = new();

    public ImageCache Cache => cache;

    public ShadowCache Shadows => shadows;

    public void DrawImage(SKCanvas canvas, Image image, in Matrix4x4 m, float w, float h, float alpha, Vector2 scale, bool oval, long frame)
    {
        if (image.Sprite == null && image.HideWithoutSprite)
        {
            return;
        }

        var color = image.Color.Multiply(image.StateTint);
        var a = color.A * alpha;
        if (a <= 0.002f)
        {
            return;
        }

        // Found again below when the picture is blitted.
        cache.RecordBlit(image, null, default, 0, 0);
        var sk = SkiaConvert.ToSkia(m);
        canvas.SetMatrix(sk);
        var full = new SKRect(0, 0, w, h);
        var radius = oval ? 0 : Math.Min(image.CornerRadius, Math.Min(w, h) / 2);
        var sprite = image.Sprite;
        var source = sprite?.Texture.Native as SKImage;
        var dest = sprite != null && image.PreserveAspect ? Fit(sprite.Width, sprite.Height, w, h) : full;
        var src = sprite == null ? SKRect.Empty : new SKRect(sprite.X, sprite.Y, sprite.X + sprite.Width, sprite.Y + sprite.Height);
        var blit = source != null && SkiaConvert.IsAxisAligned(m)
            ? PlanBlit(image, source, sprite!.Texture.Key, src, dest, radius, color, m, frame)
            : default;
        if (image.ShadowColor.A > 0 && image.ShadowBlur >= 0)
        {
            DrawShadow(canvas, image, m, scale, dest, radius, oval, alpha * color.A, frame, oval ? SKRectI.Empty : OpaqueCover(image, blit, color.A * alpha));
            canvas.SetMatrix(sk);
        }

        if (source == null)
        {
            // No picture (or one this renderer did not decode): a plain fill.
            if (image.FillCenter)
            {
                FillShape(canvas, full, radius, oval, color, alpha);
            }
        }
        else
        {
            DrawPicture(canvas, image, source, sprite!.Texture.Key, src, dest, radius, oval, color, alpha, m, scale, frame, blit);
        }

        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
        {
            canvas.SetMatrix(sk);
            var ow = image.OutlineWidth;
            stroke.StrokeWidth = ow;
            stroke.Color = SkiaConvert.ToSkia(image.OutlineColor, alpha * color.A);
            var inset = dest;
            inset.Inflate(-ow / 2, -ow / 2);
            if (oval)
            {
                canvas.DrawOval(inset, stroke);
            }
            else
            {
                canvas.DrawRoundRect(inset, Math.Max(0, radius - ow / 2), Math.Max(0, radius - ow / 2), stroke);
            }
        }
    }

    public void DrawRawImage(SKCanvas canvas, RawImage raw, in Matrix4x4 m, float w, float h, float alpha, Vector2 scale, bool oval, long frame)
    {
        var color = raw.Color.Multiply(raw.StateTint);
        if (color.A * alpha <= 0.002f)
        {
            return;
        }

        canvas.SetMatrix(SkiaConvert.ToSkia(m));
        var full = new SKRect(0, 0, w, h);
        var radius = oval ? 0 : Math.Min(raw.CornerRadius, Math.Min(w, h) / 2);
        if (raw.Texture?.Native is not SKImage source)
        {
            if (raw.HideWithoutTexture)
            {
                return;
            }

            FillShape(canvas, full, radius, oval, color, alpha);
            return;
        }

        var dest = raw.PreserveAspect ? Fit(source.Width, source.Height, w, h) : full;
        DrawPicture(canvas, raw, source, raw.Texture.Key, new SKRect(0, 0, source.Width, source.Height), dest, radius, oval, color, alpha, m, scale, frame, default);
    }

    /// <summary>A plain rectangle, rounded rectangle or disc in the colour.</summary>
    public void FillShape(SKCanvas canvas, SKRect rect, float radius, bool oval, Color color, float alpha)
    {
        fill.Color = SkiaConvert.ToSkia(color, alpha);
        if (oval)
        {
            canvas.DrawOval(rect, fill);
        }
        else if (radius > 0)
        {
            canvas.DrawRoundRect(rect, radius, radius, fill);
        }
        else
        {
            canvas.DrawRect(rect, fill);
        }
    }

    // The 1:1 blit of an axis-aligned picture: its copy (tinted; null for the source) and the whole device pixels it covers.
    // Untinted: the copy before its tint, whose alpha is the same (it is looked at once, not once per tint).
    private readonly record struct Blit(bool Planned, SKImage? Copy, SKImage? Untinted, float Left, float Top, int Width, int Height)
    {
        public bool Exact => Copy != null && Copy.Width == Width && Copy.Height == Height;
    }

    // Sets the picture paint's colour filter to go with the copy (see WithTint).
    private Blit PlanBlit(Graphic owner, SKImage source, string sourceKey, SKRect src, SKRect dest, float radius, Color color, in Matrix4x4 m, long frame)
    {
        var at = BlitPixels(dest, m);
        var copy = cache.Get(owner, source, sourceKey, src, at.Width, at.Height, radius * m.M11, frame);
        return new Blit(true, WithTint(owner, copy, color), copy, at.Left, at.Top, at.Width, at.Height);
    }

    // Device pixels of the destination, rounded to whole pixels: a 1:1 blit of a pre-scaled copy.
    private static SKRectI BlitPixels(SKRect dest, in Matrix4x4 m)
    {
        var left = (int)MathF.Round(m.M41 + dest.Left * m.M11);
        var top = (int)MathF.Round(m.M42 + dest.Top * m.M22);
        return new SKRectI(left, top, (int)MathF.Round(m.M41 + dest.Right * m.M11), (int)MathF.Round(m.M42 + dest.Bottom * m.M22));
    }

    private static SKRectI BlitRect(in Blit blit) => SKRectI.Create((int)blit.Left, (int)blit.Top, blit.Width, blit.Height);

    /// <summary>
    /// Whether the image, its look unchanged and its pictures final, draws now the very pixels it drew last: a picture
    /// blitted 1:1 at the same whole pixels and scale, its shadow (a soft rectangle, snapped with it) and nothing else
    /// (a float moving by fractions of a pixel).
    /// </summary>
    public bool DrawsInPlace(Image image, in Matrix4x4 m, float w, float h)
    {
        if (m.M12 != 0 || m.M21 != 0 || m.M14 != 0 || m.M24 != 0 || m.M44 != 1 || m.M11 <= 0 || m.M22 <= 0
            || image.Sprite is not { Texture.Native: SKImage } sprite
            || (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
            || (image.ShadowColor.A > 0 && (image.ShadowBlur <= 0 || image.CornerRadius > 0)))
        {
            return false;
        }

        var dest = image.PreserveAspect ? Fit(sprite.Width, sprite.Height, w, h) : new SKRect(0, 0, w, h);
        return cache.BlittedAt(image, BlitPixels(dest, m), m.M11, m.M22);
    }

    // Device pixels the picture's blit will cover with opaque pixels (empty when it will not): what is drawn
    // there before it cannot show, so its shadow need not be.
    private SKRectI OpaqueCover(Graphic owner, in Blit blit, float alpha)
    {
        if (!blit.Exact || blit.Untinted == null || SkiaConvert.Byte(alpha) != 255 || cache.OpaqueInset(owner, blit.Untinted) is not { } inset)
        {
            return SKRectI.Empty;
        }

        var left = (int)blit.Left;
        var top = (int)blit.Top;
        return new SKRectI(left + inset, top + inset, left + blit.Width - inset, top + blit.Height - inset);
    }

    private void DrawPicture(SKCanvas canvas, Graphic owner, SKImage source, string sourceKey, SKRect src, SKRect dest, float radius, bool oval,
        Color color, float alpha, in Matrix4x4 m, Vector2 scale, long frame, Blit blit)
    {
        picture.Color = SKColors.White.WithAlpha(SkiaConvert.Byte(color.A * alpha));
        if (oval)
        {
            canvas.Save();
            clipShape.SetOval(dest);
            canvas.ClipRoundRect(clipShape, SKClipOperation.Intersect, true);
        }

        if (SkiaConvert.IsAxisAligned(m))
        {
            if (!blit.Planned)
            {
                blit = PlanBlit(owner, source, sourceKey, src, dest, radius, color, m, frame);
            }

            if (blit.Exact)
            {
                canvas.ResetMatrix();
                canvas.DrawImage(blit.Copy, blit.Left, blit.Top, picture);
                cache.RecordBlit(owner, oval ? null : blit.Copy, BlitRect(blit), m.M11, m.M22);
                Finish(canvas, oval);
                return;
            }

            cache.RecordBlit(owner, null, default, 0, 0);
            DrawScaled(canvas, blit.Copy, source, src, dest, radius);
            Finish(canvas, oval);
            return;
        }

        var nw = (int)MathF.Ceiling(dest.Width * scale.X);
        var nh = (int)MathF.Ceiling(dest.Height * scale.Y);
        var copy = WithTint(owner, cache.Get(owner, source, sourceKey, src, nw, nh, radius * scale.X, frame), color);
        // While its copy is made (a card's other side just shown) a turning picture is drawn from its source, at the
        // same half resolution: the source is larger, and in full it would cost several frames' time.
        if (!oval && PerspectiveDraw.Applies(m)
            && perspective.Draw(owner, canvas, copy ?? source, copy != null ? new SKRect(0, 0, copy.Width, copy.Height) : src, dest, m, picture, Linear))
        {
            return;
        }

        if (copy != null && !PerspectiveDraw.Applies(m) && cache.Ink(owner, copy) is { } ink)
        {
            DrawInk(canvas, copy, ink, dest);
        }
        else
        {
            DrawScaled(canvas, copy, source, src, dest, radius);
        }

        Finish(canvas, oval);
    }

    // A turned picture: only its inked tiles are filled (see InkOutline).
    private void DrawInk(SKCanvas canvas, SKImage copy, InkOutline ink, SKRect dest)
    {
        canvas.Save();
        canvas.Translate(dest.Left, dest.Top);
        canvas.Scale(dest.Width / copy.Width, dest.Height / copy.Height);
        inked.Shader = ink.ShaderFor(copy, Linear);
        inked.Color = picture.Color;
        inked.ColorFilter = picture.ColorFilter;
        canvas.DrawPath(ink.Path, inked);
        canvas.Restore();
    }

    // The picture to draw for the copy (null: the source) with the paint's colour filter set to match: a
    // tinted copy and no filter where one can be made, the tint as a filter otherwise.
    private SKImage? WithTint(Graphic owner, SKImage? scaled, Color color)
    {
        var tint = new SKColor(SkiaConvert.Byte(color.R), SkiaConvert.Byte(color.G), SkiaConvert.Byte(color.B));
        var tinted = scaled != null && tint != SKColors.White ? cache.Tinted(owner, scaled, tint) : null;
        picture.ColorFilter = tinted == null ? Tint(color) : null;
        return tinted ?? scaled;
    }

    private void DrawScaled(SKCanvas canvas, SKImage? scaled, SKImage source, SKRect src, SKRect dest, float radius)
    {
        if (scaled != null)
        {
            canvas.DrawImage(scaled, new SKRect(0, 0, scaled.Width, scaled.Height), dest, Linear, picture);
            return;
        }

        if (radius > 0)
        {
            canvas.Save();
            clipShape.SetRect(dest, radius, radius);
            canvas.ClipRoundRect(clipShape, SKClipOperation.Intersect, true);
            canvas.DrawImage(source, src, dest, Linear, picture);
            canvas.Restore();
            return;
        }

        canvas.DrawImage(source, src, dest, Linear, picture);
    }

    private static void Finish(SKCanvas canvas, bool oval)
    {
        if (oval)
        {
            canvas.Restore();
        }
    }

    private void DrawShadow(SKCanvas canvas, Image image, in Matrix4x4 m, Vector2 scale, SKRect rect, float radius, bool oval, float alpha, long frame, SKRectI covered)
    {
        if (covered.IsEmpty)
        {
            DrawShadow(canvas, image, m, scale, rect, radius, oval, alpha, frame);
            return;
        }

        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(covered, SKClipOperation.Difference, false);
        canvas.SetMatrix(SkiaConvert.ToSkia(m));
        DrawShadow(canvas, image, m, scale, rect, radius, oval, alpha, frame);
        canvas.Restore();
    }

    private void DrawShadow(SKCanvas canvas, Image image, in Matrix4x4 m, Vector2 scale, SKRect rect, float radius, bool oval, float alpha, long frame)
    {
        var blur = image.ShadowBlur;
        var r = rect;
        r.Offset(image.ShadowOffset.X, -image.ShadowOffset.Y);
        shadow.Color = SkiaConvert.ToSkia(image.ShadowColor, alpha);
        if (blur > 0 && !SkiaConvert.IsAxisAligned(m))
        {
            var picture = shadows.Get(image, r.Width, r.Height, radius, oval, blur, Math.Max(scale.X, scale.Y), SkiaConvert.ToSkia(image.ShadowColor with { A = 1 }), frame);
            if (picture != null)
            {
                var pad = ShadowCache.Padding(blur);
                var box = r;
                box.Inflate(pad, pad);
                shadow.MaskFilter = null;
                // Nearest sampling: the picture is already smooth and near its drawn size.
                var whole = new SKRect(0, 0, picture.Width, picture.Height);
                if (PerspectiveDraw.Applies(m))
                {
                    // A blur has no edges to keep: the turned shadow is its picture stretched over where the
                    // turned box lands, drawn flat, which costs a small part of a perspective draw.
                    if (PerspectiveDraw.ProjectedBounds(m, box) is { } landed)
                    {
                        canvas.Save();
                        canvas.ResetMatrix();
                        canvas.DrawImage(picture, whole, landed, SKSamplingOptions.Default, shadow);
                        canvas.Restore();
                    }

                    return;
                }

                canvas.DrawImage(picture, whole, box, SKSamplingOptions.Default, shadow);
                return;
            }
        }

        if (blur > 0 && radius <= 0 && !oval && SkiaConvert.IsAxisAligned(m))
        {
            // Skia keeps every blurred rectangle it makes, keyed by its sub-pixel offset as well (rounded shapes
            // by their size alone): a shadow moving by fractions of a pixel (a floating card) would add a mask in
            // every frame until that cache is full, and churn it from then on. The picture is blitted at whole
            // pixels (see DrawPicture); its shadow moves with it in whole pixels, so it keeps one mask.
            r.Offset(SnapShift(m.M41 + rect.Left * m.M11) / m.M11, SnapShift(m.M42 + rect.Top * m.M22) / m.M22);
        }

        shadow.MaskFilter = blur > 0 ? Blur(blur / 2) : null;
        if (oval)
        {
            canvas.DrawOval(r, shadow);
        }
        else
        {
            canvas.DrawRoundRect(r, radius, radius, shadow);
        }
    }

    // Device pixels from a position to the whole pixel it is rounded to.
    private static float SnapShift(float device) => MathF.Round(device) - device;

    public SKMaskFilter Blur(float sigma)
    {
        if (!blurs.TryGetValue(sigma, out var f))
        {
            // A blur tween makes a new filter every frame: keep the table small (a paint keeps its own reference).
            if (blurs.Count >= 64)
            {
                foreach (var old in blurs.Values)
                {
                    old.Dispose();
                }

                blurs.Clear();
            }

            f = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
            blurs[sigma] = f;
        }

        return f;
    }

    private SKColorFilter? Tint(Color color)
    {
        var r = SkiaConvert.Byte(color.R);
        var g = SkiaConvert.Byte(color.G);
        var b = SkiaConvert.Byte(color.B);
        if (r == 255 && g == 255 && b == 255)
        {
            return null;
        }

        var key = (uint)(r << 16 | g << 8 | b);
        if (!tints.TryGetValue(key, out var f))
        {
            // A colour tween makes a new tint every frame: keep the table small.
            if (tints.Count >= 256)
            {
                foreach (var old in tints.Values)
                {
                    old.Dispose();
                }

                tints.Clear();
            }

            f = SKColorFilter.CreateBlendMode(new SKColor(r, g, b), SKBlendMode.Modulate);
            tints[key] = f;
        }

        return f;
    }

    /// <summary>The largest rectangle of the picture's aspect centred in w × h.</summary>
    public static SKRect Fit(float pictureWidth, float pictureHeight, float w, float h)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || w <= 0 || h <= 0)
        {
            return new SKRect(0, 0, w, h);
        }

        var s = Math.Min(w / pictureWidth, h / pictureHeight);
        var fw = pictureWidth * s;
        var fh = pictureHeight * s;
        return SKRect.Create((w - fw) / 2, (h - fh) / 2, fw, fh);
    }

    public void Dispose()
    {
        cache.Dispose();
        shadows.Dispose();
        perspective.Dispose();
        fill.Dispose();
        stroke.Dispose();
        picture.Dispose();
        shadow.Dispose();
        inked.Dispose();
        clipShape.Dispose();
        foreach (var f in tints.Values)
        {
            f.Dispose();
        }

        foreach (var f in blurs.Values)
        {
            f.Dispose();
        }
    }
}
