/*
 * Checks the run's state flag and the return to the start panel against the real scene. Both tests
 * play a level through GameWorld, call or read RunState, and compare it with the panels, the stack
 * and the store. The level is rebuilt over several frames, so what must hold at once is asserted
 * before any time is run.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>What the host reads and does through <see cref="RunState"/>, on the real game scene.</summary>
public sealed class RunStateTests
{
    [Fact]
    public void The_run_is_under_way_from_play_to_its_end_and_not_on_the_start_panel_or_during_the_opening_glide()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """{"kind": "wall", "at": 120, "height": 5, "gaps": []}"""));
        Assert.False(RunState.UnderWay);
        world.Play();
        Assert.True(RunState.UnderWay);
        Assert.True(world.RunToEnd());
        Assert.True(world.LoseShown);
        Assert.False(RunState.UnderWay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_to_start_rebuilds_the_saved_level_behind_the_loading_overlay_and_shows_the_start_panel(bool afterLosing)
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(2, """
            {"kind": "pickups", "at": 40, "lateral": 0, "rows": 3, "columns": 1},
            {"kind": "wall", "at": 160, "height": 5, "gaps": []}
            """));
        // Kept so that the rebuilt level can be told from this one by reference.
        var first = world.LevelManager.NewLevel;
        world.Play();
        // One starting box and three pickups make 4, so finding 1 box later proves that the stack
        // was reset.
        Assert.True(world.Host.RunUntil(() => world.Boxes == 4, 5));
        if (afterLosing) Assert.True(world.RunToEnd() && world.LoseShown);
        // The counter is static, so it is compared with its value here and not with a fixed
        // number.
        var adverts = CanvasManager.CountShowAds;

        Assert.True(RunState.BackToStart());
        var loading = world.Canvas.EndGameLose!.GetComponent<EndGameLose>()!.popupLoading!;
        Assert.True(loading.ActiveSelf);
        Assert.False(world.LoseShown);
        world.Host.RunSeconds(2);

        Assert.NotSame(first, world.LevelManager.NewLevel);
        Assert.True(world.LevelManager.NewLevel!.IsAlive);
        Assert.True(world.Canvas.PanelStartGame!.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        Assert.False(RunState.UnderWay);
        Assert.Equal(1, world.Boxes);
        Assert.Equal(2, world.Store.Level());
        Assert.Equal(adverts, CanvasManager.CountShowAds);
        world.Play();
        Assert.True(RunState.UnderWay);
    }
}
