/*
 * Carries one player event: a numeric id, a timestamp and ordered body pairs.
 */
namespace Orvy.Backend.Storage;

public sealed record StoredPlayerEvent(long EventId, string EventName, IReadOnlyList<KeyValuePair<string, string>> Body,
    DateTimeOffset Timestamp);
