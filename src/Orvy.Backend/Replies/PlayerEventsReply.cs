/*
 * Wraps the event list, so the JSON root is an object.
 */
namespace Orvy.Backend.Replies;

public sealed record PlayerEventsReply(IReadOnlyList<PlayerEventReply> Events);
