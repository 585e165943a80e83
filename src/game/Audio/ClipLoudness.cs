namespace Tallstack.Game.Audio;

/// <summary>
/// Loudness as ITU-R BS.1770 measures it (K-weighted mean square, 400 ms blocks every 100 ms, LUFS), mono at
/// <see cref="Synth.Rate"/>: what the clips are scaled by, so they sit in the mix by how loud they sound
/// rather than by their highest sample.
/// </summary>
internal static class ClipLoudness
{
    private const int Block = Synth.Rate * 4 / 10;
    private const int Step = Synth.Rate / 10;

    /// <summary>The loudest block: how loud a short clip sounds. A clip shorter than a block is one block with silence after it.</summary>
    public static double MaxMomentary(ReadOnlySpan<double> samples) => Lufs(BlockPowers(samples).Max());

    /// <summary>Over a whole piece: blocks under -70 LUFS, then those 10 LU under the mean of the rest, left out.</summary>
    public static double Integrated(ReadOnlySpan<double> samples)
    {
        var loud = BlockPowers(samples).Where(p => Lufs(p) > -70).ToArray();
        if (loud.Length == 0) return double.NegativeInfinity;
        var gate = Lufs(loud.Average()) - 10;
        return Lufs(loud.Where(p => Lufs(p) > gate).Average());
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;

    private static double[] BlockPowers(ReadOnlySpan<double> samples)
    {
        // The two stages of the weighting: a high shelf of about +4 dB for the head, a high-pass below 40 Hz.
        var shelf = Shelf();
        var highPass = HighPass();
        var sums = new double[samples.Length + 1];
        for (var i = 0; i < samples.Length; i++)
        {
            var weighted = highPass.Next(shelf.Next(samples[i]));
            sums[i + 1] = sums[i] + weighted * weighted;
        }
        var count = samples.Length <= Block ? 1 : 1 + (samples.Length - Block) / Step;
        var powers = new double[count];
        for (var b = 0; b < count; b++)
        {
            var start = b * Step;
            powers[b] = (sums[Math.Min(start + Block, samples.Length)] - sums[start]) / Block;
        }
        return powers;
    }

    private static Biquad Shelf()
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / Synth.Rate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass()
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / Synth.Rate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
