using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Levels;

/// <summary>The audit's ladder rules, on a shipped level whose ladder is swapped for a faulty one.</summary>
public class LevelAuditTests
{
    private static readonly LevelData Shipped =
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
        var run = RouteRun.Play(Shipped);
        var steps = Shipped.Ladder.Steps;
        var raising = LevelAudit.RaisingSteps(Shipped.Ladder);
        var perfect = StackReach.Of(Shipped.Objects).AtLadder;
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
        if (fault is Fault.TooFewRaising or Fault.TooManyRaising or Fault.RaisingBunchedLow) Assert.Single(problems);
        if (fault is Fault.EndTooEasy) Assert.Contains(problems, p => p.EndsWith("the end object takes less than a perfect run", StringComparison.Ordinal));
        if (fault is Fault.EndOutOfReach) Assert.Contains(problems, p => p.EndsWith($"out of reach of a perfect run of {perfect} boxes with 2 bought", StringComparison.Ordinal));
    }

    private static IEnumerable<int> Even(int steps, int raising) =>
        Enumerable.Range(1, raising).Select(j => (int)Math.Ceiling((j - 0.5) * steps / raising));

    private static LevelData WithLadder(int steps, IEnumerable<int> raising)
    {
        var at = Shipped.Ladder.At;
        var raises = raising.ToHashSet();
        var ladder = new FinalLadder(at, steps, Enumerable.Range(1, steps).Where(k => !raises.Contains(k)).ToArray());
        var objects = Shipped.Objects.Select(o => o switch
        {
            FinalLadder => ladder,
            EndObject => new EndObject(ladder.End + 8),
            _ => o,
        }).ToArray();
        return new LevelData(Shipped.Level, Shipped.Points, objects, Shipped.Route);
    }
}

/// <summary>The audit's teaching rules, on shipped level 1 with its lesson taken away one way or another.</summary>
public class TeachingAuditTests
{
    private static readonly LevelData Shipped =
        LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(1)));

    public enum Fault { None, GapOnTheCentre, LessonTooLate, RouteWandersOff, NotATeachingLevel }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.GapOnTheCentre, "teaching: a run with no input survives")]
    [InlineData(Fault.LessonTooLate, "teaching: the dodge stands at")]
    [InlineData(Fault.RouteWandersOff, "teaching: the route leaves the centre line 2 times")]
    [InlineData(Fault.NotATeachingLevel, null)]
    public void Levels_1_and_2_are_lost_with_no_input_early_at_their_one_dodge(Fault fault, string? expected)
    {
        var lesson = Shipped.Objects.OfType<Wall>().First();
        var objects = Shipped.Objects.ToList();
        var route = Shipped.Route.ToList();
        var number = Shipped.Level;
        switch (fault)
        {
            case Fault.GapOnTheCentre:
                objects[objects.IndexOf(lesson)] = new Wall(lesson.At, lesson.Height, [new WallGap(0, 6)]);
                break;
            case Fault.LessonTooLate:
                // No opening pickups and the lesson moved on: the one box of the centre line dies there, late.
                objects.Remove(lesson);
                objects.RemoveAll(o => o is PickupGrid or PickupLine && o.At < LevelAudit.TeachingDodgeBefore + 60);
                objects.Insert(0, new Wall(LevelAudit.TeachingDodgeBefore + 40, 1, [new WallGap(-6, 5)]));
                break;
            case Fault.RouteWandersOff:
                var at = route.FindIndex(p => p.Distance > 600);
                route.InsertRange(at, [new RoutePoint(route[at - 1].Distance + 1, 0), new RoutePoint(route[at - 1].Distance + 2, 0.5f), new RoutePoint(route[at - 1].Distance + 3, 0)]);
                break;
            case Fault.NotATeachingLevel:
                number = LevelAudit.TeachingLevels + 1;
                objects[objects.IndexOf(lesson)] = new Wall(lesson.At, lesson.Height, [new WallGap(0, 6)]);
                break;
        }

        var problems = LevelAudit.Check(new LevelData(number, Shipped.Points, objects, route)).Where(p => p.StartsWith("teaching", StringComparison.Ordinal)).ToList();

        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
