namespace Orvy.Platform.Device;

/// <summary>The device clock: local date and time.</summary>
public interface IClock
{
    DateTime Now { get; }
}
