using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeGame;

/// <summary>Levels played to their end by the run itself, from the play control to the end panel.</summary>
public sealed class RunEndFlowTests
{
    // Where a level's obstacle or finish stands differs from one level to the next, as real layouts do, so the
    // next level's is not where the last run stopped.
    private static float ObstacleDistance(int number) => 40f + 10f * (number % 3);

    /// <summary>Every level a short track whose one-step ladder comes early: a stack of two meets the end object.</summary>
    private static IEnumerable<TestLevel> EarlyFinish() =>
        Enumerable.Range(1, 80).Select(n => TestLevel.Straight(n, 200).Finish(ObstacleDistance(n)));

    /// <summary>Every level with a wall across the whole track, taller than any stack, and the finish far behind it.</summary>
    private static IEnumerable<TestLevel> WallAcross() =>
        Enumerable.Range(1, 80).Select(n => TestLevel.Straight(n, 200).With(new Wall(ObstacleDistance(n), 5, [])).Finish(150));

    [Fact]
    public void A_run_into_the_end_object_wins_with_twenty_times_and_leads_on_to_the_next_level()
    {
        var store = GameWorld.StoreWithTodayClaimed(level: 3);
        // One box more than the ladder takes.
        store.SetBoxPlayGame(1);
        using var world = new GameWorld(store, levels: LevelFolder.Of(EarlyFinish())).Launch();

        world.Play();
        Assert.True(world.Host.RunUntil(() => world.WinPanel.ActiveSelf, maxSeconds: 5), "the run never reached the end object");

        Assert.Equal(4, world.Level);
        Assert.Equal("20 X", world.Canvas.Multi!.Content);
        Assert.False(world.Canvas.SF!.Following);
        Assert.False(world.LosePanel.ActiveSelf);

        world.Tap(world.Win.BtnNextLevel!);
        world.Seconds(1.6);
        Assert.Equal(1, world.Clones.Of(4));
        Assert.True(world.StartPanel.ActiveSelf);
        Assert.Equal(1, world.Ads.InterstitialRequests);

        // The new level's path resets the player, and the next run ends the same way.
        world.Play();
        Assert.True(world.Host.RunUntil(() => world.WinPanel.ActiveSelf, maxSeconds: 5), "the second run never reached the end object");
        Assert.Equal(5, world.Level);
    }

    [Fact]
    public void A_run_into_a_wall_is_lost_and_its_replay_builds_the_level_again()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 3), levels: LevelFolder.Of(WallAcross())).Launch();

        world.Play();
        Assert.True(world.Host.RunUntil(() => world.LosePanel.ActiveSelf, maxSeconds: 5), "the run never hit the wall");

        Assert.Equal(3, world.Level);
        Assert.False(world.WinPanel.ActiveSelf);
        world.Seconds(2.6);
        world.Tap(world.Lose.Replay!.GetComponent<Button>()!);
        world.Seconds(1.6);
        Assert.Equal(2, world.Clones.Of(3));
        Assert.True(world.StartPanel.ActiveSelf);

        world.Play();
        Assert.True(world.Host.RunUntil(() => world.LosePanel.ActiveSelf, maxSeconds: 5), "the replayed run never hit the wall");
        Assert.Equal(3, world.Level);
    }
}
