/*
 * Feeds LevelAudit.Check one shipped level with its ladder replaced, one fault per case, and
 * compares the problems reported. RouteRun and StackReach supply the stack sizes that the route
 * and a perfect run bring to the ladder, so the faulty ladder lengths are worked out from the
 * level instead of being fixed numbers. Even chooses which steps raise the multiplier, and
 * WithLadder builds the changed level around them.
 */
using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Levels;

/// <summary>The audit's ladder rules, on a shipped level whose ladder is swapped for a faulty one.</summary>
public class LevelAuditTests
{
    /// <summary>
    /// Shared by all cases and left unchanged: WithLadder builds a new LevelData each time.
    /// </summary>
    private static readonly LevelData s_shipped =
        LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(40)));

    public enum Fault { None, TooFewRaising, TooManyRaising, RaisingBunchedLow, RouteClimbsTooLittle, RouteReachesTheEnd, EndTooEasy, EndOutOfReach }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.TooFewRaising, "ladder: 10 FinalBox steps, outside 11-18")]
    [InlineData(Fault.TooManyRaising, "ladder: 19 FinalBox steps, outside 11-18")]
    [InlineData(Fault.RaisingBunchedLow, "ladder: x4 after step 3, off the steady climb")]
    [InlineData(Fault.RouteClimbsTooLittle, "route: reaches the ladder with")]
    [InlineData(Fault.RouteReachesTheEnd, "route: may bring")]
    [InlineData(Fault.EndTooEasy, "ladder: ")]
    [InlineData(Fault.EndOutOfReach, "ladder: ")]
    public void A_ladder_must_climb_steadily_below_20_and_fit_the_route(Fault fault, string? expected)
    {
        var run = RouteRun.Play(s_shipped);
        var steps = s_shipped.Ladder.Steps;
        var raising = LevelAudit.RaisingSteps(s_shipped.Ladder);
        var perfect = StackReach.Of(s_shipped.Objects).AtLadder;
        // The first four cases keep the shipped length and vary only the raising steps; the others
        // keep the raising count and vary the length. For the 40% case, a sure stack of 9 gives
        // (int)22.5 + 1 = 23 steps, and 40% of 23 is 9.2, just over 9.
        var level = fault switch
        {
            Fault.None => WithLadder(steps, Even(steps, raising)),
            Fault.TooFewRaising => WithLadder(steps, Even(steps, 10)),
            Fault.TooManyRaising => WithLadder(steps, Even(steps, 19)),
            Fault.RaisingBunchedLow => WithLadder(steps, Enumerable.Range(1, raising)),
            // The smallest ladder whose 40% the route's sure stack cannot climb.
            Fault.RouteClimbsTooLittle => WithLadder((int)(run.LowAtLadder / 0.4f) + 1, Even((int)(run.LowAtLadder / 0.4f) + 1, raising)),
            Fault.RouteReachesTheEnd => WithLadder(run.HighAtLadder - 1, Even(run.HighAtLadder - 1, raising)),
            // One box short of a perfect run already reaches the end object.
            Fault.EndTooEasy => WithLadder(perfect - 2, Even(perfect - 2, raising)),
            // Even a perfect run with two bought boxes stops on the last step.
            _ => WithLadder(perfect + 2, Even(perfect + 2, raising)),
        };

        var problems = LevelAudit.Check(level);

        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        // These ladders keep their length, so the route and reach rules must stay quiet. A changed
        // length may break several rules at once, hence only Contains for those.
        if (fault is Fault.TooFewRaising or Fault.TooManyRaising or Fault.RaisingBunchedLow) Assert.Single(problems);
        // The expected prefix "ladder: " fits several problems, so the ending pins down which rule
        // spoke.
        if (fault is Fault.EndTooEasy) Assert.Contains(problems, p => p.EndsWith("the end object takes less than a perfect run", StringComparison.Ordinal));
        if (fault is Fault.EndOutOfReach) Assert.Contains(problems, p => p.EndsWith($"out of reach of a perfect run of {perfect} boxes with 2 bought", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts one raising step in the middle of each equal share of the ladder, rounded up: 30 steps
    /// with 10 raising gives 2, 5, 8 and so on to 29. Steps stay distinct as long as raising is not
    /// above steps.
    /// </summary>
    private static IEnumerable<int> Even(int steps, int raising) =>
        Enumerable.Range(1, raising).Select(j => (int)Math.Ceiling((j - 0.5) * steps / raising));

    private static LevelData WithLadder(int steps, IEnumerable<int> raising)
    {
        var at = s_shipped.Ladder.At;
        var raises = raising.ToHashSet();
        // FinalLadder takes the steps that do not raise, so the chosen set is inverted over 1 to
        // steps.
        var ladder = new FinalLadder(at, steps, Enumerable.Range(1, steps).Where(k => !raises.Contains(k)).ToArray());
        var objects = s_shipped.Objects.Select(o => o switch
        {
            FinalLadder => ladder,
            EndObject => new EndObject(ladder.End + 8),
            _ => o,
        }).ToArray();
        return new LevelData(s_shipped.Level, s_shipped.Points, objects, s_shipped.Route);
    }
}
