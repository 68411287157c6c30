using Orvy.Platform.Widgets;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>Draws text labels from the shared layouts, placed in their rectangles by alignment.</summary>
internal sealed class TextPainter : IDisposable
{
    private readonly SkiaTextMeasurer layouts;
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKPaint shadow = new() { IsAntialias = true };
    private readonly ImagePainter blurs;

    public TextPainter(SkiaTextMeasurer layouts, ImagePainter blurs)
    {
        this.layouts = layouts;
        this.blurs = blurs;
    }

    /// <param name="flat">The label is drawn without perspective; only then is its shadow blurred (see below).</param>
    public void Draw(SKCanvas canvas, TextLabel label, in SKMatrix44 m, bool flat, float w, float h, float alpha)
    {
        if (string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        var tint = label.StateTint;
        var a = label.Color.A * tint.A * alpha;
        if (a <= 0.002f)
        {
            return;
        }

        var layout = layouts.Layout(label, label.DrawnFontSize, w);
        canvas.SetMatrix(m);
        if (label.ShadowColor.A > 0)
        {
            // Under perspective Skia blurs the glyph paths anew on every frame (about a millisecond for a
            // short title): a turned label gets a sharp shade at half strength instead.
            var blurred = flat && label.ShadowBlur > 0;
            shadow.Color = SkiaConvert.ToSkia(label.ShadowColor, blurred || label.ShadowBlur <= 0 ? a : a * 0.5f);
            shadow.MaskFilter = blurred ? blurs.Blur(label.ShadowBlur / 2) : null;
            var dy = Math.Max(1f, label.ShadowBlur * 0.3f);
            foreach (var run in layout.Runs)
            {
                var at = layout.Place(run, label.ShownAlignment, w, h);
                canvas.DrawText(run.Blob, at.X, at.Y + dy, shadow);
            }
        }

        foreach (var run in layout.Runs)
        {
            var c = (run.Color ?? label.Color).Multiply(tint) with { A = 1 };
            paint.Color = SkiaConvert.ToSkia(c, (run.Color?.A ?? 1) * a);
            var at = layout.Place(run, label.ShownAlignment, w, h);
            canvas.DrawText(run.Blob, at.X, at.Y, paint);
        }
    }

    public void Dispose()
    {
        paint.Dispose();
        shadow.Dispose();
    }
}
