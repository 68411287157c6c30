/*
 * Carries one statistic's name, 32-bit value and time of update.
 */
namespace Orvy.Backend.Replies;

public sealed record StatisticReply(string Name, int Value, DateTimeOffset Updated);
