/*
 * Measures the game's synthesised clips from their samples, without playing them. Each effect is
 * checked alone for loudness, peak, length and silent ends; the music is checked for its level
 * under the sounds of play, its two sections and its seam; the drop and the gem are checked for
 * where their energy lies. Samples turns a clip into the floats that the meters read. Only the mix
 * test launches a game, because it needs the volume the scene gives the music.
 */
using Tallstack.Game.Audio;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Audio;
using Tallstack.TestSupport.Sound;

namespace Tallstack.Game.Tests.Audio;

/// <summary>
/// The synthesised clips and the music, measured with the test meter (ITU-R BS.1770 loudness): each made at
/// its level of the target mix with room to spare, silent at both ends; the music a seamless loop under them.
/// </summary>
public sealed class GameSoundsTests
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>
    /// The theory passes names and finds the clip again with Single, so two clips of the same name
    /// would fail the test.
    /// </summary>
    public static TheoryData<string> Effects => new(GameSounds.All.Where(c => c != GameSounds.Music).Select(c => c.Name));

    private static float[] Samples(AudioClip clip) => Signal.FromPcm(clip.Samples);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_made_at_its_loudness_with_headroom_and_starts_and_ends_in_silence(string name)
    {
        var clip = GameSounds.All.Single(c => c.Name == name);
        var samples = Samples(clip);

        Assert.InRange(Loudness.MaxMomentary(samples, Rate), GameSounds.TargetOf(clip) - 0.3, GameSounds.TargetOf(clip) + 0.3);
        // A peak of 0.71 of full scale is about -3 dBFS, which leaves some 3 dB of headroom.
        Assert.True(Signal.Peak(samples) <= 0.71, $"{name} peaks at {Signal.Db(Signal.Peak(samples)):0.0} dBFS");
        Assert.True(clip.Seconds is > 0.05f and < 2f, $"{name} lasts {clip.Seconds} s");
        // Sound on most of its length, not one spike, and never a jump in it.
        Assert.True(samples.Count(s => Math.Abs(s) > 0.01) > samples.Length / 10, $"{name} is nearly silent");
        Assert.Empty(Signal.Clicks(samples, Rate));
        // These are the raw integer samples, so the first and last may be at most one step away
        // from zero.
        Assert.InRange(Math.Abs(clip.Samples[0]), 0, 1);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 1);
    }

    [Fact]
    public void Heard_at_the_scenes_volume_the_music_sits_7_to_9_dB_under_a_sound_of_play()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        var volume = world.Canvas.MusicBg!.Volume;
        // Scaling the samples gives the loudness as heard: a volume of 0.5, for example, lowers it
        // by about 6 dB.
        var music = Samples(GameSounds.Music).Select(s => s * volume).ToArray();
        var heard = Loudness.Integrated(music, Rate);

        Assert.InRange(heard, GameSounds.HeardMusicLoudness - 0.3, GameSounds.HeardMusicLoudness + 0.3);
        AudioClip[] play = [GameSounds.DropBox, GameSounds.SpeedUp, GameSounds.Magnet, .. GameSounds.GetBox];
        // The middle of the sorted loudnesses, so one very loud or quiet clip does not shift the
        // comparison. With seven clips, index 3 picks the fourth.
        var typical = play.Select(c => Loudness.MaxMomentary(Samples(c), Rate)).Order().ElementAt(play.Length / 2);
        Assert.InRange(typical - heard, 7, 9);
        // The fanfares stand above play, the most frequent sounds below it.
        Assert.True(Loudness.MaxMomentary(Samples(GameSounds.Success), Rate) > typical + 1);
        Assert.True(Loudness.MaxMomentary(Samples(GameSounds.Coin), Rate) < typical - 1);
    }

    [Fact]
    public void The_music_is_a_loop_of_32_seconds_in_two_sections_whose_chords_are_heard()
    {
        var music = Samples(GameSounds.Music);
        Assert.True(GameSounds.Music.Seconds >= 32f, $"the loop is {GameSounds.Music.Seconds} s");

        // The second half is a section of its own, not the first played again.
        var half = music.Length / 2;
        // The ratio sets the energy of the difference against that of the first half. Identical
        // halves give 0, and unrelated halves of equal energy give about 2, so 0.5 also rejects a
        // lightly varied repeat.
        double difference = 0, level = 0;
        for (var i = 0; i < half; i++)
        {
            difference += Math.Pow(music[i] - music[half + i], 2);
            level += music[i] * music[i];
        }
        Assert.True(difference / level > 0.5, "the second section repeats the first");

        var whole = Loudness.Integrated(BackgroundMusic.Mix(MusicParts.All), Rate);
        var chords = Loudness.Integrated(BackgroundMusic.Mix(MusicParts.Chords), Rate);
        Assert.True(chords > whole - 6, $"the chords are {whole - chords:0.0} LU under the music");
    }

    [Fact]
    public void The_music_runs_through_its_seam_without_a_gap_a_jump_or_a_drop_in_level()
    {
        var music = Samples(GameSounds.Music);
        // Two copies end to end put the seam in the middle, at index music.Length, where the
        // meters can read across it.
        float[] twice = [.. music, .. music];
        var seam = music.Length;

        Assert.Equal(0, Signal.LongestHole(twice, Rate, -50).Seconds);
        // One second of sound, half on each side of the seam.
        Assert.Empty(Signal.Clicks(twice.AsSpan(seam - Rate / 2, Rate), Rate));
        // The jump from the last sample back to the first is held against the music's own steps
        // between neighbouring samples. Sorted, the index at 0.999 leaves only about one step in a
        // thousand above the limit.
        var steps = Enumerable.Range(1, music.Length - 1).Select(i => Math.Abs(music[i] - music[i - 1])).Order().ToArray();
        Assert.True(Math.Abs(music[0] - music[^1]) <= steps[(int)(steps.Length * 0.999)], "the seam steps more than the music does");
        // Half a second is long enough for one whole 400 ms window of momentary loudness.
        var last = Loudness.MaxMomentary(music.AsSpan(music.Length - Rate / 2), Rate);
        var first = Loudness.MaxMomentary(music.AsSpan(0, Rate / 2), Rate);
        Assert.InRange(last - first, -4, 4);
    }

    [Fact]
    public void The_drop_has_its_body_where_small_speakers_play_and_the_gem_is_short_and_soft()
    {
        var drop = new FrequencyContent(Samples(GameSounds.DropBox), Rate);
        Assert.True(drop.Share(200, 800) > 0.6, $"only {drop.Share(200, 800):P0} of the drop is in 200-800 Hz");
        Assert.True(drop.Share(0, 150) < 0.05, $"{drop.Share(0, 150):P0} of the drop is below 150 Hz");

        var coin = new FrequencyContent(Samples(GameSounds.Coin), Rate);
        Assert.True(GameSounds.Coin.Seconds <= 0.25f, $"the gem lasts {GameSounds.Coin.Seconds} s");
        // Half the sample rate is the highest frequency the samples can hold, so this share covers
        // everything above 3.5 kHz.
        Assert.True(coin.Share(3500, Rate / 2) < 0.01, $"{coin.Share(3500, Rate / 2):P1} of the gem is above 3.5 kHz");
    }
}
