using Orvy.Platform.Widgets;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Skia.Rendering;

/// <summary>Draws text labels from cached layouts; a layout is rebuilt only when its label changed.</summary>
internal sealed class TextPainter : IDisposable
{
    private readonly TextLayoutBuilder builder;
    private readonly Dictionary<TextLabel, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLabel> stale = new();
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKPaint shadow = new() { IsAntialias = true };
    private readonly ImagePainter blurs;

    public TextPainter(FontCache fonts, ImagePainter blurs)
    {
        builder = new TextLayoutBuilder(fonts);
        this.blurs = blurs;
    }

    public int Count => layouts.Count;

    /// <summary>The label's layout for a rectangle of w × h canvas units, built when out of date.</summary>
    public TextLayout Layout(TextLabel label, float w, float h, long frame)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts[label] = layout;
            builder.Build(label, w, h, layout);
        }
        else if (!layout.Matches(label, w, h))
        {
            builder.Build(label, w, h, layout);
        }

        layout.LastUsedFrame = frame;
        return layout;
    }

    /// <param name="flat">The label is drawn without perspective; only then is its shadow blurred (see below).</param>
    public void Draw(SKCanvas canvas, TextLabel label, in SKMatrix44 m, bool flat, float w, float h, float alpha, long frame)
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

        var layout = Layout(label, w, h, frame);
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
                canvas.DrawText(run.Blob, run.X, run.Y + dy, shadow);
            }
        }

        foreach (var run in layout.Runs)
        {
            var c = (run.Color ?? label.Color).Multiply(tint) with { A = 1 };
            paint.Color = SkiaConvert.ToSkia(c, (run.Color?.A ?? 1) * a);
            canvas.DrawText(run.Blob, run.X, run.Y, paint);
        }
    }

    public void Sweep(long frame, long keepFrames)
    {
        stale.Clear();
        foreach (var (label, layout) in layouts)
        {
            if (frame - layout.LastUsedFrame > keepFrames)
            {
                stale.Add(label);
            }
        }

        foreach (var label in stale)
        {
            layouts[label].Dispose();
            layouts.Remove(label);
        }
    }

    public void Dispose()
    {
        foreach (var l in layouts.Values)
        {
            l.Dispose();
        }

        layouts.Clear();
        paint.Dispose();
        shadow.Dispose();
    }
}
