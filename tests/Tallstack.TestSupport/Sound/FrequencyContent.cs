/*
 * Measures where a sound's energy lies in frequency, so that brightness or the weight of a band
 * can be compared as numbers. The constructor does all the transforming: it windows each frame,
 * runs the in-place FFT and averages the squared magnitudes. Share and CentroidHz then only sum
 * over that stored spectrum, and both give 0 for silence.
 */
using System.Numerics;

namespace Tallstack.TestSupport.Sound;

/// <summary>
/// Power spectrum of a mono signal, averaged over Hann-windowed frames of 4096 samples that overlap by half
/// (a shorter signal is one frame, padded with silence). Bin i covers i × rate / 4096 Hz.
/// </summary>
public sealed class FrequencyContent
{
    public const int FrameSize = 4096;
    private readonly double[] _power;
    private readonly int _sampleRate;

    public FrequencyContent(ReadOnlySpan<float> samples, int sampleRate)
    {
        _sampleRate = sampleRate;
        _power = new double[FrameSize / 2];
        var window = new double[FrameSize];
        for (var i = 0; i < FrameSize; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
        var frame = new Complex[FrameSize];
        var frames = 0;
        // The first frame runs whatever the length; later ones must fit whole. So 8192 samples
        // give starts 0, 2048 and 4096, while 6000 give only start 0 and the last 1904 samples go
        // unread.
        for (var start = 0; start == 0 || start + FrameSize <= samples.Length; start += FrameSize / 2)
        {
            for (var i = 0; i < FrameSize; i++) frame[i] = start + i < samples.Length ? samples[start + i] * window[i] : 0;
            Fft(frame);
            for (var i = 0; i < _power.Length; i++) _power[i] += frame[i].Magnitude * frame[i].Magnitude;
            frames++;
        }
        for (var i = 0; i < _power.Length; i++) _power[i] /= frames;
    }

    public double BinHz => _sampleRate / (double)FrameSize;

    /// <summary>Share of the power between <paramref name="fromHz"/> and <paramref name="toHz"/>.</summary>
    public double Share(double fromHz, double toHz)
    {
        double part = 0, total = 0;
        // Bin 0, the constant offset, is left out of both sums.
        for (var i = 1; i < _power.Length; i++)
        {
            total += _power[i];
            var hz = i * BinHz;
            // The upper bound is exclusive, so adjoining bands never count a bin twice.
            if (hz >= fromHz && hz < toHz) part += _power[i];
        }
        return total > 0 ? part / total : 0;
    }

    /// <summary>Power-weighted mean frequency: higher is brighter.</summary>
    public double CentroidHz()
    {
        double weighted = 0, total = 0;
        for (var i = 1; i < _power.Length; i++)
        {
            weighted += _power[i] * i * BinHz;
            total += _power[i];
        }
        return total > 0 ? weighted / total : 0;
    }

    public static double Centroid(ReadOnlySpan<float> samples, int sampleRate) => new FrequencyContent(samples, sampleRate).CentroidHz();

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        // Puts the data in bit-reversed order, which the merging below needs; the length must be a
        // power of two. For n = 8, j runs 4, 2, 6, 1, 5, 3, 7, and i < j swaps 1 with 4 and 3 with
        // 6 once each.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var unit = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + length / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + length / 2] = even - odd;
                    w *= unit;
                }
            }
        }
    }
}
