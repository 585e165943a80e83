namespace Tallstack.LevelGen;

/// <summary>
/// SplitMix64: a small generator of our own, so a level's seed gives the same layout on every runtime
/// (System.Random's seeded sequence is not promised to stay the same).
/// </summary>
internal sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform whole number in [min, max].</summary>
    public int Int(int min, int max) => min + (int)(Unit() * (max - min + 1));

    public float Range(float min, float max) => min + (float)Unit() * (max - min);

    public bool Chance(double p) => Unit() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count - 1)];

    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Int(0, i);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
