namespace Tallstack.Game.Autoplay;

/// <summary>
/// A hand that does not aim true: a sideways error that drifts smoothly between random values, a new one
/// every <see cref="KnotSeconds"/>. It is a function of the seed and the game's clock alone, so a run with the
/// same seed wobbles the same way at any frame rate.
/// </summary>
internal sealed class AimWobble(float amplitude, int seed)
{
    public const double KnotSeconds = 0.6;

    /// <summary>The error at a time, within ±amplitude.</summary>
    public float At(double time)
    {
        if (amplitude <= 0) return 0;
        var t = time / KnotSeconds;
        var k = (long)Math.Floor(t);
        var f = (float)(t - k);
        // Smoothstep between knots: the error turns, never jumps.
        var e = f * f * (3 - 2 * f);
        var a = Knot(k);
        return amplitude * (a + (Knot(k + 1) - a) * e);
    }

    /// <summary>A value in [-1, 1] from the seed and the knot's index (a splitmix64 hash).</summary>
    private float Knot(long index)
    {
        var z = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + (ulong)index * 0xBF58476D1CE4E5B9UL + 0x94D049BB133111EBUL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (float)((z >> 11) * (1.0 / (1UL << 53)) * 2 - 1);
    }
}
