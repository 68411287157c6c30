namespace Orvy.Platform.Device;

public interface IRandomSource
{
    /// <summary>A uniformly random integer from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>.</summary>
    int Range(int minInclusive, int maxInclusive);
}
