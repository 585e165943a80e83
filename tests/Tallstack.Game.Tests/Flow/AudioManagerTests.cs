using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Scenes;



namespace Tallstack.Game.Tests.Flow;

public class AudioManagerTests
{
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(AudioManager.OnSoundButton), "Btn" },
        { nameof(AudioManager.OnSoundMagNet), "Magnet" },
        { nameof(AudioManager.OnSoundCheckPoint), "CheckPoint" },
        { nameof(AudioManager.OnSoundDropBox), "DropBox" },
        { nameof(AudioManager.OnSoundCoin), "Coin" },
        { nameof(AudioManager.OnSoundSuccess), "Success" },
        { nameof(AudioManager.OnSoundSpeedUp), "SpeedUp" },
        { nameof(AudioManager.OnSound10Coin), "10Coin" },
    };

    private static void Call(AudioManager audio, string operation) =>
        typeof(AudioManager).GetMethod(operation)!.Invoke(audio, null);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_own_clip_once_as_a_one_shot_at_the_source_volume(string operation, string clip)
    {
        using var world = new FlowWorld();
        var audio = world.BuildAudio();
        world.Host.RunFrames(1);

        Call(audio, operation);
        Call(audio, operation); // one-shots overlap; neither stops the other

        Assert.Equal([clip + "@1", clip + "@1"], world.TakeSounds());
    }

    [Fact]
    public void With_sound_off_at_launch_no_effect_is_heard_from_the_first_frame_on()
    {
        using var world = new FlowWorld();
        world.Set(SaveKeys.Sound, 0);
        var audio = world.BuildAudio();
        world.Host.RunFrames(1);

        foreach (var operation in Effects.Select(row => (string)row[0])) Call(audio, operation);
        audio.OnSoundGetBox(1);

        Assert.Equal(9, world.Audio.OneShots.Count);
        Assert.Empty(world.Audio.Heard);
    }

    [Theory]
    [InlineData(0, 1, 1f)]
    [InlineData(1, 0, 0f)]
    [InlineData(1, 4, 0f)] // hand-edited: only 1 is on, as on the switch
    public void CheckSound_applies_a_changed_setting(int atLaunch, int changedTo, float volume)
    {
        using var world = new FlowWorld();
        world.Set(SaveKeys.Sound, atLaunch);
        var audio = world.BuildAudio();
        world.Host.RunFrames(1);
        Assert.Equal(atLaunch, audio.audioSource!.Volume);

        world.Set(SaveKeys.Sound, changedTo);
        world.Host.RunFrames(1);
        Assert.Equal(atLaunch, audio.audioSource.Volume); // only CheckSound reads it again
        audio.CheckSound();

        Assert.Equal(volume, audio.audioSource.Volume);
    }

    [Fact]
    public void Boxes_added_in_a_row_play_the_get_box_clips_in_turn()
    {
        using var world = new FlowWorld();
        var audio = world.BuildAudio();
        world.Host.RunFrames(1);

        foreach (var num in new[] { 0, 1, 2, 0, 3, -1 }) audio.OnSoundGetBox(num);

        Assert.Equal(["GetBox0@1", "GetBox1@1", "GetBox2@1", "GetBox0@1"], world.TakeSounds());
    }

    [Fact]
    public void A_sound_player_in_a_later_scene_is_gone_before_its_first_frame_and_the_first_plays_on()
    {
        using var world = new FlowWorld();
        var scene = 0;
        AudioManager? built = null;
        world.Engine.Scenes.Register(GameScene.BuildIndex, "Game", _ => built = world.BuildAudio("Scene" + ++scene));
        world.Engine.Scenes.LoadNow(GameScene.BuildIndex);
        var first = built!;
        world.Host.RunFrames(1);

        world.Engine.Scenes.LoadNow(GameScene.BuildIndex);
        var later = built!;

        Assert.NotSame(first, later);
        Assert.False(later.GameObject.IsAlive);
        Assert.False(later.Exists);
        Assert.True(first.Exists);
        Assert.Same(first, AudioManager.Instance);
        Assert.Single(world.Engine.Roots, r => r.Name == "Audio");

        world.Host.RunFrames(1);
        AudioManager.Instance!.OnSoundButton();
        Assert.Equal(["Scene1Btn@1"], world.TakeSounds());
    }
}
