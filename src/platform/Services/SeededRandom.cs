namespace Tallstack.Platform;

/// <summary>A reproducible random source; the same seed gives the same game.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private const int RealSteps = 1 << 24;
    private readonly Random _random = new(seed);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return _random.Next(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // Steps of 2^-24 over [0, 1] with both ends reachable.
        var t = _random.Next(0, RealSteps + 1) / (float)RealSteps;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }
}
