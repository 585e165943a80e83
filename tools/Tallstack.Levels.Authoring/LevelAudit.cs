using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;

namespace Tallstack.Levels.Authoring;

/// <summary>
/// The design rules a shipped level keeps, beyond what the parser enforces: play time (also at the slower
/// speed a boost leaves behind), gentle bends, a straight finish, stacks the camera can show, a ladder whose
/// multiplier climbs steadily and stays below the end object's, with the end object just past a perfect
/// run, room at the start and before the ladder, no objects inside one another, and a route that brings a
/// modest stack and climbs a good part of the ladder but leaves the end object to bigger stacks. The first
/// levels teach steering: a run with no input is lost early at one dodge, the only place the route leaves
/// the centre line, and the route loses nothing.
/// </summary>
public static class LevelAudit
{
    public const int MinLadderSteps = 18;
    public const int MaxLadderSteps = 32;
    /// <summary>The tallest stack a level may let a run build: the camera shows about this many boxes with the character on top.</summary>
    public const int MaxStack = 30;
    /// <summary>The sure stack the route brings to the ladder: short enough to watch, tall enough to climb.</summary>
    public const int MinRouteBoxes = 12;
    public const int MaxRouteBoxes = 24;
    /// <summary>The end object takes a perfect run, or one helped by at most this many bought start boxes.</summary>
    public const int MaxBoughtBoxes = 2;
    /// <summary>At least this many raising steps, so every ladder holds the camera's lift at multiplier 12.</summary>
    public const int MinRaisingSteps = 11;
    /// <summary>At most this many, so the ladder's multiplier (at most 19) stays below the end object's 20.</summary>
    public const int MaxRaisingSteps = 18;
    /// <summary>The share of the ladder the route's sure box count must climb.</summary>
    public const float RouteClimbShare = 0.4f;
    /// <summary>Highest wall a level may put across the whole ribbon with no gap.</summary>
    public const int MaxUnavoidableWall = 3;
    /// <summary>Boxes a route must still hold after every loss.</summary>
    public const int MinBoxesAfterLoss = 2;
    /// <summary>Free run before the ladder's first trigger.</summary>
    public const float ClearBeforeLadder = 20f;
    /// <summary>Free run after the player's standing start (0.015 of the path).</summary>
    public const float ClearAfterStart = 30f;
    /// <summary>Levels 1 to this one teach steering.</summary>
    public const int TeachingLevels = 2;
    /// <summary>The teaching dodge stands this close to the start, so a run lost to it is soon played again.</summary>
    public const float TeachingDodgeBefore = 250f;
    private const float StartFraction = Gameplay.GlideEndFraction;
    private const float StraightRadius = 2000f;
    private const float SelfClearance = 30f;

    public static IReadOnlyList<string> Check(LevelData level)
    {
        var problems = new List<string>();
        var curve = new LevelCurve(level.Points);
        var ladder = level.Ladder;

        CheckPlayTime(level, curve, problems);
        var radius = curve.MinRadius();
        if (radius < TrackMetrics.MinTurnRadius) problems.Add($"path: a bend of radius {radius:0.#}, tighter than {TrackMetrics.MinTurnRadius}");
        var finishRadius = curve.MinRadius(ladder.At - ClearBeforeLadder, ladder.LandingEnd);
        if (finishRadius < StraightRadius) problems.Add($"path: the ladder stands on a bend (radius {finishRadius:0})");
        CheckSelfClearance(curve, problems);

        if (ladder.Steps is < MinLadderSteps or > MaxLadderSteps)
        {
            problems.Add($"ladder: {ladder.Steps} steps, outside {MinLadderSteps}-{MaxLadderSteps}");
        }
        CheckMultiplierClimb(ladder, problems);
        CheckReach(level, ladder, problems);

        CheckRoom(level, curve, ladder, problems);
        CheckOverlaps(level, problems);
        CheckRoute(level, ladder, problems);
        CheckTeaching(level, problems);
        return problems;
    }

    /// <summary>The level as ridden by a player who never steers: the centre line, all the way.</summary>
    public static LevelData NoInput(LevelData level) =>
        new(level.Level, level.Points, level.Objects, [new RoutePoint(0, 0), new RoutePoint(level.End.At, 0)], level.Format);

