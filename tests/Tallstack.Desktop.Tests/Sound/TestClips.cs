using Tallstack.Platform.Audio;

namespace Tallstack.Desktop.Tests.Sound;

/// <summary>Small clips for mixer checks: plain tones with soft ends, so any click in a mix is the mixer's.</summary>
internal static class TestClips
{
    public const int Rate = AudioClip.SampleRate;

    /// <summary>A sine of <paramref name="hz"/> at <paramref name="peak"/> of full scale, faded in and out over 5 ms.</summary>
    public static AudioClip Tone(string name, double hz, double seconds, double peak, ClipMix mix = default, bool fade = true) =>
        new(name, () =>
        {
            var samples = new short[(int)Math.Round(seconds * Rate)];
            var edge = fade ? (int)(0.005 * Rate) : 0;
            for (var i = 0; i < samples.Length; i++)
            {
                var fromEdge = Math.Min(i, samples.Length - 1 - i);
                var gain = fromEdge >= edge ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * fromEdge / edge);
                samples[i] = (short)Math.Round(peak * 32767 * gain * Math.Sin(2 * Math.PI * hz * i / Rate));
            }
            return samples;
        })
        { Mix = mix };

    /// <summary>A loop: a whole number of cycles, so its end runs straight into its start.</summary>
    public static AudioClip Loop(string name, double hz, double seconds, double peak)
    {
        var cycles = Math.Round(hz * seconds);
        return Tone(name, cycles / seconds, seconds, peak, fade: false);
    }

    /// <summary>Silence that ducks the music: what is left of a mix under it is the music alone.</summary>
    public static AudioClip SilentFanfare(double seconds) =>
        new("fanfare", () => new short[(int)(seconds * Rate)]) { Mix = new ClipMix(DucksMusic: true) };
}
