using Tallstack.Desktop.Tests.Support;

namespace Tallstack.Desktop.Tests.Window;

/// <summary>The real executable on a sound device (a PulseAudio null sink), heard through the sink's monitor.</summary>
public sealed class GameSoundTests
{
    [SoundWindowFact]
    public void The_music_plays_on_a_sound_device_and_M_silences_it_and_brings_it_back()
    {
        using var sound = new NullSoundServer();
        using var game = GameWindow.Start(new Dictionary<string, string> { ["PULSE_SERVER"] = sound.Address });
        Assert.DoesNotContain(game.Log, line => line.Contains("no sound device", StringComparison.Ordinal));

        var playing = sound.RecordRms(1.5);
        Assert.True(playing > 100, $"nothing audible on the device (rms {playing:F0})");

        game.Key("m");
        Thread.Sleep(300);
        var muted = sound.RecordRms(1.5);
        Assert.True(muted < playing / 10, $"M did not silence the game (rms {playing:F0} -> {muted:F0})");

        game.Key("m");
        Thread.Sleep(300);
        var back = sound.RecordRms(1.5);
        Assert.True(back > playing / 3, $"a second M did not bring the sound back (rms {back:F0})");
        Assert.Equal(0, game.Stop());
    }
}