    // A teaching level asks for one dodge and forgives the rest: the centre line meets nothing that takes a
    // box before a wall that ends it early; the route steps off the centre line once, for that wall, and loses nothing.
    private static void CheckTeaching(LevelData level, List<string> problems)
    {
        if (level.Level > TeachingLevels) return;
        var straight = RouteRun.Play(NoInput(level));
        var costs = straight.Encounters.Where(e => !e.What.StartsWith("pickup", StringComparison.Ordinal)).ToList();
        if (straight.Survived || costs.Count == 0)
        {
            problems.Add("teaching: a run with no input survives: the level asks for no dodge");
        }
        else
        {
            var lesson = costs[0];
            if (lesson.Low > 0) problems.Add($"teaching: the centre line loses boxes at {lesson.Distance:0} before the dodge that ends it");
            if (lesson.Distance > TeachingDodgeBefore) problems.Add($"teaching: the dodge stands at {lesson.Distance:0}, later than {TeachingDodgeBefore}");
        }
        var away = 0;
        for (var i = 1; i < level.Route.Count; i++)
        {
            if (level.Route[i].Lateral != 0 && level.Route[i - 1].Lateral == 0) away++;
        }
        if (away != 1) problems.Add($"teaching: the route leaves the centre line {away} times, not once");
        if (RouteRun.Play(level).LowestAfterLoss is { } lowest) problems.Add($"teaching: the route loses boxes (down to {lowest})");
    }

    /// <summary>The raising ("FinalBox") steps of a ladder.</summary>
    public static int RaisingSteps(FinalLadder ladder) => ladder.Steps - ladder.FinalBox1Steps.Count;

    /// <summary>The fewest boxes the route must bring to the ladder: its climb share of the steps.</summary>
    public static int RouteBoxesNeeded(FinalLadder ladder) => (int)MathF.Ceiling(RouteClimbShare * ladder.Steps);

    // 11-18 raising steps, spread so the multiplier after every step keeps within one of the straight
    // climb from 1 at the foot to 1 + raising steps at the top.
    private static void CheckMultiplierClimb(FinalLadder ladder, List<string> problems)
    {
        var raising = RaisingSteps(ladder);
        if (raising is < MinRaisingSteps or > MaxRaisingSteps)
        {
            problems.Add($"ladder: {raising} FinalBox steps, outside {MinRaisingSteps}-{MaxRaisingSteps}");
            return;
        }
        var multiplier = 1;
        for (var k = 1; k <= ladder.Steps; k++)
        {
            if (ladder.RaisesMultiplier(k)) multiplier++;
            var even = 1 + (float)k * raising / ladder.Steps;
            if (MathF.Abs(multiplier - even) > 1)
            {
                problems.Add($"ladder: x{multiplier} after step {k}, off the steady climb (x{even:0.#})");
                return;
            }
        }
    }

    // No run outgrows the camera, and only a perfect run (or a slightly helped one) reaches the end object.
    private static void CheckReach(LevelData level, FinalLadder ladder, List<string> problems)
    {
        var reach = StackReach.Of(level.Objects);
        if (reach.Peak > MaxStack) problems.Add($"stack: a run may build {reach.Peak} boxes, more than the {MaxStack} the camera shows");
        if (ladder.Steps + 1 < reach.AtLadder)
        {
            problems.Add($"ladder: {ladder.Steps} steps, a run may bring {reach.AtLadder} boxes: the end object takes less than a perfect run");
        }
        if (ladder.Steps + 1 > reach.AtLadder + MaxBoughtBoxes)
        {
            problems.Add($"ladder: {ladder.Steps} steps, out of reach of a perfect run of {reach.AtLadder} boxes with {MaxBoughtBoxes} bought");
        }
    }

    /// <summary>Seconds of play from the standing start to the end object at the run's speed.</summary>
    public static float PlaySeconds(LevelData level, float speed = Gameplay.FollowSpeed)
    {
        var curve = new LevelCurve(level.Points);
        return (level.End.At - curve.Length * StartFraction) / speed;
    }

    // A boost leaves the run slower than it started, so a level with a pad must still end in time at that speed.
    private static void CheckPlayTime(LevelData level, LevelCurve curve, List<string> problems)
    {
        var run = level.End.At - curve.Length * StartFraction;
        var seconds = run / Gameplay.FollowSpeed;
        if (seconds < TrackMetrics.MinPlaySeconds || seconds > TrackMetrics.MaxPlaySeconds)
        {
            problems.Add($"path: {seconds:0.0} s to the end object at {Gameplay.FollowSpeed} units/s, outside {TrackMetrics.MinPlaySeconds}-{TrackMetrics.MaxPlaySeconds} s");
        }
        if (level.Objects.Any(o => o is SpeedPad))
        {
            var slow = run / Gameplay.AfterBoostSpeed;
            if (slow > TrackMetrics.MaxPlaySeconds)
            {
                problems.Add($"path: {slow:0.0} s to the end object at {Gameplay.AfterBoostSpeed} units/s after a boost, over {TrackMetrics.MaxPlaySeconds} s");
            }
        }
    }

