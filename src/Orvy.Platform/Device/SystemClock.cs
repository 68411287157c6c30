/*
 * Reads the system's local time afresh on every access, so successive reads can differ.
 */
namespace Orvy.Platform.Device;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
