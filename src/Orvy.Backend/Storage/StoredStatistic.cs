/*
 * Carries one named integer statistic with the time it was updated.
 */
namespace Orvy.Backend.Storage;

public sealed record StoredStatistic(string Name, int Value, DateTimeOffset Updated);
