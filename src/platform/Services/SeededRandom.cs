namespace Tallstack.Platform.Services;

/// <summary>A reproducible random source; the same seed gives the same game.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    internal const int RealSteps = 1 << 24;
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
        return Scale(minInclusive, maxInclusive, _random.Next(0, RealSteps + 1));
    }

    /// <summary>
    /// Step 0 is the minimum and the last step the maximum, exactly: min + (max - min) * 1 can round short
    /// of the maximum (or, near it, past it) in single precision.
    /// </summary>
    internal static float Scale(float minInclusive, float maxInclusive, int step)
    {
        if (step >= RealSteps) return maxInclusive;
        var value = minInclusive + (maxInclusive - minInclusive) * (step / (float)RealSteps);
        return MathF.Min(value, maxInclusive);
    }
}
