namespace Orvy.Platform.Widgets;

/// <summary>A text field's text with its caret and the other end of its selection (equal: no selection), UTF-16 indices.</summary>
public readonly record struct TextEditState(string Text, int Caret, int Anchor);
