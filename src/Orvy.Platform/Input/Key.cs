namespace Orvy.Platform.Input;

/// <summary>The keys the app reacts to. Escape is not here: it arrives as the device back key.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    PageUp,
    PageDown,
    Home,
    End,
    Tab,
    Enter,
    Space,
}
