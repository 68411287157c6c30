namespace Orvy.Platform.Documents;

/// <summary>
/// One entry: a title, a dateline under it, its paragraphs, and a picture beside them where the format has pictures.
/// </summary>
/// <param name="PictureKey">An asset key ("Card Side 1/Card 1.png"); null or a missing picture leaves the place empty.</param>
public sealed record DocumentEntry(string Title, string Dateline, string? PictureKey, IReadOnlyList<DocumentParagraph> Paragraphs);
