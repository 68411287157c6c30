using Orvy.Platform.Documents;

namespace Orvy.Platform.Services;

/// <summary>Writes a document in a format and puts it where the user keeps files.</summary>
public interface IDocumentExport
{
    /// <summary>Writes and places the document in the background; <paramref name="told"/> gets the outcome on the main thread.</summary>
    void Export(ExportDocument document, DocumentFormat format, Action<ExportOutcome> told);
}
