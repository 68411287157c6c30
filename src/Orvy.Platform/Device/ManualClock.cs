namespace Orvy.Platform.Device;

/// <summary>A clock that moves only when told to: for tests and benchmarks.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