    private static void CheckSelfClearance(LevelCurve curve, List<string> problems)
    {
        const float step = 10f;
        var samples = new List<Vector2>();
        for (var d = 0f; d <= curve.Length; d += step) samples.Add(curve.PositionAt(d));
        var apart = (int)(6 * SelfClearance / step);
        for (var i = 0; i < samples.Count; i++)
        {
            for (var j = i + apart; j < samples.Count; j++)
            {
                if (Vector2.Distance(samples[i], samples[j]) < SelfClearance)
                {
                    problems.Add($"path: passes within {SelfClearance} of itself ({i * step:0} and {j * step:0})");
                    return;
                }
            }
        }
    }

    private static void CheckRoom(LevelData level, LevelCurve curve, FinalLadder ladder, List<string> problems)
    {
        var start = curve.Length * StartFraction + ClearAfterStart;
        var ladderTrigger = ladder.At - TrackMetrics.FinalTriggerLead - TrackMetrics.FinalTriggerDepth / 2;
        foreach (var f in RouteFootprints.Of(level))
        {
            if (f.From < start) problems.Add($"objects[{f.Index}]: at {f.From:0.#}, within the start stretch (before {start:0.#})");
            if (f.To > ladderTrigger - ClearBeforeLadder) problems.Add($"objects[{f.Index}]: at {f.To:0.#}, too close to the ladder");
        }
        for (var i = 0; i < level.Objects.Count; i++)
        {
            if (level.Objects[i] is Checkpoint c && (c.At < start || c.At > ladderTrigger - ClearBeforeLadder))
            {
                problems.Add($"objects[{i}]: checkpoint at {c.At:0.#} is outside the run");
            }
        }
    }

    // Parts of different entries must not share space; raised gems over other things are fine if clear in height.
    private static void CheckOverlaps(LevelData level, List<string> problems)
    {
        var parts = RouteFootprints.Of(level);
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count && parts[j].From < parts[i].To; j++)
            {
                var a = parts[i];
                var b = parts[j];
                if (a.Index == b.Index) continue;
                var across = Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left);
                var vertical = Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom);
                if (across > 0.01f && vertical > 0.01f)
                {
                    problems.Add($"objects[{a.Index}] and objects[{b.Index}] overlap at {Math.Max(a.From, b.From):0.#}");
                }
            }
        }
    }

    private static void CheckRoute(LevelData level, FinalLadder ladder, List<string> problems)
    {
        var run = RouteRun.Play(level);
        problems.AddRange(run.Problems);
        if (!run.Survived) return;
        if (run.LowestAfterLoss is { } lowest && lowest < MinBoxesAfterLoss)
        {
            problems.Add($"route: down to {lowest} box after a loss (keep at least {MinBoxesAfterLoss})");
        }
        // A good run climbs a good part of the ladder; the end object waits for a bigger stack than the route's.
        var needed = RouteBoxesNeeded(ladder);
        if (run.LowAtLadder is < MinRouteBoxes or > MaxRouteBoxes)
        {
            problems.Add($"route: reaches the ladder with {run.LowAtLadder} boxes, outside {MinRouteBoxes}-{MaxRouteBoxes}");
        }
        if (run.LowAtLadder < needed)
        {
            problems.Add($"route: reaches the ladder with {run.LowAtLadder} boxes, fewer than the {needed} that climb {RouteClimbShare * 100:0}% of its {ladder.Steps} steps");
        }
        if (run.HighAtLadder > ladder.Steps)
        {
            problems.Add($"route: may bring {run.HighAtLadder} boxes, enough for the end object behind {ladder.Steps} steps");
        }
        if (level.Route[^1].Distance < ladder.At) problems.Add("route: ends before the ladder");

        // A wall with no gap must be one a player can afford.
        for (var i = 0; i < level.Objects.Count; i++)
        {
            if (level.Objects[i] is not Wall { Gaps.Count: 0 } wall) continue;
            var lowBefore = run.StartBoxes;
            foreach (var e in run.Encounters)
            {
                if (e.Distance < wall.At - TrackMetrics.WallDepth) lowBefore = e.Low;
            }
            if (wall.Height > MaxUnavoidableWall) problems.Add($"objects[{i}]: a wall {wall.Height} high with no gap");
            else if (wall.Height > lowBefore - MinBoxesAfterLoss)
            {
                problems.Add($"objects[{i}]: a wall {wall.Height} high with no gap, where the route holds only {lowBefore} boxes");
            }
        }
    }
}
