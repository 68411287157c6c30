namespace Orvy.Tests.Backend;

/// <summary>A clock the test moves by hand, for session expiry.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = DateTimeOffset.UtcNow;

    public override DateTimeOffset GetUtcNow() => Now;
}
