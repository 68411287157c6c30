namespace Orvy.Platform.Device;

/// <summary>Uniform integers from <see cref="Random"/>; seeded for repeatable tests, unseeded on devices.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxInclusive) => random.Next(minInclusive, maxInclusive + 1);
}
