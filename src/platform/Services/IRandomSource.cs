namespace Tallstack.Platform.Services;

/// <summary>Random numbers in the game's two forms.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max): the maximum is excluded.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A real number in [min, max]: both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);
}
