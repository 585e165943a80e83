/*
 * Renders cues through the mixer without a device and measures the samples that come out: peak,
 * level, clicks, spectrum and length. Mix serves the tests with effects only, while those with
 * music call OfflineMix directly. A mixer keeps its voices, counters and variation from one render
 * to the next, so comparisons start from fresh mixers with equal seeds, and counters are read
 * after rendering. The limiter looks ahead and so delays the output by LookAhead - 1 samples,
 * which sample-by-sample checks have to add.
 */
using Tallstack.Desktop.Audio;
using Tallstack.Platform.Audio;
using Tallstack.TestSupport.Sound;
using static Tallstack.Desktop.Tests.Sound.TestClips;

namespace Tallstack.Desktop.Tests.Sound;

/// <summary>The mixer the sound device plays, driven offline: merging, voice limits, limiter, pitch, variation, ducking, loops.</summary>
public sealed class MixerTests
{
    private static float[] Mix(Mixer mixer, double seconds, params Cue[] cues) => OfflineMix.Render(mixer, cues, seconds);

    private static Mixer NewMixer(int seed = 1) => new(seed);

    /// <summary>
    /// Has no floor: silence gives minus infinity and an empty span NaN, so it is meant for
    /// stretches that hold sound.
    /// </summary>
    private static double RmsDb(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return 10 * Math.Log10(sum / samples.Length);
    }

    [Theory]
    // gap between two plays of one clip (ms) -> voices that sound
    [InlineData(0, 1)]
    [InlineData(17, 1)]
    [InlineData(29, 1)]
    [InlineData(40, 2)]
    public void Repeats_of_a_clip_within_30_ms_join_the_first_voice(double gapMs, int voices)
    {
        var clip = Tone("tone", 440, 0.5, 0.3);
        var mixer = NewMixer();
        mixer.Play(clip, 0.5f, 1f);
        // Rendering is what moves the mixer's time on, so this is the gap between the two plays; a
        // gap of 0 renders an empty buffer.
        mixer.Render(new float[(int)(gapMs / 1000 * Rate)]);
        mixer.Play(clip, 1f, 1f);
        mixer.Render(new float[10]);
        Assert.Equal(voices, mixer.Sounding);
        // Two plays give either one voice and one merge, or two voices and none.
        Assert.Equal(2 - voices, mixer.Merged);

        if (voices == 1)
        {
            // One voice at the louder level: no louder than one play, and the level glides up without a click.
            var both = Mix(NewMixer(), 1, new Cue(clip, 0.1, 0.5f), new Cue(clip, 0.1 + gapMs / 1000, 1f));
            var alone = Mix(NewMixer(), 1, new Cue(clip, 0.1, 1f));
            // Two voices added in phase would reach 0.15 + 0.3 = 0.45 instead of 0.3. The bound is
            // tighter above than below, as being louder is the failure looked for.
            Assert.InRange(Signal.Peak(both), Signal.Peak(alone) - 1e-3, Signal.Peak(alone) + 1e-4);
            Assert.Empty(Signal.Clicks(both, Rate));
        }
    }

    [Fact]
    public void A_clip_with_all_its_voices_busy_drops_the_new_play_and_leaves_the_others_whole()
    {
        var clip = Tone("long", 220, 1.0, 0.1);
        // Starts lie 100 ms apart, too far to merge, and the last must come before the first voice
        // ends at 1.05 s. That holds while VoicesPerClip is at most 8; a higher limit needs a
        // longer clip or closer starts.
        var cues = Enumerable.Range(0, Mixer.VoicesPerClip + 2).Select(i => new Cue(clip, 0.05 + i * 0.1)).ToArray();
        var mixer = NewMixer();
        var all = Mix(mixer, 2, cues);
        var first = Mix(NewMixer(), 2, cues[..Mixer.VoicesPerClip]);

        Assert.Equal(2, mixer.Dropped);
        // Exact equality: the two dropped plays must leave no trace in the output, not even in
        // rounding.
        Assert.Equal(first, all);
        Assert.Empty(Signal.Clicks(all, Rate));

        // Once a voice is free again the clip plays.
        var later = NewMixer();
        // The first voice ended at 1.05 s, so the play at 1.2 s finds room and the count stays at
        // two.
        Mix(later, 2.5, [.. cues, new Cue(clip, 1.2)]);
        Assert.Equal(2, later.Dropped);
    }

