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
}

/// <summary>An event from the host, queued and handled at the start of the next frame. Positions in canvas units.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Vector2 Scroll = default,
    Key Key = Key.None, bool Shift = false, bool Repeat = false)
{
    public static InputEvent KeyDown(Key key, bool shift = false, bool repeat = false) => new(InputEventKind.KeyDown, Key: key, Shift: shift, Repeat: repeat);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Key: key);
}
