using Orvy.Platform.Widgets;
using SkiaSharp;

namespace Orvy.Skia.Documents;

/// <summary>One kind of text on a page: face, size in points, colour and the space kept after it.</summary>
internal sealed record PdfTextStyle(string Family, FontWeight Weight, float Size, SKColor Color, float After, bool Italic = false)
{
    public static readonly SKColor Ink = new(0x1E, 0x1B, 0x2E);
    public static readonly SKColor Quiet = new(0x5C, 0x58, 0x70);
    public static readonly SKColor Gold = new(0x9A, 0x74, 0x1E);

    public static readonly PdfTextStyle Title = new(TextLabel.SerifFamily, FontWeight.SemiBold, 26, Ink, 4);
    public static readonly PdfTextStyle Subtitle = new(TextLabel.SansFamily, FontWeight.Regular, 10.5f, Quiet, 18);
    public static readonly PdfTextStyle EntryTitle = new(TextLabel.SerifFamily, FontWeight.SemiBold, 16, Ink, 2);
    public static readonly PdfTextStyle Dateline = new(TextLabel.SansFamily, FontWeight.Regular, 9.5f, Quiet, 10);
    public static readonly PdfTextStyle Heading = new(TextLabel.SansFamily, FontWeight.SemiBold, 8.5f, Gold, 2);
    public static readonly PdfTextStyle Body = new(TextLabel.SansFamily, FontWeight.Regular, 10.5f, Ink, 10);

    /// <summary>A label that lays the text out as written: no markup, lines broken between words.</summary>
    public TextLabel Label(string text) => new()
    {
        Text = text,
        FontFamily = Family,
        Weight = Weight,
        Italic = Italic,
        FontSize = Size,
        RichText = false,
        WordWrap = true,
        LineSpacing = 1.15f,
    };
}
