/*
 * Plays full runs on the headless host, where the obstacle that FixtureLevels lays across the
 * track decides the outcome: a Win tag ends in victory, an Enemy tag in defeat. Each test starts
 * from a store at level 3, taps through the panels, then plays a second run to show that the
 * rebuilt level works like the first. Stored level and clone counts tell a move forward from a
 * replay.
 */
using Tallstack.Game.Config;

namespace Tallstack.Game.Tests.Flows;

/// <summary>Levels played to their end by the run itself, from the play control to the end panel.</summary>
public sealed class RunEndFlowTests
{
    [Fact]
    public void A_run_into_the_end_object_wins_with_twenty_times_and_leads_on_to_the_next_level()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 3));
        // Set before Launch, because the fixture reads the tag while it builds a clone.
        world.Levels.ObstacleTag = TrackTags.Win;
        world.Launch();

        world.Play();
        Assert.True(world.Host.RunUntil(() => world.WinPanel.ActiveSelf, maxSeconds: 5), "the run never reached the end object");

        Assert.Equal(4, world.Level);
        Assert.Equal("20 X", world.Canvas.Multi!.Content);
        Assert.False(world.Canvas.SF!.Following);
        Assert.False(world.LosePanel.ActiveSelf);

        world.Tap(world.Win.BtnNextLevel!);
        world.Seconds(1.6);
        // Level 3 has its obstacle at 40 and level 4 at 50 (40 + 10 * (4 % 3)), so the second run
        // needs a reset player.
        Assert.Equal(1, world.Levels.ClonesOf(4));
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
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 3));
        world.Levels.ObstacleTag = TrackTags.Enemy;
        world.Launch();

        world.Play();
        Assert.True(world.Host.RunUntil(() => world.LosePanel.ActiveSelf, maxSeconds: 5), "the run never hit the wall");

        Assert.Equal(3, world.Level);
        Assert.False(world.WinPanel.ActiveSelf);
        world.Seconds(2.6);
        world.Tap(world.Lose.Replay!.GetComponent<Tallstack.Platform.UI.Button>()!);
        world.Seconds(1.6);
        // One clone from the launch and one from the replay.
        Assert.Equal(2, world.Levels.ClonesOf(3));
        Assert.True(world.StartPanel.ActiveSelf);

        world.Play();
        Assert.True(world.Host.RunUntil(() => world.LosePanel.ActiveSelf, maxSeconds: 5), "the replayed run never hit the wall");
        Assert.Equal(3, world.Level);
    }
}
