/*
 * Runs levels to their end and checks how the boxes left become a multiplier and how that
 * multiplier becomes saved gems. Each test launches a track with a stored stack size, starts the
 * run and lets the ladder or the end object finish it. BoxPlayGame counts the boxes added to the
 * one the player starts with, so 4 means a stack of five.
 */
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;



namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>Whole levels on the headless host: the final ladder, the end object and what a win pays.</summary>
public sealed class FinishTests
{
    private const string ThreeGems = """{"kind": "gems", "at": 100, "lateral": 0, "count": 3, "raise": 0}""";

    [Fact]
    public void Each_final_box_keeps_one_box_and_the_raising_ones_lift_the_multiplier_until_the_last_box_wins()
    {
        // Five boxes on a 15-step ladder whose step 2 does not raise: x2, x2, x3, x4, x5.
        using var world = GameWorld.LaunchOn(TestLevel.Track(3, ThreeGems), (SaveKeys.BoxPlayGame, 4));
        world.Play();
        var seen = new List<(int Boxes, int Multiple)>();
        var boxes = world.Boxes;
        while (!world.WinShown && world.Engine.Clock.Time < 30)
        {
            world.Host.Step();
            if (world.Boxes == boxes) continue;
            // The multiplier is read in the same frame as the new box count, so each pair ties a
            // lost box to the value it left behind.
            boxes = world.Boxes;
            if (world.Player.CheckFinal) seen.Add((boxes, world.Canvas.multiple));
        }

        Assert.True(world.WinShown);
        Assert.Equal([(4, 2), (3, 2), (2, 3), (1, 4), (0, 5)], seen);
        Assert.Equal(5, world.Canvas.multiple);
        Assert.Equal("5 X", world.Canvas.Multi!.Content);
        Assert.False(world.Follower.Following);
    }

    /// <summary>
    /// On 15 steps the five boxes run out at x5, so 3 gems pay 15 and the store goes from 100 to
    /// 115. On 3 steps the stack outlasts the ladder and meets the end object at x20, which pays 60
    /// and gives 160.
    /// </summary>
    [Theory]
    [InlineData(15, 5)]
    [InlineData(3, 20)]
    public void A_win_raises_level_by_one_and_pays_the_multiple_of_the_runs_gems(int steps, int multiple)
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(6, ThreeGems, steps), (SaveKeys.BoxPlayGame, 4), (SaveKeys.Gem, 100));
        world.Play();

        Assert.True(world.RunToEnd());
        Assert.True(world.WinShown);
        Assert.Equal(3, world.Canvas.Coin);
        Assert.Equal(multiple, world.Canvas.multiple);
        Assert.Equal(7, world.Store.GetInt(SaveKeys.Level, 1));
        Assert.Equal(100 + multiple * 3, world.Store.GetInt(SaveKeys.Gem, 0));
        Assert.Equal((multiple * 3).ToString(), world.Canvas.TotalCoin!.Content);
    }

    [Fact]
    public void The_end_object_is_met_only_by_a_stack_taller_than_the_ladder()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(2, "", steps: 3), (SaveKeys.BoxPlayGame, 4));
        // Found before the run, because the contact changes its tag and a later search for Win
        // would miss it.
        var chest = world.Tagged(TrackTags.Win).Single();
        world.Play();

        Assert.True(world.RunToEnd());
        Assert.Equal(TrackTags.Handled, chest.Tag);
        Assert.Equal(20, world.Canvas.multiple);
        // Three steps keep three of the five boxes.
        Assert.Equal(2, world.Boxes);
    }
}
