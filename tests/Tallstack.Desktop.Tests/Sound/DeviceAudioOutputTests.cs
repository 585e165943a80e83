/*
 * Checks how the audio output passes sources and one-shots on to the mixer, with a fake device in
 * place of a real one. Time in the sound moves only when a test calls Pull, which renders from the
 * mixer the output handed to Start. A test changes a source, calls Update so that the mixer hears
 * of it, then pulls samples and measures them. The mixer keeps its state between pulls, so their
 * order is part of each test.
 */
using Tallstack.Desktop.Audio;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.TestSupport;
using Tallstack.TestSupport.Sound;
using static Tallstack.Desktop.Tests.Sound.TestClips;

namespace Tallstack.Desktop.Tests.Sound;

/// <summary>The output between the game and the mixer, on a fake device that plays when the test pulls.</summary>
public sealed class DeviceAudioOutputTests
{
    private sealed class FakeDevice(bool ready) : ISoundBackend
    {
        public Mixer? Playing { get; private set; }
        public bool IsReady => ready;
        public void Start(Mixer mixer) => Playing = mixer;
        public void Dispose() { }

        /// <summary>
        /// Needs a ready device: Playing stays null until the output calls Start.
        /// </summary>
        public float[] Pull(double seconds)
        {
            var samples = new float[(int)(seconds * Rate)];
            Playing!.Render(samples);
            return samples;
        }
    }

    /// <summary>
    /// Ten times the log of the mean square is the rms level in dB: a sine of amplitude 0.2 has a
    /// mean square of 0.02, which is -17 dB. The added 1e-20 makes pure silence read -200 dB
    /// instead of minus infinity.
    /// </summary>
    private static double RmsDb(float[] samples) => 10 * Math.Log10(samples.Average(s => (double)s * s) + 1e-20);

    [Fact]
    public void With_no_device_nothing_is_started_or_mixed()
    {
        var device = new FakeDevice(ready: false);
        using var output = new DeviceAudioOutput(device);
        output.PlayOneShot(Tone("t", 440, 0.2, 0.3), 1f, 1f);
        var samples = new float[Rate / 2];
        // Rendered by hand, because no device is there to pull.
        output.Mixer.Render(samples);

        Assert.Null(device.Playing);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_music_follows_its_source_volume_and_mute_and_stops_with_it_without_a_click()
    {
        var device = new FakeDevice(ready: true);
        using var output = new DeviceAudioOutput(device);
        using var engine = TestEngine.Create();
        engine.Audio = output;
        var source = new GameObject(engine, "Music").AddComponent<AudioSource>();
        source.Clip = Loop("music", 220, 1, 0.2);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();

        // The first tenth of a second is left out, so the music's fade-in does not lower the
        // reading.
        var full = RmsDb(device.Pull(0.5)[(Rate / 10)..]);
        source.Mute = true;
        output.Update();
        var muting = device.Pull(0.2);
        source.Mute = false;
        source.Volume = 1f;
        output.Update();
        var back = device.Pull(0.5);
        source.Stop();
        output.Update();
        var stopped = device.Pull(0.3);

        Assert.InRange(full, -23.2, -22.8); // a 0.2 sine is -17 dBFS rms; at volume 0.5, 6 dB less
        Assert.True(RmsDb(muting[(Rate / 20)..]) < -90, "mute left the music on");
        // Volume going from 0.5 to 1 doubles the amplitude, 20 * log10(2) = 6.02 dB.
        Assert.InRange(RmsDb(back[(Rate / 10)..]) - full, 5.8, 6.2);
        Assert.True(RmsDb(stopped[(Rate / 20)..]) < -90, "stop left the music on");
        // Joined in the order they were played, so a jump at the border between two pulls is found
        // too.
        float[] all = [.. muting, .. back, .. stopped];
        Assert.Empty(Signal.Clicks(all, Rate));
    }

    [Fact]
    public void A_source_that_is_gone_falls_silent_and_one_shots_play_at_their_volume()
    {
        var device = new FakeDevice(ready: true);
        using var output = new DeviceAudioOutput(device);
        using var engine = TestEngine.Create();
        engine.Audio = output;
        var obj = new GameObject(engine, "Music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Loop("music", 220, 1, 0.2);
        source.Loop = true;
        source.Play();
        device.Pull(0.2);

        // Nobody calls Stop here. The object is destroyed, the engine runs a frame, and Update has
        // to notice that the source is gone.
        engine.Destroy(obj);
        engine.Frame(1f / 60f);
        output.Update();
        // Takes up the fade-out, so that the next pull measures only what remains.
        device.Pull(0.05);
        Assert.True(RmsDb(device.Pull(0.2)) < -90, "a destroyed source still plays");

        var tone = Tone("t", 440, 0.3, 0.4);
        output.PlayOneShot(tone, 0.5f, 1f);
        output.PlayOneShot(tone, 0f, 1f); // silent plays are not even mixed
        var heard = device.Pull(0.4);
        // A tone of amplitude 0.4 at volume 0.5 peaks at 0.2.
        Assert.InRange(Signal.Peak(heard), 0.19, 0.21);
        // Two plays of one clip at the same moment would be joined and counted here, so zero shows
        // that the silent one never reached the mixer.
        Assert.Equal(0, output.Mixer.Merged);
    }
}
