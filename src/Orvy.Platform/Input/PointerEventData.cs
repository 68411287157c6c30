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

    /// <summary>This press will not end in a tap (a list caught in its coast takes the touch for itself).</summary>
    public bool TapCancelled { get; private set; }

    /// <summary>From a down handler: the press stops something and must not also tap what lies under it.</summary>
    public void CancelTap() => TapCancelled = true;

    internal void BeginPress() => TapCancelled = false;
}
