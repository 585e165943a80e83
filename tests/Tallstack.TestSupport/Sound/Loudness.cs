namespace Tallstack.TestSupport.Sound;

/// <summary>
/// Loudness of a mono signal after ITU-R BS.1770-4, in LUFS: K-weighted mean square over 400 ms blocks that
/// overlap by three quarters. Momentary loudness is one block; integrated loudness gates out blocks under
/// −70 LUFS and then those more than 10 LU under the mean of the rest. A signal shorter than one block is
/// measured as one block with silence after it, so a short clip reads as its energy spread over 400 ms.
/// </summary>
public static class Loudness
{
    public const double BlockSeconds = 0.4;
    public const double StepSeconds = 0.1;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>Loudness of a mean square of K-weighted samples (mono: the one channel has weight 1).</summary>
    public static double FromMeanSquare(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>Mean square of every 400 ms block, one block per 100 ms.</summary>
    public static double[] BlockPowers(ReadOnlySpan<float> samples, int sampleRate, double blockSeconds = BlockSeconds)
    {
        var weighted = new KWeighting(sampleRate).Apply(samples);
        var block = (int)Math.Round(blockSeconds * sampleRate);
        var step = (int)Math.Round(StepSeconds * sampleRate);
        var count = weighted.Length <= block ? 1 : 1 + (weighted.Length - block) / step;
        var powers = new double[count];
        // Running sums of squares, so each block costs two look-ups.
        var sums = new double[weighted.Length + 1];
        for (var i = 0; i < weighted.Length; i++) sums[i + 1] = sums[i] + weighted[i] * weighted[i];
        for (var b = 0; b < count; b++)
        {
            var start = b * step;
            var end = Math.Min(start + block, weighted.Length);
            powers[b] = (sums[end] - sums[start]) / block;
        }
        return powers;
    }

    /// <summary>Momentary loudness every 100 ms.</summary>
    public static double[] Momentary(ReadOnlySpan<float> samples, int sampleRate) =>
        [.. BlockPowers(samples, sampleRate).Select(FromMeanSquare)];

    /// <summary>The loudest momentary reading: how loud a short clip sounds.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples, int sampleRate) => FromMeanSquare(BlockPowers(samples, sampleRate).Max());

    /// <summary>Short-term loudness (3 s blocks) every 100 ms.</summary>
    public static double[] ShortTerm(ReadOnlySpan<float> samples, int sampleRate) =>
        [.. BlockPowers(samples, sampleRate, 3.0).Select(FromMeanSquare)];

    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var powers = BlockPowers(samples, sampleRate);
        var loud = powers.Where(p => FromMeanSquare(p) > AbsoluteGate).ToArray();
        if (loud.Length == 0) return double.NegativeInfinity;
        var threshold = FromMeanSquare(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => FromMeanSquare(p) > threshold).ToArray();
        return FromMeanSquare(kept.Average());
    }

    /// <summary>Integrated loudness of each whole second (the blocks that start inside it).</summary>
    public static double[] PerSecond(ReadOnlySpan<float> samples, int sampleRate)
    {
        var seconds = samples.Length / sampleRate;
        var result = new double[seconds];
        for (var s = 0; s < seconds; s++) result[s] = Integrated(samples.Slice(s * sampleRate, sampleRate), sampleRate);
        return result;
    }
}
