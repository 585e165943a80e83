/*
 * Checks the start scene: its loading bar fills over a set time, and the game scene takes over
 * only afterwards. Launch hooks the scene-loaded event, starts the game and returns the single
 * Loading component. The hook puts a probe into the game scene, which records the saved day count
 * at its first frame and so shows whether start-up ran before it. Tests then step frames or run
 * until the active scene changes.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Flow;

public sealed class StartSceneTests
{
    /// <summary>Put into the game scene as it is built: notes what start-up had done by the scene's first frame.</summary>
    private sealed class GameSceneProbe : Behaviour
    {
        /// <summary>
        /// Null until the first frame has run, which is what the start-up test waits for.
        /// </summary>
        public int? CountDayAtFirstFrame;
        protected internal override void FirstFrame() => CountDayAtFirstFrame = Store.CountDay();
    }

    /// <summary>
    /// Shared by the tests of this class, so Launch clears it before use; the scene-loaded handler
    /// fills it.
    /// </summary>
    private static GameSceneProbe? s_probe;

    private static Loading Launch(GameWorld world)
    {
        s_probe = null;
        // Subscribed before StartGame, so no scene load can pass unnoticed.
        world.Engine.Scenes.Loaded += index =>
        {
            if (index == GameScene.BuildIndex) s_probe = new GameObject(world.Engine, "Probe").AddComponent<GameSceneProbe>();
        };
        GameSetup.StartGame(world.Engine);
        return FindLoading(world.Engine);
    }

    /// <summary>
    /// Searches under every root object and fails unless exactly one Loading exists, so a leftover
    /// or doubled start scene is caught too.
    /// </summary>
    private static Loading FindLoading(Engine engine)
    {
        var list = new List<Loading>();
        foreach (var root in engine.Roots) root.GetComponentsInChildren(list);
        return Assert.Single(list);
    }

    // timer, the fill the scene starts the bar with, frames until the bar is full at 60 fps.
    [Theory]
    [InlineData(2f, 0f, 120)]
    [InlineData(1f, 0f, 60)]
    [InlineData(2f, 0.5f, 60)]
    public void The_game_scene_replaces_the_start_scene_only_once_the_bar_is_full(float timer, float startFill, int frames)
    {
        using var world = new GameWorld();
        var loading = Launch(world);
        loading.timer = timer;
        var bar = Assert.IsType<Image>(loading.LoadingImage);
        bar.FillAmount = startFill;

        // The frame count is timer * (1 - startFill) * 60, so 2 s from half full takes 60 frames.
        // One frame earlier a 2 s bar stands at 119/120, about 0.992, which is below the 0.999
        // limit.
        world.Frames(frames - 1);
        Assert.True(bar.FillAmount < 0.999f, $"bar at {bar.FillAmount} after {frames - 1} frames");

        world.Frames(1);
        Assert.Equal(1f, bar.FillAmount, 4);
        Assert.Equal(StartScene.BuildIndex, world.Engine.Scenes.ActiveIndex);

        // The full bar lets the waiting load through at the end of the next frame.
        world.Frames(1);
        Assert.Equal(GameScene.BuildIndex, world.Engine.Scenes.ActiveIndex);
        Assert.False(loading.GameObject.IsAlive);
    }

    [Fact]
    public void The_default_bar_takes_two_seconds_and_starts_empty()
    {
        using var world = new GameWorld();
        var loading = Launch(world);

        Assert.Equal(2f, loading.timer);
        Assert.Equal(0f, loading.LoadingImage!.FillAmount);
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 3));
        // 2 s at 60 fps is 120 frames to fill the bar, plus one for the scene change.
        Assert.Equal(121, world.Engine.Clock.FrameCount);
    }

    [Fact]
    public void Start_up_is_done_before_the_game_scene_has_its_first_frame()
    {
        using var world = new GameWorld();
        Launch(world);

        Assert.True(world.Host.RunUntil(() => s_probe?.CountDayAtFirstFrame is not null, maxSeconds: 3));

        Assert.Equal(1, s_probe!.CountDayAtFirstFrame);
        Assert.Equal(60, world.Engine.Application.TargetFrameRate);
        Assert.True(world.Ads.Initialized);
    }

    [Fact]
    public void A_return_from_the_shop_fills_the_bar_again()
    {
        using var world = new GameWorld();
        Launch(world);
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 3));

        world.Engine.Scenes.Load(StartScene.BuildIndex);
        // The load needs this frame to take effect; before it, the new Loading could not be found.
        world.Frames(1);
        var again = FindLoading(world.Engine);
        var start = world.Engine.Clock.FrameCount;

        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 3));
        // The frame counter runs on across scenes, so the second wait is measured from its own
        // start.
        Assert.Equal(121, world.Engine.Clock.FrameCount - start);
        Assert.False(again.GameObject.IsAlive);
    }
}
