using System.Numerics;

namespace Orvy.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    BackKey,
    KeyDown,
    KeyUp,
    FocusGained,
    FocusLost,
    TextInput,
    TextComposition,
    TextEdit,
    ClockChanged,
}

/// <summary>An event from the host, queued and handled at the start of the next frame. Positions in canvas units.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Vector2 Scroll = default,
    Key Key = Key.None, bool Shift = false, bool Repeat = false, string? Text = null, int Cursor = 0, TextEdit Edit = TextEdit.None)
{
    /// <summary>Committed text from the keyboard or the input method.</summary>
    public static InputEvent TextEntered(string text) => new(InputEventKind.TextInput, Text: text);

    /// <summary>The input method's text still being composed (empty when it ends), with its cursor in UTF-16 units.</summary>
    public static InputEvent Composition(string text, int cursor) => new(InputEventKind.TextComposition, Text: text, Cursor: cursor);

    /// <summary>An editing command; <paramref name="shift"/> extends the selection for the moves.</summary>
    public static InputEvent Editing(TextEdit edit, bool shift = false) => new(InputEventKind.TextEdit, Shift: shift, Edit: edit);

    public static InputEvent KeyDown(Key key, bool shift = false, bool repeat = false) => new(InputEventKind.KeyDown, Key: key, Shift: shift, Repeat: repeat);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Key: key);
}
