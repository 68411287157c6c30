/*
 * Gives a format's file suffix, dot included; any value but Pdf, even an undefined one, yields
 * ".md".
 */
namespace Orvy.Platform.Documents;

public static class DocumentFormats
{
    public static string Extension(this DocumentFormat format) => format switch
    {
        DocumentFormat.Pdf => ".pdf",
        _ => ".md",
    };
}
