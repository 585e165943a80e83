using Tallstack.Desktop.Audio;
using Tallstack.Game.Audio;
using Tallstack.Game.Flow;
using Tallstack.TestSupport.Sound;
using static Tallstack.Desktop.Tests.Sound.TestClips;

namespace Tallstack.Desktop.Tests.Sound;

/// <summary>
/// A bot session's sounds mixed offline through the device's mixer: its busiest moments stay under full scale
/// without a click, the effects sit over the music as the target mix says, the ladder climbs, streaks vary.
/// </summary>
public sealed class SessionMixTests
{
    private static RecordedSession Session => RecordedSession.Levels1To5;

    public static TheoryData<string> Moments => new() { "gem burst", "pickup streak", "ladder", "most plays" };

    private static int SecondOf(string moment) => moment switch
    {
        "gem burst" => Session.BusiestSecond(c => c == "tencoin"),
        "pickup streak" => Session.BusiestSecond(c => c.StartsWith("getbox", StringComparison.Ordinal) || c == "coin"),
        "ladder" => Session.BusiestSecond(c => c == "drop"),
        _ => Session.BusiestSecond(_ => true),
    };

    /// <summary>
    /// The busiest second of each kind, mixed with the two seconds before it (whose sounds still ring) and the
    /// music. A click is a jump standing out of the sound around it by more than 0.02 of full scale (-34 dBFS,
    /// over the quietest music) as <see cref="Signal.Clicks"/> measures it; a voice cut off mid-sound makes a
    /// jump of up to 0.3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void The_busiest_second_stays_under_full_scale_without_a_click(string moment)
    {
        var second = SecondOf(moment);
        var from = Math.Max(0, second - 2);
        var mixed = Session.Mix(from, second + 1, out var mixer);
        var busiest = mixed.AsSpan((second - from) * Rate, Rate);

        Assert.True(Session.Plays.Count(p => (int)p.Seconds == second) >= 4, $"the {moment} at {second} s is hardly busy");
        Assert.True(Signal.Peak(busiest) <= Limiter.Ceiling + 1e-6, $"peak {Signal.Db(Signal.Peak(busiest)):0.0} dBFS");
        Assert.Equal(0, Signal.AtFullScale(busiest));
        Assert.Empty(Signal.Clicks(busiest, Rate));
        Assert.True(mixer.Limiter.LowestGain > 0.5f, $"the limiter took {-Signal.Db(mixer.Limiter.LowestGain):0.0} dB off");
    }

    [Fact]
    public void Added_up_plainly_the_gem_burst_would_pass_full_scale()
    {
        // What the limiter and the merging are there for: the same plays, each added at its volume.
        var second = SecondOf("gem burst");
        var sum = new float[3 * Rate];
        foreach (var cue in Session.Cues(second - 1, second + 2))
        {
            var start = (int)(cue.Seconds * Rate);
            var samples = cue.Clip.Samples;
            for (var i = 0; i < samples.Length && start + i < sum.Length; i++) sum[start + i] += samples[i] / 32768f * cue.Volume;
        }
        Assert.True(Signal.Peak(sum) > 1, $"the plain sum peaks at {Signal.Db(Signal.Peak(sum)):0.0} dBFS");
    }

    [Fact]
    public void In_a_second_of_play_the_effects_sit_8_to_10_dB_over_the_music()
    {
        var music = Loudness.Integrated(Session.Mix(0, Session.Seconds, out _, effects: false), Rate);
        var effects = Loudness.PerSecond(Session.Mix(0, Session.Seconds, out _, music: false), Rate);
        var played = Session.Plays.Select(p => (int)p.Seconds).Distinct().Where(s => s < effects.Length);
        var over = played.Select(s => effects[s] - music).Order().ToArray();

        Assert.InRange(music, GameSounds.HeardMusicLoudness - 0.5, GameSounds.HeardMusicLoudness + 0.5);
        Assert.InRange(over[over.Length / 2], 8, 10);
        Assert.True(over[(int)(over.Length * 0.9)] < 13, $"a tenth of the seconds of play are {over[(int)(over.Length * 0.9)]:0.0} dB or more over the music");
    }

