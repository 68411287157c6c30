using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Skia.Documents;

/// <summary>
/// Text and pictures flowing down A4 pages (points, y down): a new page begins where the next line or block
/// would pass the bottom margin, and each page carries its number at the foot. Text goes in as shaped glyph
/// runs with their characters, so a reader can select and search it.
/// </summary>
internal sealed class PdfPageFlow : IDisposable
{
    public const float PageWidth = 595.28f;
    public const float PageHeight = 841.89f;
    public const float Margin = 56;
    public const float Bottom = PageHeight - Margin;

    private readonly SKDocument document;
    private readonly TextLayoutBuilder builder;
    // Each text laid out once per style and width: a journal repeats its tasks, titles and headings many times.
    private readonly Dictionary<(PdfTextStyle, string, float), TextLayout> layouts = new();
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly PdfTextStyle footer = PdfTextStyle.Dateline;

    public PdfPageFlow(SKDocument document, TextLayoutBuilder builder)
    {
        this.document = document;
        this.builder = builder;
    }

    public SKCanvas Canvas { get; private set; } = null!;

    public int Pages { get; private set; }

    /// <summary>The document reads right to left: its pictures go on the right.</summary>
    public bool RightToLeft { get; init; }

    /// <summary>Where the next thing goes down the page.</summary>
    public float Y { get; set; }

    public void NewPage()
    {
        if (Pages > 0)
        {
            document.EndPage();
        }

        Canvas = document.BeginPage(PageWidth, PageHeight);
        Pages++;
        Y = Margin;
        Text(footer, Pages.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, PageWidth, PageHeight - Margin / 2 - 6, centred: true);
    }

    /// <summary>Makes room for a block of this height, on a new page when this one has too little left.</summary>
    public void Reserve(float height)
    {
        if (Y + height > Bottom && Y > Margin)
        {
            NewPage();
        }
    }

    /// <summary>The text from <see cref="Y"/> down, in a column from x of this width, breaking onto new pages between lines.</summary>
    public void Flow(PdfTextStyle style, string text, float x, float width)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        var layout = Lay(style, text, width);
        var top = Y;
        var shift = 0f;
        for (var line = 0; line < layout.LineBoxes.Count; line++)
        {
            var box = layout.LineBoxes[line];
            if (top + box.Top + box.Height - shift > Bottom && top + box.Top - shift > Margin)
            {
                NewPage();
                shift = box.Top;
                top = Margin;
            }

            // Each text keeps to the edge it reads from, whatever the document's direction: an Arabic note in an
            // English journal keeps to the right.
            DrawLine(layout, style, line, layout.RightToLeft ? x + width - box.Width : x, top - shift);
        }

        var last = layout.LineBoxes[^1];
        Y = top + last.Top + last.Height - shift + style.After;
    }

    /// <summary>The text at a fixed place (the page's number), on one line.</summary>
    private void Text(PdfTextStyle style, string text, float x, float width, float y, bool centred)
    {
        var layout = Lay(style, text, width);
        for (var line = 0; line < layout.LineBoxes.Count; line++)
        {
            DrawLine(layout, style, line, centred ? x + (width - layout.LineBoxes[line].Width) / 2 : x, y);
        }
    }

    public void Picture(SKImage image, SKRect where) =>
        Canvas.DrawImage(image, where, new SKSamplingOptions(SKFilterMode.Linear));

    public void Rule(float x, float width, SKColor color)
    {
        paint.Color = color;
        Canvas.DrawRect(x, Y, width, 0.6f, paint);
    }

    private TextLayout Lay(PdfTextStyle style, string text, float width)
    {
        if (!layouts.TryGetValue((style, text, width), out var layout))
        {
            layout = new TextLayout();
            builder.Build(style.Label(text), style.Size, width, layout);
            layouts[(style, text, width)] = layout;
        }

        return layout;
    }

    private void DrawLine(TextLayout layout, PdfTextStyle style, int line, float x, float top)
    {
        var box = layout.LineBoxes[line];
        paint.Color = style.Color;
        foreach (var run in layout.Runs)
        {
            if (run.Baseline >= box.Top && run.Baseline < box.Top + box.Height)
            {
                Canvas.DrawText(run.Blob, x + run.X, top + run.Baseline, paint);
            }
        }
    }

    public void Finish()
    {
        if (Pages > 0)
        {
            document.EndPage();
        }

        document.Close();
    }

    public void Dispose()
    {
        foreach (var layout in layouts.Values)
        {
            layout.Dispose();
        }

        layouts.Clear();
        paint.Dispose();
    }
}
