using System.Numerics;

namespace Orvy.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    BackKey,
    FocusGained,
    FocusLost,
}

/// <summary>An event from the host, queued and handled at the start of the next frame. Positions in canvas units.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Vector2 Scroll = default);
