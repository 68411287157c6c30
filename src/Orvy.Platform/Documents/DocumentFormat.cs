/*
 * Names the document formats, which DocumentFormats.Extension turns into file suffixes.
 */
namespace Orvy.Platform.Documents;

public enum DocumentFormat
{
    Pdf,
    Markdown,
}
