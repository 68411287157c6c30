namespace Orvy.Tests.Desktop;

/// <summary>A clock stopped at an instant, in a zone of the test's choosing.</summary>
public sealed class ZonedClock(DateTimeOffset now, string zone) : TimeProvider
{
    private readonly TimeZoneInfo zone = TimeZoneInfo.FindSystemTimeZoneById(zone);

    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => zone;
}
