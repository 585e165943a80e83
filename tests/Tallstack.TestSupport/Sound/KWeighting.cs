namespace Tallstack.TestSupport.Sound;

/// <summary>
/// The loudness weighting of ITU-R BS.1770: a high shelf (+4 dB above about 1.7 kHz, for the head) and a
/// high-pass (below about 40 Hz), both biquads designed for any sample rate from their analogue prototypes.
/// </summary>
public sealed class KWeighting
{
    private readonly Biquad _shelf;
    private readonly Biquad _highPass;

    public KWeighting(int sampleRate)
    {
        _shelf = Shelf(sampleRate);
        _highPass = HighPass(sampleRate);
    }

    public Biquad ShelfStage => _shelf;
    public Biquad HighPassStage => _highPass;

    /// <summary>The weighted signal, one value per sample.</summary>
    public double[] Apply(ReadOnlySpan<float> samples)
    {
        var shelf = _shelf.Start();
        var highPass = _highPass.Start();
        var weighted = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++) weighted[i] = highPass.Next(shelf.Next(samples[i]));
        return weighted;
    }

    /// <summary>Gain of both stages at one frequency, in dB.</summary>
    public double GainDb(double hz, int sampleRate) => _shelf.GainDb(hz, sampleRate) + _highPass.GainDb(hz, sampleRate);

    private static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}

/// <summary>y = b0 x + b1 x' + b2 x'' − a1 y' − a2 y'' (a0 = 1).</summary>
public readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2)
{
    public Running Start() => new(this);

    public double GainDb(double hz, int sampleRate)
    {
        var w = 2 * Math.PI * hz / sampleRate;
        var (c1, s1, c2, s2) = (Math.Cos(w), Math.Sin(w), Math.Cos(2 * w), Math.Sin(2 * w));
        var numRe = B0 + B1 * c1 + B2 * c2;
        var numIm = -(B1 * s1 + B2 * s2);
        var denRe = 1 + A1 * c1 + A2 * c2;
        var denIm = -(A1 * s1 + A2 * s2);
        return 10 * Math.Log10((numRe * numRe + numIm * numIm) / (denRe * denRe + denIm * denIm));
    }

    public struct Running(Biquad f)
    {
        private double _x1, _x2, _y1, _y2;

        public double Next(double x)
        {
            var y = f.B0 * x + f.B1 * _x1 + f.B2 * _x2 - f.A1 * _y1 - f.A2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
