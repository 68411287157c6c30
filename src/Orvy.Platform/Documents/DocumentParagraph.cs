namespace Orvy.Platform.Documents;

/// <summary>A small heading and its text; line breaks in the text are kept.</summary>
public sealed record DocumentParagraph(string Heading, string Text);
