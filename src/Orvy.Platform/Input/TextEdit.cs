namespace Orvy.Platform.Input;

/// <summary>The editing commands the host reads from the keyboard's shortcuts for a text field.</summary>
public enum TextEdit
{
    None,
    DeleteBackward,
    DeleteForward,
    DeleteWordBackward,
    DeleteWordForward,
    WordLeft,
    WordRight,
    SelectAll,
    Cut,
    Copy,
    Paste,
    Undo,
    Redo,
}
