using Tallstack.Game.Levels;
using Tallstack.Game.Track;

namespace Tallstack.LevelGen;

/// <summary>
/// Sizes a level's ladder from the stacks its run yields. The proven route (a good, careful run) climbs at
/// least <see cref="LevelAudit.RouteClimbShare"/> of it; reaching the end object takes what an excellent
/// run brings: <see cref="ExcellentShare"/> of a full sweep, every pickup of the level taken and the
/// route's losses paid. The raising steps are spread evenly over the ladder.
/// </summary>
internal static class LadderPlan
{
    /// <summary>The share of a full sweep that reaches the end object.</summary>
    public const float ExcellentShare = 0.97f;

    /// <summary>A full sweep: the route's sure stack and every pickup it leaves lying.</summary>
    public static int FullSweep(IReadOnlyList<TrackObject> objects, RouteRun run) =>
        run.LowAtLadder + Pickups(objects) - run.PickupsTaken;

    public static int Pickups(IReadOnlyList<TrackObject> objects) =>
        objects.Sum(o => o switch { PickupGrid g => g.Rows * g.Columns, PickupLine l => l.Count, _ => 0 });

    /// <summary>The ladder's steps, or null when no size keeps both the route's climb and the time limit.</summary>
    /// <param name="mostSteps">The most steps the level's play time leaves room for.</param>
    public static int? Steps(RouteRun run, int sweep, int mostSteps)
    {
        // A stack one taller than the ladder reaches the end object.
        var wanted = (int)MathF.Round(ExcellentShare * sweep) - 1;
        var lowest = Math.Max(LevelAudit.MinLadderSteps, run.HighAtLadder);
        var highest = Math.Min(LevelAudit.MaxLadderSteps, mostSteps);
        while (highest >= lowest && LevelAudit.RouteBoxesNeeded(new FinalLadder(0, highest, [])) > run.LowAtLadder) highest--;
        if (highest < lowest) return null;
        return Math.Clamp(wanted, lowest, highest);
    }

    /// <summary>
    /// The "FinalBox1" steps: raising step j (1-based) stands at ceil((j - 1/2) × steps / raising), so after
    /// step k the multiplier is 1 + round(k × raising / steps), a steady climb to 1 + raising at the top.
    /// </summary>
    public static int[] PlainSteps(int steps, int raising)
    {
        var raisingSteps = Enumerable.Range(1, raising)
            .Select(j => (int)Math.Ceiling((j - 0.5) * steps / raising))
            .ToHashSet();
        return Enumerable.Range(1, steps).Where(k => !raisingSteps.Contains(k)).ToArray();
    }

    public static float Length(int steps) => steps * TrackMetrics.LadderStepDepth + TrackMetrics.LandingLength;
}
