namespace Orvy.Desktop.Services;

/// <summary>
/// One analytics event as queued and sent. <see cref="ClientEventId"/> is fixed when the event is logged, so the
/// service can store a resent event once. Parameters keep their order; a null value is sent as empty.
/// </summary>
public sealed record AnalyticsEventRecord(string ClientEventId, string Name,
    IReadOnlyList<KeyValuePair<string, string?>> Parameters, DateTimeOffset ClientTime);
