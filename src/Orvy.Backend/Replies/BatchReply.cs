/*
 * Carries the two counts of a batch: events stored and duplicates.
 */
namespace Orvy.Backend.Replies;

public sealed record BatchReply(int Stored, int Duplicates);
