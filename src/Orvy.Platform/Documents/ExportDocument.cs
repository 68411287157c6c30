namespace Orvy.Platform.Documents;

/// <summary>
/// A document to keep outside the app, as its writers lay it out: a title and a line under it, then its entries in
/// order. With no entries it says <see cref="EmptyText"/>, so an empty export is still a document.
/// Every text is shown as written: none is read as markup.
/// </summary>
public sealed record ExportDocument(string Title, string Subtitle, IReadOnlyList<DocumentEntry> Entries, string EmptyText)
{
    /// <summary>The file name the document suggests, without extension (no folder, no characters a file system refuses).</summary>
    public string FileStem { get; init; } = "document";

    /// <summary>The document reads right to left (its texts are Arabic, say): a page is laid out mirrored.</summary>
    public bool RightToLeft { get; init; }
}
