using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Levels;

/// <summary>
/// Each shipped level played in the real game scene with its real physics, the player held on the level's
/// proven route: the stack reaches the ladder with at least the boxes the audit promised, leaves one on each
/// step it climbs, and the run is won on the ladder with the multiplier of the last step reached (or 20 at
/// the end object, for a stack taller than the ladder).
/// </summary>
public class RoutePlaythroughTests
{
    private const double MaxSeconds = 90;

    public static TheoryData<int> Numbers => new(Enumerable.Range(1, LevelNames.Count));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Riding_the_route_wins_on_the_ladder_with_the_multiplier_of_its_last_step(int n)
    {
        var level = LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(n)));
        var promised = RouteRun.Play(level).LowAtLadder;
        using var ride = RouteRide.Start(level);
        ride.RideToEnd(MaxSeconds);
        var follower = ride.Scene.PlayerFollower;
        var atLadder = ride.BoxesAtLadder;
        var scene = ride.Scene;

        Assert.True(ride.Won, $"{level.Name}: not won (lost: {ride.Lost}) at {follower.Percent:0.000} of the path");
        Assert.NotNull(atLadder);
        Assert.True(atLadder >= promised, $"{level.Name}: reached the ladder with {atLadder} boxes, the audit promised {promised}");
        var boxes = atLadder!.Value;
        var expected = boxes > level.Ladder.Steps ? 20 : level.Ladder.MultiplierAfter(boxes);
        Assert.True(expected == scene.Canvas.multiple, $"{level.Name}: {boxes} boxes at the ladder won x{scene.Canvas.multiple}, its steps say x{expected}");
    }
}
