/*
 * A named whole number with its timestamp; two with equal fields are equal.
 */
namespace Orvy.Desktop.Services;

public sealed record PlayerStatistic(string Name, int Value, DateTimeOffset Updated);
