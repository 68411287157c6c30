using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Text;

/// <summary>
/// A label laid out in its rectangle (canvas units, origin top left, y down): glyph runs ready to draw.
/// Rebuilt only when the label's text, style or rectangle size changes; owns its text blobs.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    public readonly record struct Run(SKTextBlob Blob, string Text, SKFont Font, float X, float Y, Color? Color);

    public List<Run> Runs { get; } = new();

    public long LastUsedFrame { get; set; }

    // The inputs the layout was made from, compared every frame.
    public string Text = "";
    public float FontSize;
    public string Family = "";
    public FontWeight Weight;
    public bool Italic;
    public TextAlignment Alignment;
    public float LineSpacing;
    public bool RichText;
    public bool WordWrap;
    public float Width;
    public float Height;

    /// <summary>Total height of the lines, in canvas units.</summary>
    public float ContentHeight { get; set; }

    public int LineCount { get; set; }

    public bool Matches(TextLabel label, float width, float height) =>
        ReferenceEquals(Text, label.Text) || Text == label.Text
            ? FontSize == label.FontSize && Family == label.FontFamily && Weight == label.Weight && Italic == label.Italic
              && Alignment == label.Alignment && LineSpacing == label.LineSpacing && RichText == label.RichText
              && WordWrap == label.WordWrap && Width == width && Height == height
            : false;

    public void Remember(TextLabel label, float width, float height)
    {
        Text = label.Text;
        FontSize = label.FontSize;
        Family = label.FontFamily;
        Weight = label.Weight;
        Italic = label.Italic;
        Alignment = label.Alignment;
        LineSpacing = label.LineSpacing;
        RichText = label.RichText;
        WordWrap = label.WordWrap;
        Width = width;
        Height = height;
    }

    public void Clear()
    {
        foreach (var r in Runs)
        {
            r.Blob.Dispose();
        }

        Runs.Clear();
    }

    public void Dispose() => Clear();
}
