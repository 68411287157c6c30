using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>
/// Fills the room a window leaves around the canvas with the screen's backdrop picture (the active image
/// marked <see cref="Image.FillsWindow"/>): scaled to cover the window, never stretched, softened and a
/// little darker so the canvas stays the one sharp column. The picture is made once per picture and window
/// size and then drawn 1:1, so a frame costs one blit.
/// </summary>
internal sealed class WindowBackdrop : IDisposable
{
    private const float BlurSigma = 10;
    private static readonly SKColor Veil = SkiaRenderer.NightInk.WithAlpha(110);

    private SKImage? made;
    private SKImage? madeFrom;
    private int madeWidth;
    private int madeHeight;

    public void Draw(SKCanvas canvas, IReadOnlyList<UiObject> roots, in Letterbox box)
    {
        var canvasRect = box.CanvasRect;
        if (canvasRect.Width >= box.PixelWidth - 1 && canvasRect.Height >= box.PixelHeight - 1)
        {
            return;
        }

        if (Find(roots)?.Sprite?.Texture.Native is not SKImage source)
        {
            return;
        }

        var picture = Make(source, box.PixelWidth, box.PixelHeight, canvasRect);
        canvas.Save();
        canvas.ClipRect(canvasRect, SKClipOperation.Difference);
        canvas.DrawImage(picture, 0, 0);
        canvas.Restore();
    }

    /// <summary>The picture the backdrop is made from, if any: a frame drawn over another one looks different.</summary>
    public static object? SourceOf(IReadOnlyList<UiObject> roots) => Find(roots)?.Sprite?.Texture.Native;

    // The column casts a soft shadow on the room around it, so its edge reads as an edge, not a seam.
    private SKImage Make(SKImage source, int width, int height, SKRect column)
    {
        if (made != null && madeFrom == source && madeWidth == width && madeHeight == height)
        {
            return made;
        }

        made?.Dispose();
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SkiaRenderer.NightInk);
        var scale = Math.Max((float)width / source.Width, (float)height / source.Height);
        var w = source.Width * scale;
        var h = source.Height * scale;
        using (var paint = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(BlurSigma, BlurSigma, SKShaderTileMode.Clamp) })
        {
            canvas.DrawImage(source, SKRect.Create((width - w) / 2, (height - h) / 2, w, h),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }

        canvas.DrawColor(Veil, SKBlendMode.SrcOver);
        var shade = Math.Max(4, Math.Min(column.Width, column.Height) * 0.04f);
        using (var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shade) })
        {
            canvas.DrawRect(column, shadow);
        }

        made = surface.Snapshot();
        madeFrom = source;
        madeWidth = width;
        madeHeight = height;
        return made;
    }

    private static Image? Find(IReadOnlyList<UiObject> nodes)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.ActiveSelf || node.IsDestroyed)
            {
                continue;
            }

            if (node.GetComponent<Image>() is { Enabled: true, FillsWindow: true } image)
            {
                return image;
            }

            if (Find(node.Children) is { } below)
            {
                return below;
            }
        }

        return null;
    }

    public void Dispose() => made?.Dispose();
}
