/*
 * Carries one analytics event, whose client time may be null while its received time is required.
 */
namespace Orvy.Backend.Storage;

public sealed record StoredAnalyticsEvent(string ClientEventId, string Name,
    IReadOnlyList<KeyValuePair<string, string>> Parameters, DateTimeOffset? ClientTime, DateTimeOffset Received);
