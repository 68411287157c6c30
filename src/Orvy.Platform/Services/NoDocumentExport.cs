using Orvy.Platform.Documents;

namespace Orvy.Platform.Services;

/// <summary>Where no files can be written for the user: the request is one line, and fails.</summary>
public sealed class NoDocumentExport : IDocumentExport
{
    public static readonly NoDocumentExport Instance = new();

    public void Export(ExportDocument document, DocumentFormat format, Action<ExportOutcome> told)
    {
        Diagnostics.Log.Error($"\"{document.Title}\" cannot be exported: there is nowhere to write it here.");
        told(new ExportOutcome(ExportStatus.Failed));
    }
}
