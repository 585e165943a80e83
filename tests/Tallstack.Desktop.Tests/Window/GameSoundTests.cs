using System.Diagnostics;
using Tallstack.Desktop.Audio;
using Tallstack.Desktop.Tests.Support;
using Tallstack.Game.Audio;
using Tallstack.TestSupport.Sound;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>The real executable on a sound device (a PulseAudio null sink), heard through the sink's monitor.</summary>
public sealed class GameSoundTests
{
    private const int Rate = NullSink.SampleRate;

    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    private static ReadOnlySpan<float> Between(float[] samples, double from, double to)
    {
        var (start, end) = ((int)(from * Rate), Math.Min(samples.Length, (int)(to * Rate)));
        Assert.True(end - start > Rate / 2, $"the recording holds only {samples.Length / (double)Rate:0.0} s");
        return samples.AsSpan(start, end - start);
    }

    [SoundWindowFact]
    public void The_music_plays_at_its_level_M_silences_it_and_a_second_M_brings_it_back_with_the_click_over_it()
    {
        using var sound = new NullSoundServer();
        using var game = GameWindow.Start(new Dictionary<string, string> { ["PULSE_SERVER"] = sound.Address });
        Assert.DoesNotContain(game.Log, line => line.Contains("no sound device", StringComparison.Ordinal));

        using var recording = sound.StartRecording();
        var clock = Stopwatch.StartNew();
        Thread.Sleep(2500);
        var mutedAt = clock.Elapsed.TotalSeconds;
        game.Key("m");
        Thread.Sleep(2000);
        var backAt = clock.Elapsed.TotalSeconds;
        game.Key("m");
        Thread.Sleep(2500);
        var samples = recording.Stop();

        var playing = Between(samples, 0.3, mutedAt - 0.05);
        var muted = Between(samples, mutedAt + 0.6, backAt);
        var back = Between(samples, backAt + 0.8, 7);
        Assert.True(Rms(playing) > 0.003, $"nothing audible on the device (rms {Signal.Db(Rms(playing)):0.0} dBFS)");
        Assert.True(Rms(muted) < Rms(playing) / 10, $"M did not silence the game ({Signal.Db(Rms(playing)):0.0} -> {Signal.Db(Rms(muted)):0.0} dBFS)");
        Assert.True(Rms(back) > Rms(playing) / 3, $"a second M did not bring the sound back ({Signal.Db(Rms(back)):0.0} dBFS)");

        // The device plays the music at the loudness the mixer made it: as loud as some stretch of the loop as long.
        var music = Signal.FromPcm(GameSounds.Music.Samples).Select(s => s * 0.8f).ToArray();
        var length = playing.Length;
        var stretches = Enumerable.Range(0, (music.Length - length) / (Rate / 4))
            .Select(i => Loudness.Integrated(music.AsSpan(i * Rate / 4, length), Rate)).ToArray();
        var heard = Loudness.Integrated(playing, Rate);
        Assert.InRange(heard, stretches.Min() - 0.7, stretches.Max() + 0.7);

        // Switching sound on plays the click, over the music by about the target mix's 5.5 LU (more for the
        // music's own swell under it, less for the glide back in).
        var click = Loudness.MaxMomentary(Between(samples, backAt - 0.05, backAt + 0.8), Rate);
        Assert.InRange(click - heard, 3, 10);
    }

    [SoundWindowFact]
    public void Through_a_played_level_and_the_music_seam_the_sound_never_gaps_clicks_or_reaches_full_scale()
    {
        using var sound = new NullSoundServer();
        using var recording = sound.StartRecording();
        var clock = Stopwatch.StartNew();
        using var game = GameWindow.Start(new Dictionary<string, string> { ["PULSE_SERVER"] = sound.Address }, ["--autoplay"]);
        // The music starts a second or two after the window; the recording runs past its seam.
        var until = TimeSpan.FromSeconds(GameSounds.Music.Seconds + 8);
        while (clock.Elapsed < until) Thread.Sleep(200);
        var samples = recording.Stop();
        Assert.Equal(0, game.Stop());

        var start = Array.FindIndex(samples, s => Math.Abs(s) > 0.001);
        Assert.True(start >= 0, "nothing was heard");
        var heard = samples.AsSpan(start + Rate / 5);
        Assert.True(heard.Length > (GameSounds.Music.Seconds + 1) * Rate, $"the recording ended {heard.Length / (double)Rate:0.0} s into the music, before its seam");

        var hole = Signal.LongestHole(heard, Rate, -50);
        Assert.True(hole.Seconds == 0, $"a gap of {hole.Seconds * 1000:0} ms at {hole.At:0.00} s into the music");
        Assert.Equal(0, Signal.AtFullScale(heard));
        Assert.True(Signal.Peak(heard) <= Limiter.Ceiling + 0.01, $"peak {Signal.Db(Signal.Peak(heard)):0.0} dBFS");
        var clicks = Signal.Clicks(heard, Rate);
        Assert.True(clicks.Count == 0, $"clicks at {string.Join(", ", clicks.Select(c => $"{c.At / (double)Rate:0.00} s ({c.Excess:0.00})"))}");

        // Seconds with effects in them stand over the music by about the target mix's 9 dB; which effects fall
        // in which second is the bot's play in real time, so the median swings a dB or two either way.
        var over = Loudness.PerSecond(heard, Rate).Select(l => l - GameSounds.HeardMusicLoudness).Where(d => d > 1.5).Order().ToArray();
        Assert.True(over.Length >= 10, $"only {over.Length} seconds with effects were heard");
        Assert.InRange(over[over.Length / 2], 5, 12);
    }

    [WindowFact(NeedsXdotool = true)]
    public void With_no_sound_device_the_game_plays_on_silently_and_says_so_once()
    {
        // No sound server to reach and an ALSA set-up with no cards: no backend finds a device.
        var empty = Path.Combine(Directory.CreateTempSubdirectory("tallstack-nosound-").FullName, "asound.conf");
        File.WriteAllText(empty, "");
        using var game = GameWindow.Start(new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(Path.GetDirectoryName(empty)!, "none.sock"),
            ["ALSA_CONFIG_PATH"] = empty,
        });
        game.Key("m");
        game.Key("m");
        game.Run(TimeSpan.FromSeconds(0.5), 30);

        Assert.Single(game.Log, line => line.Contains("no sound device found; the game runs silently", StringComparison.Ordinal));
        Assert.Equal(0, game.Stop());
    }
}
