using Tallstack.Platform.Audio;
using Tallstack.TestSupport.Sound;
using static Tallstack.Bench.Sound.SoundReport;

namespace Tallstack.Bench.Sound;

/// <summary>The recorded session mixed offline: loudness of effects against the music, peaks and steps.</summary>
public static class Mixes
{
    private const int Rate = AudioClip.SampleRate;

    public static void Report(RecordedSession session, double musicLufs)
    {
        Describe("plain sum (each play added at its volume)", PlainSum.Effects(session), PlainSum.Music(session), musicLufs);
        var cut = PlainSum.Effects(session, oldCuts: true);
        var music = PlainSum.Music(session);
        for (var i = 0; i < cut.Length; i++) cut[i] += music[i];
        var clicks = Signal.Clicks(cut, Rate);
        Line($"  with the old voice rule's cuts: {clicks.Count} clicks{(clicks.Count > 0 ? $", up to {clicks.Max(c => c.Excess):0.00} over their surroundings" : "")}");
    }

    private static void Describe(string name, float[] effects, float[] music, double musicLufs)
    {
        var mix = new float[Math.Min(effects.Length, music.Length)];
        for (var i = 0; i < mix.Length; i++) mix[i] = effects[i] + music[i];
        Line($"mix of the session, {name}:");
        var fx = Loudness.Integrated(effects, Rate);
        Line($"  effects {fx:0.0} LUFS integrated, music {Loudness.Integrated(music, Rate):0.0} (alone {musicLufs:0.0}), whole mix {Loudness.Integrated(mix, Rate):0.0}");
        var perSecond = Loudness.PerSecond(effects, Rate);
        var over = perSecond.Where(l => l > -70).Select(l => l - musicLufs).Order().ToArray();
        if (over.Length > 0)
        {
            Line($"  effects over the music in the {over.Length} seconds with effects: {over[0]:+0.0;-0.0} to {over[^1]:+0.0;-0.0} dB, median {over[over.Length / 2]:+0.0;-0.0}");
        }
        var step = Signal.LargestStep(mix);
        Line($"  peak {Signal.Db(Signal.Peak(mix)):0.0} dBFS, {Signal.AtFullScale(mix)} samples at full scale, largest step {step.Size:0.000} at {step.At / (double)Rate:0.000} s, steps over 0.1: {Signal.Steps(mix, 0.1, Rate).Count}");
        var clicks = Signal.Clicks(mix, Rate);
        Line($"  clicks (steps standing out of the sound around them): {clicks.Count}{(clicks.Count > 0 ? $", up to {clicks.Max(c => c.Excess):0.00} over their surroundings" : "")}");
        var busiest = Enumerable.Range(0, mix.Length / Rate).MaxBy(s => Energy(effects.AsSpan(s * Rate, Rate)));
        var second = mix.AsSpan(busiest * Rate, Rate);
        Line($"  busiest second {busiest}-{busiest + 1} s: peak {Signal.Db(Signal.Peak(second)):0.0} dBFS, largest step {Signal.LargestStep(second).Size:0.000}");
    }

    private static double Energy(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return sum;
    }
}