    [Fact]
    public void The_limiter_keeps_a_pile_up_under_the_ceiling_without_steps_and_leaves_quiet_sound_alone()
    {
        var loud = Tone("loud", 330, 0.6, 0.7);
        // Eight separate clips, so neither merging nor the limit per clip thins the pile. All of
        // them sound together from 0.38 s to 0.7 s and could add up to 8 * 0.7 = 5.6.
        var cues = Enumerable.Range(0, 8).Select(i => new Cue(Tone("loud" + i, 330 + 20 * i, 0.6, 0.7), 0.1 + i * 0.04)).ToArray();
        var mixer = NewMixer();
        var piled = Mix(mixer, 1.5, cues);

        Assert.True(Signal.Peak(piled) <= Limiter.Ceiling + 1e-6, $"peak {Signal.Peak(piled)}");
        Assert.Empty(Signal.Clicks(piled, Rate));
        // Shows that the limiter had real work to do; otherwise the peak check would prove little.
        Assert.True(mixer.Limiter.LowestGain < 0.3f);

        var quiet = Mix(NewMixer(), 1, new Cue(loud, 0.1, 0.5f));
        var source = Signal.FromPcm(loud.Samples);
        var start = (int)(0.1 * Rate) + Limiter.LookAhead - 1;
        for (var i = 0; i < source.Length; i += 97) Assert.Equal(source[i] * 0.5f, quiet[start + i], 1e-4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void A_play_at_a_pitch_sounds_that_many_semitones_higher_in_less_time(int semitones)
    {
        var clip = Tone("a", 441, 0.5, 0.3);
        // Each semitone multiplies the rate by the twelfth root of two: 12 semitones double it and
        // halve the 0.5 s clip to 0.25 s.
        var pitch = Math.Pow(2, semitones / 12.0);
        var played = Mix(NewMixer(), 1, new Cue(clip, 0, 1f, (float)pitch));

        var ratio = FrequencyContent.Centroid(played, Rate) / FrequencyContent.Centroid(Signal.FromPcm(clip.Samples), Rate);
        Assert.InRange(12 * Math.Log2(ratio), semitones - 0.05, semitones + 0.05);
        var first = Array.FindIndex(played, s => Math.Abs(s) > 1e-3);
        var last = Array.FindLastIndex(played, s => Math.Abs(s) > 1e-3);
        // The limiter's delay shifts first and last alike and drops out of the difference. The
        // range reaches lower than higher because quiet ends of the clip stay under the threshold.
        Assert.InRange((last - first) / (0.5 * Rate / pitch), 0.97, 1.01);
        Assert.Empty(Signal.Clicks(played, Rate));
    }

    [Fact]
    public void Each_play_varies_within_the_clips_spread_the_same_way_for_the_same_seed()
    {
        var clip = Tone("varied", 600, 0.1, 0.2, new ClipMix(PitchSpread: 0.5f, LevelSpread: 2f));
        // A clip of 0.1 s every 0.2 s: no two plays overlap, so each can be measured alone.
        var cues = Enumerable.Range(0, 40).Select(i => new Cue(clip, i * 0.2)).ToArray();
        var mixed = Mix(NewMixer(7), 8.5, cues);

        var levels = new List<double>();
        var pitches = new List<double>();
        var plain = Signal.FromPcm(clip.Samples);
        var plainCentroid = FrequencyContent.Centroid(plain, Rate);
        foreach (var cue in cues)
        {
            // Half a semitone down stretches the clip to about 0.103 s, so 0.15 s holds all of it
            // and still ends before the next play.
            var one = mixed.AsSpan((int)(cue.Seconds * Rate) + Limiter.LookAhead, (int)(0.15 * Rate));
            levels.Add(Signal.Db(Signal.Peak(one)) - Signal.Db(Signal.Peak(plain)));
            pitches.Add(12 * Math.Log2(FrequencyContent.Centroid(one, Rate) / plainCentroid));
        }
        Assert.All(levels, l => Assert.InRange(l, -2.05, 2.05));
        Assert.All(pitches, p => Assert.InRange(p, -0.55, 0.55));
        // Spread over the range, not stuck at one value.
        Assert.True(levels.Max() - levels.Min() > 2.5 && pitches.Max() - pitches.Min() > 0.6, "the plays hardly vary");

        Assert.Equal(mixed, Mix(NewMixer(7), 8.5, cues));
        // Another seed must change the result, or the equality above would also hold for a mixer
        // that ignores its seed.
        Assert.NotEqual(mixed, Mix(NewMixer(8), 8.5, cues));
    }

    [Fact]
    public void The_music_dips_6_dB_under_a_fanfare_gliding_down_and_back()
    {
        var music = Loop("music", 200, 2, 0.2);
        // The fanfare makes no sound of its own, so the output is the music alone and its dip can
        // be read directly.
        var fanfare = SilentFanfare(1.0);
        var mixer = NewMixer();
        var mixed = OfflineMix.Render(mixer, [new Cue(fanfare, 2.0)], 5, music, 1f, 0);

        var before = RmsDb(mixed.AsSpan(Rate, Rate / 2));
        // The fanfare runs from 2 s to 3 s. This half second starts 0.4 s into it, when the glide
        // down is over, and the last one starts 1.4 s after its end. Each window holds 100 whole
        // cycles of the 200 Hz tone, so phase does not affect the level.
        var under = RmsDb(mixed.AsSpan((int)(2.4 * Rate), Rate / 2));
        var after = RmsDb(mixed.AsSpan((int)(4.4 * Rate), Rate / 2));
        Assert.InRange(under - before, -6.5, -5.5);
        Assert.InRange(after - before, -0.1, 0.1);
        Assert.Empty(Signal.Clicks(mixed, Rate));
    }

    [Fact]
    public void A_looping_clip_runs_through_its_seam_sample_for_sample()
    {
        var music = Loop("music", 300, 1, 0.3);
        var mixed = OfflineMix.Render(NewMixer(), [], 3.5, music, 1f, 0);
        var source = Signal.FromPcm(music.Samples);
        // Output sample i + delay belongs to clip sample i modulo the clip's length. One sample
        // lost or repeated at a seam would put everything after it out of step.
        var delay = Limiter.LookAhead - 1;

        // Past the fade-in, every sample is the clip's, across both seams.
        for (var i = Rate / 10; i < mixed.Length - delay; i++) Assert.Equal(source[i % source.Length], mixed[i + delay], 1e-5);
        Assert.Empty(Signal.Clicks(mixed, Rate));
        // Starts after the fade-in, whose quiet beginning could itself count as a hole.
        Assert.True(Signal.LongestHole(mixed.AsSpan(Rate / 10), Rate, -40).Seconds == 0);
    }
}
