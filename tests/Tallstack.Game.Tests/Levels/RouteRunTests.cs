using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Levels;

public class RouteRunTests
{
    private static readonly TrackObject[] s_twoPickupsAndAWall =
    {
        new PickupGrid(60, 0, 2, 1),
        new Wall(150, 2, new[] { new WallGap(6, 5) }),
    };

    // Lateral held through the wall, and what the stack is left with.
    [Theory]
    [InlineData(0f, true, 1, 1)]      // over the wall: 3 boxes, 2 knocked off
    [InlineData(6f, true, 3, 3)]      // through the gap
    [InlineData(4.9f, true, 1, 3)]    // grazing the gap's edge: may lose 2
    public void A_wall_takes_its_height_unless_the_route_keeps_to_its_gap(float lateralAtWall, bool survives, int low, int high)
    {
        var level = LevelFixtures.Straight(s_twoPickupsAndAWall,
            new RoutePoint(0, 0), new RoutePoint(90, 0), new RoutePoint(120, lateralAtWall), new RoutePoint(300, lateralAtWall));

        var run = RouteRun.Play(level);

        Assert.Equal(survives, run.Survived);
        Assert.Equal((low, high), (run.LowAtLadder, run.HighAtLadder));
        Assert.Equal(lateralAtWall is > 4 and < 5, run.Problems.Any(p => p.Contains("grazes")));
    }

    [Fact]
    public void A_wall_as_tall_as_the_stack_loses_the_run()
    {
        var level = LevelFixtures.Straight(new TrackObject[] { new PickupGrid(60, 0, 1, 1), new Wall(150, 2, Array.Empty<WallGap>()) },
            new RoutePoint(0, 0), new RoutePoint(300, 0));

        var run = RouteRun.Play(level);

        Assert.False(run.Survived);
        Assert.Contains(run.Problems, p => p.StartsWith("objects[1]: a wall 2 high meets a stack of 2"));
    }

    [Fact]
    public void Only_pickups_under_the_stack_count_and_steering_too_fast_is_reported()
    {
        // Three columns 3.6 apart: a stack on the middle one clears the others.
        var level = LevelFixtures.Straight(new TrackObject[] { new PickupGrid(60, 0, 3, 3), new LavaPool(100, 6, 2, 1) },
            new RoutePoint(0, 0), new RoutePoint(200, 0), new RoutePoint(210, 7));

        var run = RouteRun.Play(level);

        Assert.Equal(4, run.LowAtLadder);
        Assert.Equal(3, run.PickupsTaken);
        Assert.Contains(run.Problems, p => p.StartsWith("route[2]: turns 0.70"));
    }

    [Fact]
    public void A_fly_box_only_touches_a_stack_taller_than_its_hover()
    {
        var fly = new FlyBox(150, 0, 3);
        var shortRun = RouteRun.Play(LevelFixtures.Straight(new TrackObject[] { new PickupGrid(60, 0, 2, 1), fly },
            new RoutePoint(0, 0), new RoutePoint(300, 0)));
        var tallRun = RouteRun.Play(LevelFixtures.Straight(new TrackObject[] { new PickupGrid(60, 0, 5, 1), fly },
            new RoutePoint(0, 0), new RoutePoint(300, 0)));

        Assert.Equal((3, 3), (shortRun.LowAtLadder, shortRun.HighAtLadder));
        Assert.Equal((4, 5), (tallRun.LowAtLadder, tallRun.HighAtLadder));
    }

    [Fact]
    public void Pickups_passed_while_the_stack_drops_from_a_wall_count_only_as_hopeful()
    {
        // Over a two-box wall at 150: the stack is back down about 17.5 past the wall's back (151.5 + 1.5).
        var level = LevelFixtures.Straight(new TrackObject[]
        {
            new PickupGrid(60, 0, 4, 1),
            new Wall(150, 2, Array.Empty<WallGap>()),
            new PickupGrid(160, 0, 2, 1),     // 158.5 and 163 onward: the stack is still in the air
            new PickupGrid(175, 0, 1, 1),     // 173.5: down again
        }, new RoutePoint(0, 0), new RoutePoint(300, 0));

        var run = RouteRun.Play(level);

        Assert.True(run.Survived);
        Assert.Equal((4, 6), (run.LowAtLadder, run.HighAtLadder));
        Assert.Equal(2, run.Encounters.Count(e => e.What == "pickup (stack still dropping)"));
        Assert.InRange(RouteRun.DropDistance(6), 17f, 18f);
        Assert.InRange(RouteRun.DropDistance(3), 2f, 2.5f);   // a one-box wall: down at once
    }
}
