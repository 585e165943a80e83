using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Levels;

/// <summary>
/// Levels 1 and 2 teach steering, ridden in the real game scene with its real physics: a run that never
/// steers is lost early, at a wall across the centre line, and a run that steers once, through that wall's
/// gap, and then keeps the centre line (the proven route) is won with every box it took.
/// </summary>
public sealed class TeachingLevelsTests
{
    public static TheoryData<int> Teaching => new(Enumerable.Range(1, LevelAudit.TeachingLevels));

    private static LevelData Read(int n) => LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(n)));

    [Theory]
    [MemberData(nameof(Teaching))]
    public void A_run_with_no_input_is_lost_at_the_dodge(int n)
    {
        var level = Read(n);
        using var ride = RouteRide.Start(LevelAudit.NoInput(level));
        ride.RideToEnd(60);

        Assert.True(ride.Lost, $"{level.Name}: a run with no input is not lost");
        var distance = ride.Scene.PlayerFollower.Percent * ride.Scene.PlayerFollower.Path!.Length;
        Assert.InRange(distance, 0, LevelAudit.TeachingDodgeBefore);
    }

    [Theory]
    [MemberData(nameof(Teaching))]
    public void One_dodge_then_the_centre_line_wins_with_every_box_taken(int n)
    {
        var level = Read(n);
        Assert.Equal(1, level.Route.Zip(level.Route.Skip(1)).Count(p => p.First.Lateral == 0 && p.Second.Lateral != 0));
        Assert.All(level.Route.Where(p => p.Distance > LevelAudit.TeachingDodgeBefore), p => Assert.Equal(0, p.Lateral));
        var run = RouteRun.Play(level);
        using var ride = RouteRide.Start(level);
        ride.RideToEnd(90);

        Assert.True(ride.Won, $"{level.Name}: the route is not won");
        Assert.Null(run.LowestAfterLoss);
        Assert.Equal(run.LowAtLadder, ride.BoxesAtLadder);
    }
}
