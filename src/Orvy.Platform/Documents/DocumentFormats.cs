namespace Orvy.Platform.Documents;

public static class DocumentFormats
{
    public static string Extension(this DocumentFormat format) => format switch
    {
        DocumentFormat.Pdf => ".pdf",
        _ => ".md",
    };

    public static string MediaType(this DocumentFormat format) => format switch
    {
        DocumentFormat.Pdf => "application/pdf",
        _ => "text/markdown",
    };
}
