using Orvy.Platform.Documents;
using Orvy.Skia.Images;
using Orvy.Skia.Text;
using SkiaSharp;

namespace Orvy.Skia.Documents;

/// <summary>
/// A document as a PDF: A4 pages, each entry with its picture and its texts beside it. Text is laid
/// out and shaped as the renderer does it (the app's fonts, the system's fallback faces for other scripts, bidi),
/// and the PDF embeds the faces it uses. A picture is decoded once at print size and shared by every entry that
/// shows it. Not thread-safe: one writer per thread.
/// </summary>
public sealed class PdfDocumentWriter : IDisposable
{
    /// <summary>The picture's place on the page, in points; pictures are 2 : 3 upright, as the cards are.</summary>
    public const float PictureWidth = 96;
    public const float PictureHeight = 144;
    private const float Gutter = 20;
    private const float EntryGap = 22;

    /// <summary>Pixels per point a picture is kept at: sharp in print (216 dpi) at a small size.</summary>
    private const int PictureDensity = 3;

    private readonly FontCache fonts;
    private readonly TextLayoutBuilder builder;
    private readonly Func<string, byte[]?> pictureBytes;

    /// <param name="pictureBytes">The encoded picture of an asset key, or null when there is none.</param>
    public PdfDocumentWriter(FontLibrary fonts, Func<string, byte[]?> pictureBytes)
    {
        this.fonts = new FontCache(fonts);
        builder = new TextLayoutBuilder(this.fonts) { CarriesText = true };
        this.pictureBytes = pictureBytes;
    }

    public byte[] Write(ExportDocument document)
    {
        using var output = new MemoryStream();
        Write(document, output);
        return output.ToArray();
    }

    public void Write(ExportDocument document, Stream output)
    {
        var metadata = new SKDocumentPdfMetadata
        {
            Title = document.Title,
            Subject = document.Subtitle,
            Creator = "Orvy",
            Producer = "Orvy",
            RasterDpi = 72 * PictureDensity,
            EncodingQuality = 85,
        };
        using var pdf = SKDocument.CreatePdf(output, metadata) ?? throw new InvalidOperationException("Skia could not begin a PDF document");
        using var flow = new PdfPageFlow(pdf, builder) { RightToLeft = document.RightToLeft };
        var pictures = DecodePictures(document);
        try
        {
            const float column = PdfPageFlow.PageWidth - 2 * PdfPageFlow.Margin;
            flow.NewPage();
            flow.Flow(PdfTextStyle.Title, document.Title, PdfPageFlow.Margin, column);
            flow.Flow(PdfTextStyle.Subtitle, document.Subtitle, PdfPageFlow.Margin, column);
            if (document.Entries.Count == 0)
            {
                flow.Flow(PdfTextStyle.Body, document.EmptyText, PdfPageFlow.Margin, column);
            }

            foreach (var entry in document.Entries)
            {
                WriteEntry(flow, entry, entry.PictureKey is { } key ? pictures[key] : null);
            }

            flow.Finish();
        }
        finally
        {
            foreach (var image in pictures.Values)
            {
                image?.Dispose();
            }
        }
    }

    // The picture on the side a line begins: the left, or the right in a right-to-left document.
    private static void WriteEntry(PdfPageFlow flow, DocumentEntry entry, SKImage? picture)
    {
        const float textWidth = PdfPageFlow.PageWidth - 2 * PdfPageFlow.Margin - PictureWidth - Gutter;
        var pictureX = flow.RightToLeft ? PdfPageFlow.PageWidth - PdfPageFlow.Margin - PictureWidth : PdfPageFlow.Margin;
        var textX = flow.RightToLeft ? PdfPageFlow.Margin : PdfPageFlow.Margin + PictureWidth + Gutter;
        flow.Reserve(PictureHeight);
        var top = flow.Y;
        var page = flow.Pages;
        if (picture != null)
        {
            flow.Picture(picture, SKRect.Create(pictureX, top, PictureWidth, PictureHeight));
        }

        flow.Flow(PdfTextStyle.EntryTitle, entry.Title, textX, textWidth);
        flow.Flow(PdfTextStyle.Dateline, entry.Dateline, textX, textWidth);
        foreach (var paragraph in entry.Paragraphs)
        {
            flow.Flow(PdfTextStyle.Heading, paragraph.Heading.ToUpperInvariant(), textX, textWidth);
            flow.Flow(PdfTextStyle.Body, paragraph.Text, textX, textWidth);
        }

        // The next entry starts below the picture too, when the texts ended on the picture's page.
        if (flow.Pages == page)
        {
            flow.Y = Math.Max(flow.Y, top + PictureHeight);
        }

        flow.Y += EntryGap / 2;
        // At the foot of a page the next entry begins a new one: no rule down by the page's number.
        if (flow.Y < PdfPageFlow.Bottom)
        {
            flow.Rule(PdfPageFlow.Margin, PdfPageFlow.PageWidth - 2 * PdfPageFlow.Margin, PdfTextStyle.Quiet.WithAlpha(0x40));
        }

        flow.Y += EntryGap / 2;
    }

    // Each picture is decoded once, one at a time: a full-size picture is freed as soon as its small copy is made.
    private Dictionary<string, SKImage?> DecodePictures(ExportDocument document)
    {
        var pictures = new Dictionary<string, SKImage?>(StringComparer.Ordinal);
        foreach (var key in document.Entries.Select(e => e.PictureKey).OfType<string>().Distinct(StringComparer.Ordinal))
        {
            var image = pictureBytes(key) is { } bytes
                ? new SkiaImageDecoder().Decode(key, bytes, (int)PictureWidth * PictureDensity, (int)PictureHeight * PictureDensity)?.Native as SKImage
                : null;
            if (image == null)
            {
                Platform.Diagnostics.Log.Trace($"[pdf] no picture for \"{key}\"; its place stays empty");
            }

            pictures[key] = image;
        }

        return pictures;
    }

    public void Dispose()
    {
        builder.Dispose();
        fonts.Dispose();
    }
}
