/*
 * Wraps the statistics in an object, as the update request does.
 */
namespace Orvy.Backend.Replies;

public sealed record StatisticsReply(IReadOnlyList<StatisticReply> Statistics);
