/*
 * Carries one player event; its Body is written in table order.
 */
using Orvy.Backend.Requests;

namespace Orvy.Backend.Replies;

public sealed record PlayerEventReply(long EventId, string EventName, ParameterTable Body, DateTimeOffset Timestamp);
