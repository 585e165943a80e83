/*
 * Mixes the same recorded session in several ways and prints comparable figures for each. Report
 * takes a plain sum, a plain sum with voices cut, and the mixer's output with effects and music
 * apart and together; Describe measures a mix, and Ducking reads the mixer's music gain at the
 * fanfares. Every render gets a Mixer built from the same seed, so differences come from the input
 * and not from the variation. Report fills the set of play seconds first, as Describe filters by
 * it.
 */
using Tallstack.Desktop.Audio;
using Tallstack.Platform.Audio;
using Tallstack.TestSupport.Sound;
using static Tallstack.Bench.Sound.SoundReport;

namespace Tallstack.Bench.Sound;

/// <summary>The recorded session mixed offline: loudness of effects against the music, peaks and steps.</summary>
public static class Mixes
{
    private const int Rate = AudioClip.SampleRate;
    /// <summary>
    /// Whole seconds in which a play starts, cut down from its time: a play at 12.9 s gives 12,
    /// which matches the index of the per-second loudness.
    /// </summary>
    private static HashSet<int> s_playSeconds = [];

    public static void Report(RecordedSession session, double musicLufs)
    {
        s_playSeconds = [.. session.Plays.Select(p => (int)p.Seconds).Distinct()];
        Describe("plain sum (each play added at its volume)", PlainSum.Effects(session), PlainSum.Music(session), musicLufs);
        var cut = PlainSum.Effects(session, oldCuts: true);
        var music = PlainSum.Music(session);
        // Both arrays get their length from session.Seconds by the same formula, so one index
        // serves both.
        for (var i = 0; i < cut.Length; i++) cut[i] += music[i];
        var clicks = Signal.Clicks(cut, Rate);
        Line($"  with the old voice rule's cuts: {clicks.Count} clicks{(clicks.Count > 0 ? $", up to {clicks.Max(c => c.Excess):0.00} over their surroundings" : "")}");

        var cues = session.Plays.Select(p => new Cue(p.Clip, p.Seconds, p.Volume, p.Pitch)).ToList();
        // One second more than the session, which leaves room for sounds started near its end.
        var seconds = session.Seconds + 1;
        var musicClip = session.Music?.Clip;
        var musicVolume = session.Music?.Volume ?? 1f;
        var effectsOnly = OfflineMix.Render(new Mixer(DeviceAudioOutput.VariationSeed), cues, seconds);
        var musicOnly = OfflineMix.Render(new Mixer(DeviceAudioOutput.VariationSeed), [], seconds, musicClip, musicVolume, session.MusicStart);
        // Kept in a variable, unlike the two before, because its merge, drop and limiter counters
        // are read after the render.
        var mixer = new Mixer(DeviceAudioOutput.VariationSeed);
        var whole = OfflineMix.Render(mixer, cues, seconds, musicClip, musicVolume, session.MusicStart);
        Describe("our mixer (effects and music apart, then together)", effectsOnly, musicOnly, musicLufs, whole);
        Line($"  merged plays {mixer.Merged}, dropped plays {mixer.Dropped}, lowest limiter gain {Signal.Db(mixer.Limiter.LowestGain):0.0} dB");
        Ducking(session, whole, musicOnly);
    }

    /// <summary>
    /// Without a finished mix the effects and music are added here. The mixer's mix is passed in,
    /// since its limiter and ducking make it differ from the sum of its parts.
    /// </summary>
    private static void Describe(string name, float[] effects, float[] music, double musicLufs, float[]? together = null)
    {
        var mix = together ?? new float[Math.Min(effects.Length, music.Length)];
        if (together is null) for (var i = 0; i < mix.Length; i++) mix[i] = effects[i] + music[i];
        Line($"mix of the session, {name}:");
        var fx = Loudness.Integrated(effects, Rate);
        Line($"  effects {fx:0.0} LUFS integrated, music {Loudness.Integrated(music, Rate):0.0} (alone {musicLufs:0.0}), whole mix {Loudness.Integrated(mix, Rate):0.0}");
        var perSecond = Loudness.PerSecond(effects, Rate);
        // Seconds at or below -70 or without a starting play are left out, so quiet stretches do
        // not pull the median down. An effect second at -12 LUFS over music at -18 counts as +6.
        var over = perSecond.Where((l, s) => l > -70 && s_playSeconds.Contains(s)).Select(l => l - musicLufs).Order().ToArray();
        if (over.Length > 0)
        {
            Line($"  effects over the music in the {over.Length} seconds in which a play starts: {over[0]:+0.0;-0.0} to {over[^1]:+0.0;-0.0} dB, median {over[over.Length / 2]:+0.0;-0.0}");
        }
        var step = Signal.LargestStep(mix);
        Line($"  peak {Signal.Db(Signal.Peak(mix)):0.0} dBFS, {Signal.AtFullScale(mix)} samples at full scale, largest step {step.Size:0.000} at {step.At / (double)Rate:0.000} s, steps over 0.1: {Signal.Steps(mix, 0.1, Rate).Count}");
        var clicks = Signal.Clicks(mix, Rate);
        Line($"  clicks (steps standing out of the sound around them): {clicks.Count}{(clicks.Count > 0 ? $", up to {clicks.Max(c => c.Excess):0.00} over their surroundings" : "")}");
        // The busiest second is picked by the energy of the effects alone, so a loud passage of
        // music cannot win; the peak and step are then measured in the full mix. An incomplete
        // last second is not considered.
        var busiest = Enumerable.Range(0, mix.Length / Rate).MaxBy(s => Energy(effects.AsSpan(s * Rate, Rate)));
        var second = mix.AsSpan(busiest * Rate, Rate);
        Line($"  busiest second {busiest}-{busiest + 1} s: peak {Signal.Db(Signal.Peak(second)):0.0} dBFS, largest step {Signal.LargestStep(second).Size:0.000}");
    }

    /// <summary>The music's level while each fanfare sounds, against the music alone at the same moment.</summary>
    private static void Ducking(RecordedSession session, float[] whole, float[] musicOnly)
    {
        var fanfares = session.Plays.Where(p => p.Clip.Mix.DucksMusic).ToList();
        if (fanfares.Count == 0) return;
        // One mixer runs through the whole session, so its gain at each fanfare follows from all
        // that was played before.
        var probe = new Mixer(DeviceAudioOutput.VariationSeed);
        var cues = session.Plays.Select(p => new Cue(p.Clip, p.Seconds, p.Volume, p.Pitch)).ToList();
        var gains = new List<float>();
        var done = 0.0;
        foreach (var fanfare in fanfares)
        {
            // Mixed up to the middle of the fanfare: the music's gain there.
            var at = fanfare.Seconds + fanfare.Clip.Seconds / 2;
            // Renders only the stretch since the last stop, with cue times moved to its start.
            // With done = 10 and at = 12.5, a cue at 11 s is passed as 1 s in a render of 2.5 s.
            // The range includes its start and excludes its end, so a cue on the boundary is
            // played once. No music is passed, as the gain is read from the mixer and not measured
            // in samples.
            OfflineMix.Render(probe, cues.Where(c => c.Seconds >= done && c.Seconds < at).Select(c => c with { Seconds = c.Seconds - done }), at - done);
            done = at;
            gains.Add(probe.MusicGain);
        }
        Line($"  music under the {fanfares.Count} fanfares: {string.Join(" ", gains.Select(g => Signal.Db(g).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} dB");
    }

    /// <summary>
    /// A sum of squares, not divided by the length, so it only ranks stretches of equal length.
    /// </summary>
    private static double Energy(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return sum;
    }
}