    [Fact]
    public void On_a_ladder_each_drop_sounds_a_semitone_higher_than_the_last_up_to_an_octave()
    {
        // The first ladder: from its second box kept (the first is an ordinary drop in pitch) to the win.
        var firstWin = Session.Plays.First(p => p.Clip == GameSounds.Success).Seconds;
        var ladder = Session.Plays.Where(p => p.Clip == GameSounds.DropBox && p.Pitch > 1.001f && p.Seconds <= firstWin).ToList();
        Assert.True(ladder.Count > AudioManager.LadderSteps, $"the first ladder kept {ladder.Count} boxes");

        // Each drop mixed alone; its brightness follows its pitch.
        var centroids = new List<double>();
        var mixer = new Mixer(DeviceAudioOutput.VariationSeed);
        foreach (var drop in ladder)
        {
            var one = OfflineMix.Render(mixer, [new Cue(drop.Clip, 0, 1f, drop.Pitch)], 0.4);
            centroids.Add(FrequencyContent.Centroid(one, Rate));
        }
        var steps = centroids.Zip(centroids.Skip(1), (a, b) => 1200 * Math.Log2(b / a)).ToList();
        // A semitone a step (100 cents, give or take the drop's spread of 15 either way and what brightness tells
        // of pitch), then level at the octave.
        for (var i = 0; i < steps.Count; i++) Assert.InRange(steps[i], i < AudioManager.LadderSteps - 1 ? 65 : -35, i < AudioManager.LadderSteps - 1 ? 135 : 35);
        Assert.InRange(1200 * Math.Log2(centroids[AudioManager.LadderSteps - 1] / centroids[0]), 1000, 1200);
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("getbox0")]
    [InlineData("drop")]
    [InlineData("tencoin")]
    public void A_streak_of_one_clip_never_plays_it_the_same_way_twice(string name)
    {
        var clip = GameSounds.All.Single(c => c.Name == name);
        var mixed = OfflineMix.Render(new Mixer(DeviceAudioOutput.VariationSeed), Enumerable.Range(0, 8).Select(i => new Cue(clip, i * 0.5)), 4.2);
        var plays = Enumerable.Range(0, 8).Select(i => mixed.AsSpan(i * Rate / 2, Rate / 2 - 100).ToArray()).ToList();
        var levels = plays.Select(p => Loudness.MaxMomentary(p, Rate)).ToList();
        var pitches = plays.Select(p => 1200 * Math.Log2(FrequencyContent.Centroid(p, Rate))).ToList();

        for (var i = 1; i < plays.Count; i++)
        {
            Assert.True(Math.Abs(levels[i] - levels[i - 1]) > 0.05 || Math.Abs(pitches[i] - pitches[i - 1]) > 3, $"plays {i - 1} and {i} sound alike");
        }
        Assert.All(levels, l => Assert.InRange(l - GameSounds.TargetOf(clip), -1.6, 1.6));
        Assert.True(pitches.Max() - pitches.Min() < 2 * 100 * clip.Mix.PitchSpread + 10, "the pitch wanders beyond the clip's spread");
    }

    [Fact]
    public void Through_the_mixer_the_music_plays_through_its_seam_at_its_level()
    {
        var seconds = GameSounds.Music.Seconds + 2;
        var mixed = OfflineMix.Render(new Mixer(DeviceAudioOutput.VariationSeed), [], seconds, GameSounds.Music, Session.Music.Volume);
        var seam = (int)(GameSounds.Music.Seconds * Rate) + Limiter.LookAhead - 1;

        Assert.InRange(Loudness.Integrated(mixed, Rate), GameSounds.HeardMusicLoudness - 0.3, GameSounds.HeardMusicLoudness + 0.3);
        Assert.Equal(0, Signal.LongestHole(mixed.AsSpan(Rate / 10), Rate, -50).Seconds);
        Assert.Empty(Signal.Clicks(mixed.AsSpan(seam - Rate / 2, Rate), Rate));
    }
}
