namespace Orvy.Platform.Services;

/// <summary>What a share offers: a file, whose type the sheet infers from it, a text, and a title for the sheet.</summary>
/// <param name="FilePath">The file to offer, whole.</param>
/// <param name="Text">The text sent with it.</param>
/// <param name="Title">What is shared, in words: the sheet's heading and the name of a saved copy.</param>
public sealed record ShareRequest(string FilePath, string Text, string Title);
