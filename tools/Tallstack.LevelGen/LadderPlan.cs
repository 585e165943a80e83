using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.LevelGen;

/// <summary>
/// Sizes a level's ladder from the stacks its run yields. The proven route (a good, careful run) climbs at
/// least <see cref="LevelAudit.RouteClimbShare"/> of it; the end object stands just past what a perfect run
/// brings: sometimes within its reach, otherwise one or two bought start boxes further, more often so as
/// the levels go on. The raising steps are spread evenly over the ladder.
/// </summary>
internal static class LadderPlan
{
    /// <summary>The ladder's steps, or null when no size keeps the route's climb, the reach rules and the time limit.</summary>
    /// <param name="mostSteps">The most steps the level's play time leaves room for.</param>
    public static int? Steps(RouteRun run, StackReach reach, LevelRecipe recipe, Rng rng, int mostSteps)
    {
        // A stack one taller than the ladder reaches the end object.
        var perfect = reach.AtLadder - 1;
        var wanted = perfect + (rng.Chance(0.5 - 0.4 * recipe.Difficulty) ? 0 : rng.Int(1, LevelAudit.MaxBoughtBoxes));
        var lowest = Math.Max(Math.Max(LevelAudit.MinLadderSteps, run.HighAtLadder), perfect);
        var highest = Math.Min(Math.Min(LevelAudit.MaxLadderSteps, mostSteps), perfect + LevelAudit.MaxBoughtBoxes);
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
