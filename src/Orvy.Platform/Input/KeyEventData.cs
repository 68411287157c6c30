namespace Orvy.Platform.Input;

/// <summary>One key going down; <see cref="Repeat"/> when the key is held and the system repeats it.</summary>
public sealed class KeyEventData
{
    public Key Key { get; internal set; }

    public bool Shift { get; internal set; }

    public bool Repeat { get; internal set; }
}
