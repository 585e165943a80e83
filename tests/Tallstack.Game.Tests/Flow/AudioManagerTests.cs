/*
 * Checks which clips the sound player plays, how the sound setting governs its volume, and which
 * player survives a second scene load. Each test launches a headless game through Launch, calls
 * the player's operations directly and reads the recorded one-shots back, mostly as "name@volume".
 * Launch empties that record, so only sounds caused by the test are counted.
 */
using Tallstack.Game.Audio;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Audio;

namespace Tallstack.Game.Tests.Flow;

public class AudioManagerTests
{
    /// <summary>
    /// Operations by method name, each with the clip it must play. OnSoundGetBox is left out
    /// because it takes an argument, which Call cannot pass.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(AudioManager.OnSoundButton), GameSounds.Click.Name },
        { nameof(AudioManager.OnSoundMagNet), GameSounds.Magnet.Name },
        { nameof(AudioManager.OnSoundCheckPoint), GameSounds.CheckPoint.Name },
        { nameof(AudioManager.OnSoundDropBox), GameSounds.DropBox.Name },
        { nameof(AudioManager.OnSoundCoin), GameSounds.Coin.Name },
        { nameof(AudioManager.OnSoundSuccess), GameSounds.Success.Name },
        { nameof(AudioManager.OnSoundSpeedUp), GameSounds.SpeedUp.Name },
        { nameof(AudioManager.OnSound10Coin), GameSounds.TenCoin.Name },
    };

    private static void Call(AudioManager audio, string operation) =>
        typeof(AudioManager).GetMethod(operation)!.Invoke(audio, null);

    /// <summary>The game launched with the sound setting given (absent when null); nothing played yet.</summary>
    private static GameWorld Launch(int? sound = null)
    {
        // The setting goes into the store before the launch, because a later change has no effect
        // on the volume until CheckSound is called.
        var store = GameWorld.StoreWithTodayClaimed();
        if (sound is { } s) store.SetInt(SaveKeys.Sound, s);
        var world = new GameWorld(store).Launch();
        world.Audio.Clear();
        return world;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_own_clip_once_as_a_one_shot_at_the_source_volume(string operation, string clip)
    {
        using var world = Launch();
        var audio = world.Scene.Audio;

        Call(audio, operation);
        Call(audio, operation); // one-shots overlap; neither stops the other

        Assert.Equal([clip + "@1", clip + "@1"], world.TakeSounds());
    }

    [Fact]
    public void With_sound_off_at_launch_no_effect_is_heard_from_the_first_frame_on()
    {
        using var world = Launch(sound: 0);
        var audio = world.Scene.Audio;

        foreach (var operation in Effects.Select(row => (string)row[0])) Call(audio, operation);
        audio.OnSoundGetBox(1);

        // Eight effects from the table and one get-box call make nine. Muting does not suppress
        // the one-shots: they are still issued, but none is heard.
        Assert.Equal(9, world.Audio.OneShots.Count);
        Assert.Empty(world.Audio.Heard);
    }

    [Theory]
    [InlineData(0, 1, 1f)]
    [InlineData(1, 0, 0f)]
    [InlineData(1, 4, 0f)] // hand-edited: only 1 is on, as on the switch
    public void CheckSound_applies_a_changed_setting(int atLaunch, int changedTo, float volume)
    {
        using var world = Launch(sound: atLaunch);
        var audio = world.Scene.Audio;
        // The setting doubles as the expected volume here, which works because the rows launch
        // only with 0 or 1.
        Assert.Equal(atLaunch, audio.audioSource!.Volume);

        world.Set(SaveKeys.Sound, changedTo);
        world.Frames(1);
        Assert.Equal(atLaunch, audio.audioSource.Volume); // only CheckSound reads it again
        audio.CheckSound();

        Assert.Equal(volume, audio.audioSource.Volume);
    }

    [Fact]
    public void Boxes_added_in_a_row_play_the_get_box_clips_in_turn()
    {
        using var world = Launch();
        var audio = world.Scene.Audio;

        // The indices 3 and -1 must play nothing and must not throw, so six calls leave four
        // sounds.
        foreach (var num in new[] { 0, 1, 2, 0, 3, -1 }) audio.OnSoundGetBox(num);

        var getBox = GameSounds.GetBox.Select(c => c.Name + "@1").ToArray();
        Assert.Equal([getBox[0], getBox[1], getBox[2], getBox[0]], world.TakeSounds());
    }

    [Fact]
    public void A_sound_player_in_a_later_scene_is_gone_before_its_first_frame_and_the_first_plays_on()
    {
        using var world = Launch();
        var first = world.Scene.Audio;
        // A clip of the test's own on the first player, so what is heard tells the two apart.
        first.SoundBtn = new AudioClip("first-scene-click", () => new short[16]);

        // Loads the game scene into the engine that already has a living sound player, which is
        // how the duplicate arises.
        world.LoadGame();
        var later = world.Scene.Audio;

        Assert.NotSame(first, later);
        // No frame has run since the load, yet the later player is already dead. The scene still
        // refers to it, so the working player has to be reached through AudioManager.Instance.
        Assert.False(later.GameObject.IsAlive);
        Assert.False(later.Exists);
        Assert.True(first.Exists);
        Assert.Same(first, AudioManager.Instance);
        Assert.Single(world.Engine.Roots, r => r.Name == "AudioManager");

        world.Frames(1);
        AudioManager.Instance!.OnSoundButton();
        Assert.Equal(["first-scene-click@1"], world.TakeSounds());
    }
}
