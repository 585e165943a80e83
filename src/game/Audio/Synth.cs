using Tallstack.Platform.Audio;



namespace Tallstack.Game.Audio;

/// <summary>Waveforms of <c>Synth.Tone</c>, all soft enough not to alias audibly at 44.1 kHz.</summary>
internal enum Wave { Sine, Triangle, SoftSquare }

/// <summary>Filters of <see cref="Synth.Noise"/>.</summary>
internal enum NoiseFilter { LowPass, BandPass, HighPass }

/// <summary>
/// Attack, decay to a sustain level, hold, release; curved segments so notes start and end without clicks.
/// With a sustain of 0 it is a pluck that dies away over the decay.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain = 0, double Hold = 0, double Release = 0)
{
    public double Length => Attack + Decay + Hold + Release;

    public static Envelope Pluck(double attack, double decay) => new(attack, decay);

    public double Level(double t)
    {
        if (t < 0) return 0;
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            var x = 1 - t / Decay;
            return Sustain + (1 - Sustain) * x * x;
        }
        t -= Decay;
        if (t < Hold) return Sustain;
        t -= Hold;
        if (t < Release)
        {
            var x = 1 - t / Release;
            return Sustain * x * x;
        }
        return 0;
    }
}

/// <summary>
/// A small additive synthesiser: tones and filtered noise mixed into a float buffer, then turned into
/// 16-bit samples at a chosen loudness. Noise comes from its own seeded generator, so every clip is the same
/// on every run.
/// </summary>
internal static class Synth
{
    public const int Rate = AudioClip.SampleRate;
    private const double TwoPi = Math.PI * 2;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static void Tone(float[] buffer, double start, Envelope envelope, double hz, Wave wave, double gain) =>
        Tone(buffer, start, envelope, _ => hz, wave, gain);

    /// <summary>Adds a tone whose pitch may change over the note; the phase is carried so sweeps stay smooth.</summary>
    public static void Tone(float[] buffer, double start, Envelope envelope, Func<double, double> hz, Wave wave, double gain)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Ceiling(envelope.Length * Rate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= buffer.Length) break;
            var t = i / (double)Rate;
            if (index >= 0) buffer[index] += (float)(Shape(wave, phase) * envelope.Level(t) * gain);
            phase += TwoPi * hz(t) / Rate;
            if (phase > TwoPi) phase -= TwoPi;
        }
    }

    /// <summary>A bell-like pluck: the fundamental and a few quicker-dying partials.</summary>
    public static void Bell(float[] buffer, double start, double hz, double decay, double gain)
    {
        Tone(buffer, start, Envelope.Pluck(0.002, decay), hz, Wave.Sine, gain);
        Tone(buffer, start, Envelope.Pluck(0.002, decay * 0.6), hz * 2, Wave.Sine, gain * 0.35);
        Tone(buffer, start, Envelope.Pluck(0.002, decay * 0.35), hz * 3, Wave.Sine, gain * 0.15);
        Tone(buffer, start, Envelope.Pluck(0.001, decay * 0.2), hz * 4.2, Wave.Sine, gain * 0.08);
    }

    /// <summary>A bubbly pop: the pitch drops from well above the note onto it in a few milliseconds.</summary>
    public static void Pop(float[] buffer, double start, double hz, double decay, double gain) =>
        Tone(buffer, start, Envelope.Pluck(0.003, decay), t => hz * (1 + 0.8 * Math.Exp(-t * 120)), Wave.Sine, gain);

    /// <summary>Adds filtered white noise; the cutoff (or band centre) may move over the note.</summary>
    public static void Noise(float[] buffer, double start, Envelope envelope, NoiseFilter filter, Func<double, double> cutoff,
        double q, double gain, uint seed)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Ceiling(envelope.Length * Rate);
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var damping = 1 / Math.Max(q, 0.5);
        double low = 0, band = 0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= buffer.Length) break;
            var t = i / (double)Rate;

            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (double)uint.MaxValue * 2 - 1;

            // Chamberlin state-variable filter; the cutoff is kept where it is stable.
            var f = 2 * Math.Sin(Math.PI * Math.Min(cutoff(t), 7000) / Rate);
            low += f * band;
            var high = white - low - damping * band;
            band += f * high;
            var value = filter switch
            {
                NoiseFilter.LowPass => low,
                NoiseFilter.BandPass => band,
                _ => high,
            };
            if (index >= 0) buffer[index] += (float)(value * envelope.Level(t) * gain);
        }
    }

    /// <summary>The highest sample a clip may reach, in full scale: under the output's limiter ceiling.</summary>
    public const double MaxPeak = 0.7;

    /// <summary>
    /// Turns a clip's mix into samples: removes any DC offset, fades the very ends to silence (so a clip never
    /// starts or stops with a click), and scales it so its loudest 400 ms read <paramref name="lufs"/>; a clip
    /// whose peak would then pass <see cref="MaxPeak"/> is held to it.
    /// </summary>
    public static short[] ToClip(float[] buffer, double lufs, double fadeSeconds = 0.004)
    {
        var mix = WithoutOffset(buffer);
        var fade = Math.Max(1, (int)(fadeSeconds * Rate));
        for (var i = 0; i < mix.Length; i++)
        {
            var edge = Math.Min(i, mix.Length - 1 - i);
            if (edge < fade) mix[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * edge / fade);
        }
        return Scaled(mix, ClipLoudness.MaxMomentary(mix), lufs);
    }

    /// <summary>
    /// Turns a loop's mix into samples: removes any DC offset and scales it so it reads <paramref name="lufs"/>
    /// over its whole length. The ends are left as they are: the last sample runs into the first.
    /// </summary>
    public static short[] ToLoop(float[] buffer, double lufs)
    {
        var mix = WithoutOffset(buffer);
        return Scaled(mix, ClipLoudness.Integrated(mix), lufs);
    }

    /// <summary>Adds what rang on past the end of a loop onto its start, so notes run across the seam; keeps the first <paramref name="length"/> samples.</summary>
    public static float[] Fold(float[] buffer, int length)
    {
        var loop = buffer[..length];
        for (var i = length; i < buffer.Length; i++) loop[(i - length) % length] += buffer[i];
        return loop;
    }

    private static double[] WithoutOffset(float[] buffer)
    {
        var mean = 0.0;
        foreach (var s in buffer) mean += s;
        mean = buffer.Length == 0 ? 0 : mean / buffer.Length;
        var mix = new double[buffer.Length];
        for (var i = 0; i < buffer.Length; i++) mix[i] = buffer[i] - mean;
        return mix;
    }

    private static short[] Scaled(double[] mix, double measured, double lufs)
    {
        var loudest = 0.0;
        foreach (var s in mix) loudest = Math.Max(loudest, Math.Abs(s));
        var scale = double.IsFinite(measured) ? Math.Pow(10, (lufs - measured) / 20) : 0;
        if (loudest * scale > MaxPeak) scale = MaxPeak / loudest;
        var samples = new short[mix.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(mix[i] * scale * short.MaxValue), short.MinValue + 1, short.MaxValue);
        }
        return samples;
    }

    private static double Shape(Wave wave, double phase) => wave switch
    {
        Wave.Triangle => Triangle(phase),
        Wave.SoftSquare => 0.8 * (Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5),
        _ => Math.Sin(phase),
    };

    // The same wave as 2/pi asin(sin x), straight from the phase (0 to 2 pi): no sine to take.
    private static double Triangle(double phase)
    {
        var x = phase / (Math.PI / 2);
        return x < 1 ? x : x < 3 ? 2 - x : x - 4;
    }
}
