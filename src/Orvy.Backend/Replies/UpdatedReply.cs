/*
 * Carries one count as an object, not a bare number.
 */
namespace Orvy.Backend.Replies;

public sealed record UpdatedReply(int Updated);
