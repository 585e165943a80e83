namespace Tallstack.TestSupport.Sound;

/// <summary>Sample-level measures of a mono signal in full-scale units (1 = the largest 16-bit sample).</summary>
public static class Signal
{
    public const double FullScale = 32767.0 / 32768.0;

    public static float[] FromPcm(ReadOnlySpan<short> samples)
    {
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) result[i] = samples[i] / 32768f;
        return result;
    }

    public static double Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0.0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Db(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    /// <summary>Samples at (or over) full scale: where a 16-bit output clips.</summary>
    public static int AtFullScale(ReadOnlySpan<float> samples)
    {
        var count = 0;
        foreach (var s in samples) if (Math.Abs(s) >= FullScale) count++;
        return count;
    }

    /// <summary>
    /// The largest jump between neighbouring samples. A voice cut off mid-sound, a gain that jumps or a gap in
    /// the stream shows as a step far larger than any smooth sound of ours makes.
    /// </summary>
    public static (double Size, int At) LargestStep(ReadOnlySpan<float> samples)
    {
        var (size, at) = (0.0, 0);
        for (var i = 1; i < samples.Length; i++)
        {
            var step = Math.Abs(samples[i] - samples[i - 1]);
            if (step > size) (size, at) = (step, i);
        }
        return (size, at);
    }

    /// <summary>Positions of the steps above <paramref name="threshold"/>, one per 10 ms at most.</summary>
    public static List<int> Steps(ReadOnlySpan<float> samples, double threshold, int sampleRate)
    {
        var found = new List<int>();
        var apart = sampleRate / 100;
        for (var i = 1; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i] - samples[i - 1]) <= threshold) continue;
            if (found.Count == 0 || i - found[^1] >= apart) found.Add(i);
        }
        return found;
    }

    /// <summary>
    /// Clicks: jumps that stand out of the sound around them. A jump of size a leaves a, −2a, a in the third
    /// difference, where a smooth tone leaves almost nothing (a 1.3 kHz tone a five-hundredth of its size), so
    /// half the third difference is compared with its root mean square within 2.5 ms either side: a click is
    /// where it exceeds six times that (a tone's peak is 1.4 times it, noise passes six times about once in
    /// a billion samples) by more than <paramref name="floor"/> of full scale. Noise loud enough to hide a jump
    /// hides it here too. Returns where each click is (one per 10 ms at most) and by how much it stands out.
    /// </summary>
    public static List<(int At, double Excess)> Clicks(ReadOnlySpan<float> samples, int sampleRate, double floor = 0.02)
    {
        const double factor = 6;
        var side = (int)(0.0025 * sampleRate);
        var d3 = new double[samples.Length];
        for (var i = 3; i < samples.Length; i++) d3[i] = (samples[i] - 3.0 * samples[i - 1] + 3.0 * samples[i - 2] - samples[i - 3]) / 2;
        var squares = new double[d3.Length + 1];
        for (var i = 0; i < d3.Length; i++) squares[i + 1] = squares[i] + d3[i] * d3[i];
        var found = new List<(int, double)>();
        for (var i = 3; i < d3.Length; i++)
        {
            var size = Math.Abs(d3[i]);
            if (size <= floor) continue;
            // The neighbourhood without the jump's own three values.
            var (from, to) = (Math.Max(3, i - side), Math.Min(d3.Length - 1, i + side));
            var (skipFrom, skipTo) = (Math.Max(from, i - 3), Math.Min(to, i + 3));
            var sum = squares[to + 1] - squares[from] - (squares[skipTo + 1] - squares[skipFrom]);
            var count = to - from + 1 - (skipTo - skipFrom + 1);
            var excess = size - factor * Math.Sqrt(Math.Max(sum, 0) / Math.Max(count, 1));
            if (excess <= floor) continue;
            if (found.Count > 0 && i - found[^1].Item1 < sampleRate / 100)
            {
                if (excess > found[^1].Item2) found[^1] = (found[^1].Item1, excess);
                continue;
            }
            found.Add((i, excess));
        }
        return found;
    }

    /// <summary>Root mean square of each window of <paramref name="windowSeconds"/>, in dBFS.</summary>
    public static double[] WindowRmsDb(ReadOnlySpan<float> samples, int sampleRate, double windowSeconds)
    {
        var window = Math.Max(1, (int)Math.Round(windowSeconds * sampleRate));
        var result = new double[samples.Length / window];
        for (var w = 0; w < result.Length; w++)
        {
            var sum = 0.0;
            foreach (var s in samples.Slice(w * window, window)) sum += s * s;
            result[w] = 10 * Math.Log10(Math.Max(sum / window, 1e-20));
        }
        return result;
    }

    /// <summary>
    /// The longest run of 5 ms windows quieter than <paramref name="belowDb"/> dBFS, in seconds, and where it
    /// starts: a hole in sound that should be continuous.
    /// </summary>
    public static (double Seconds, double At) LongestHole(ReadOnlySpan<float> samples, int sampleRate, double belowDb)
    {
        var window = Math.Round(0.005 * sampleRate) / sampleRate;
        var rms = WindowRmsDb(samples, sampleRate, 0.005);
        var (best, bestAt, run) = (0, 0, 0);
        for (var i = 0; i < rms.Length; i++)
        {
            run = rms[i] < belowDb ? run + 1 : 0;
            if (run > best) (best, bestAt) = (run, i - run + 1);
        }
        return (best * window, bestAt * window);
    }
}
