using System.Numerics;
using Orvy.Platform.Layout;
using Orvy.Platform.Widgets;

namespace Orvy.Skia.Text;

/// <summary>
/// The text layouts of the labels on show, one per label, shared by the layout pass (as the engine's
/// <see cref="ITextMeasurer"/>) and the renderer's text painter: a label is laid out once for a size and
/// width and then both measured and drawn from that one layout. A layout is rebuilt when its label's text
/// or style, its font size or its line breaks would change, and dropped when not used for a while.
/// Used from the frame-loop thread only.
/// </summary>
public sealed class SkiaTextMeasurer : ITextMeasurer, ITextCaretMeasurer, IDisposable
{
    private readonly FontCache fonts;
    private readonly TextLayoutBuilder builder;
    private readonly Dictionary<TextLabel, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLabel> stale = new();
    private long tick;

    public SkiaTextMeasurer(FontLibrary fonts)
    {
        this.fonts = new FontCache(fonts);
        builder = new TextLayoutBuilder(this.fonts);
    }

    public FontLibrary Fonts => fonts.Library;

    /// <summary>Layouts kept (for diagnostics).</summary>
    public int Count => layouts.Count;

    internal FontCache FontCache => fonts;

    public Vector2 Measure(TextLabel label, float fontSize, float maxWidth)
    {
        var layout = Layout(label, fontSize, maxWidth);
        return new Vector2(layout.ContentWidth, layout.ContentHeight);
    }

    /// <summary>The caret stops of the layout the label is drawn from, over its text with the rich-text tags taken out.</summary>
    public TextCaretMap Carets(TextLabel label, float fontSize, float maxWidth)
    {
        var layout = Layout(label, fontSize, maxWidth);
        if (layout.Carets == null || layout.CaretsVersion != layout.Version)
        {
            layout.Carets ??= new TextCaretMap();
            CaretStops.Fill(layout, layout.Text, layout.Carets);
            layout.CaretsVersion = layout.Version;
        }

        return layout.Carets;
    }

    /// <summary>The label's text laid out at this size with lines broken at this width, built when out of date.</summary>
    internal TextLayout Layout(TextLabel label, float fontSize, float maxWidth)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts[label] = layout;
        }

        if (!layout.Serves(label, fontSize, maxWidth))
        {
            builder.Build(label, fontSize, maxWidth, layout);
        }

        layout.LastUsed = tick;
        return layout;
    }

    /// <summary>Keeps the label's layout as used in this frame: it is shown from a kept picture, not drawn.</summary>
    internal void Touch(TextLabel label)
    {
        if (layouts.TryGetValue(label, out var layout))
        {
            layout.LastUsed = tick;
        }
    }

    /// <summary>Counts a drawn frame and drops the layouts of labels destroyed or not used in the last <paramref name="keepFrames"/>.</summary>
    internal void NextFrame(long keepFrames)
    {
        tick++;
        stale.Clear();
        foreach (var (label, layout) in layouts)
        {
            if (tick - layout.LastUsed > keepFrames || !label.IsAttached || label.Owner.IsDestroyed)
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
        builder.Dispose();
        fonts.Dispose();
    }
}
