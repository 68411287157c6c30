using System.Numerics;

namespace Orvy.Platform.Input;

/// <summary>One pointer event, positions in canvas units (origin top left, y down).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement: positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }
}
