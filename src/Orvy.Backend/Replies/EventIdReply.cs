/*
 * Wraps one 64-bit event id in a JSON object.
 */
namespace Orvy.Backend.Replies;

public sealed record EventIdReply(long EventId);
