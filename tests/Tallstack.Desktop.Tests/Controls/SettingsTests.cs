/*
 * Checks the player's settings from panel to store and the two volume controls in the mixer. The
 * first two tests share a MemoryStore between the steps: one writes through SettingsPanel and
 * reads back with a second DesktopSettings, the other plants a bad number and reads the corrected
 * one. The last test renders sound at different volumes and compares samples.
 */
using Tallstack.Desktop.Audio;
using Tallstack.Desktop.Settings;
using Tallstack.Desktop.UI;
using Tallstack.Game.Progress;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport.Sound;
using static Tallstack.Desktop.Tests.Sound.TestClips;
using Row = Tallstack.Desktop.UI.SettingsPanel.Row;

namespace Tallstack.Desktop.Tests.Controls;

public sealed class SettingsTests
{
    [Fact]
    public void Settings_changed_on_the_panel_are_in_the_store_at_once_under_keys_of_their_own_and_read_back_at_the_next_start()
    {
        var store = new MemoryStore();
        var fresh = new DesktopSettings(store);
        Assert.Equal((100, 100, false, true, 0, 100, 100, false),
            (fresh.MusicVolume, fresh.EffectsVolume, fresh.Fullscreen, fresh.VSync, fresh.FrameCap, fresh.MouseSteering, fresh.KeySteering, fresh.ReducedMotion));
        // Reading a default must not write it, so the store stays empty until something is
        // changed.
        Assert.Empty(store.Keys);

        var panel = new SettingsPanel(fresh);
        // Volumes move by 10 a step, so two steps down leave 80; key steering moves by 25, from
        // 100 to 125.
        panel.Adjust(Row.Music, -1);
        panel.Adjust(Row.Music, -1);
        panel.Adjust(Row.Effects, -1);
        panel.Activate(Row.VSync);
        panel.Adjust(Row.FrameCap, 1);
        panel.Adjust(Row.FrameCap, 1);
        panel.Adjust(Row.KeySteering, 1);
        panel.Activate(Row.ReducedMotion);
        // A press on the mouse slider's track, three quarters along, and a drag to its far end.
        var y = SettingsPanel.RowY(Row.MouseSteering);
        panel.Feed(new(SettingsPanel.TrackLeft + (SettingsPanel.TrackRight - SettingsPanel.TrackLeft) * 0.75f, y), true);
        Assert.Equal(225, fresh.MouseSteering);
        // The pointer is 50 past the track's end and the value stops at 300. The second call, with
        // the button up, ends the drag.
        panel.Feed(new(SettingsPanel.TrackRight + 50, y), true);
        panel.Feed(new(SettingsPanel.TrackRight + 50, y), false);

        // No save call comes before this, so a change that waited for one would be missing here.
        var again = new DesktopSettings(store);
        Assert.Equal((80, 90, false, 60, 300, 125, true),
            (again.MusicVolume, again.EffectsVolume, again.VSync, again.FrameCap, again.MouseSteering, again.KeySteering, again.ReducedMotion));
        Assert.All(store.Keys, key => Assert.StartsWith("settings.", key));
        // Settings share the store with the saved game, so a name in common would let one
        // overwrite the other.
        Assert.DoesNotContain(store.Keys, SaveKeys.IntDefaults.ContainsKey);
        Assert.Equal(SettingsPanel.Outcome.Sound, panel.Activate(Row.Sound));
        Assert.Equal(SettingsPanel.Outcome.Close, panel.Activate(Row.Done));
    }

    /// <summary>
    /// A frame cap goes to the nearest choice, not just into a range: 59 reads as 60, and 100000 as
    /// the largest, 144.
    /// </summary>
    [Theory]
    [InlineData(SettingsKeys.MusicVolume, -5, 0)]
    [InlineData(SettingsKeys.MusicVolume, 400, 100)]
    [InlineData(SettingsKeys.KeySteering, 1, 25)]
    [InlineData(SettingsKeys.MouseSteering, 9999, 300)]
    [InlineData(SettingsKeys.FrameCap, -1, 0)]
    [InlineData(SettingsKeys.FrameCap, 59, 60)]
    [InlineData(SettingsKeys.FrameCap, 100000, 144)]
    public void A_value_edited_out_of_its_range_reads_as_the_nearest_sound_one(string key, int stored, int read)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        var settings = new DesktopSettings(store);
        // Any key without an arm of its own is read as the frame cap, so a row for another setting
        // needs a new arm.
        var value = key switch
        {
            SettingsKeys.MusicVolume => settings.MusicVolume,
            SettingsKeys.KeySteering => settings.KeySteering,
            SettingsKeys.MouseSteering => settings.MouseSteering,
            _ => settings.FrameCap,
        };
        Assert.Equal(read, value);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1f)]
    public void The_two_volumes_reach_the_mixer_apart(float effects, float music)
    {
        var clip = Tone("effect", 660, 0.4, 0.2);
        var loop = Loop("music", 220, 0.5, 0.2);
        // Every run starts the same clips in the same order and renders the same length, so
        // samples at one index can be compared.
        static float[] Run(Mixer mixer, AudioClipPair clips)
        {
            mixer.Start("music", clips.Loop, 1f, loop: true);
            mixer.Play(clips.Effect, 1f, 1f);
            var output = new float[Rate / 4];
            mixer.Render(output);
            return output;
        }
        var full = new Mixer(1);
        var both = Run(full, new(clip, loop));
        var onlyMusic = new Mixer(1) { EffectsVolume = 0f };
        var musicAlone = Run(onlyMusic, new(clip, loop));
        var set = new Mixer(1) { EffectsVolume = effects, MusicVolume = music };
        var mixed = Run(set, new(clip, loop));

        // Mixing is a plain sum here, so taking the music away from the full mix leaves the
        // effect. Each part is then scaled by its own volume: with 0.5 and 1, half the effect plus
        // all the music.
        var effectAlone = both.Zip(musicAlone, (a, b) => a - b).ToArray();
        var expected = effectAlone.Zip(musicAlone, (e, m) => e * effects + m * music).ToArray();
        for (var i = 0; i < mixed.Length; i += 97) Assert.Equal(expected[i], mixed[i], 3);
        // Two silent buffers would match as well, so the mix must also be heard.
        Assert.True(Signal.Peak(mixed) > 0.01f);
    }

    private readonly record struct AudioClipPair(Tallstack.Platform.Audio.AudioClip Effect, Tallstack.Platform.Audio.AudioClip Loop);
}
