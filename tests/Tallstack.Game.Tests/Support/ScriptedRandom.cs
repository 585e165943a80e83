using Tallstack.Platform.Services;

namespace Tallstack.Game.Tests.Support;

/// <summary>A seeded random source whose next integer draws can be dictated by the test.</summary>
internal sealed class ScriptedRandom(int seed) : IRandomSource
{
    private readonly SeededRandom _inner = new(seed);
    private readonly Queue<int> _ints = new();

    /// <summary>The next integer draws answer these, in order (each must lie in the range asked).</summary>
    public void NextInts(params int[] values)
    {
        foreach (var v in values) _ints.Enqueue(v);
    }

    public int PendingInts => _ints.Count;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (_ints.Count == 0) return _inner.Range(minInclusive, maxExclusive);
        var value = _ints.Dequeue();
        if (value < minInclusive || value >= maxExclusive)
        {
            throw new InvalidOperationException($"Scripted draw {value} is outside [{minInclusive}, {maxExclusive}).");
        }
        return value;
    }

    public float Range(float minInclusive, float maxInclusive) => _inner.Range(minInclusive, maxInclusive);
}
