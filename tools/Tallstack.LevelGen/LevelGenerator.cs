using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.LevelGen;

/// <summary>
/// Makes level n from its seed: the path, the sections and their route, the ladder and the end object.
/// Each candidate is written, read back and audited exactly as the game will read it; a candidate with
/// any problem is thrown away and the next attempt (a seed derived from the same level) is tried.
/// </summary>
internal static class LevelGenerator
{
    public const int Attempts = 40;
    private const ulong BaseSeed = 0x7A11_57AC_0000_0000UL;
    private const float Tail = 12f;          // path beyond the landing
    private const float RunUp = 60f;         // straight before the ladder, for the run-up and the curve's settling
    private const float Settle = 6f;         // the spline's length may fall a little short of the designed one
    private const float StartFraction = Gameplay.GlideEndFraction;

    public static ulong Seed(int level, int attempt) => BaseSeed ^ ((ulong)level * 0x9E3779B97F4A7C15UL) ^ ((ulong)attempt << 20);

    /// <summary>The level's file text and its audit; throws when no attempt passes.</summary>
    /// <param name="challenge">The level's challenge; null for the one <see cref="DifficultyCurve"/> records.</param>
    public static (string Text, LevelData Level, int Attempt) Make(int level, float? challenge = null)
    {
        var failures = new List<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var candidate = Build(level, challenge ?? DifficultyCurve.Challenge(level), new Rng(Seed(level, attempt)));
            var text = LevelWriter.Write(candidate);
            var parsed = LevelParser.Parse(text, LevelNames.FileName(level));
            var problems = LevelAudit.Check(parsed).ToList();
            problems.AddRange(DesignProblems(parsed));
            if (problems.Count == 0)
            {
                var promised = RouteRun.Play(parsed).LowAtLadder;
                var ridden = RoutePhysics.BoxesAtLadder(parsed, text);
                if (ridden is null || ridden < promised) problems.Add($"physics: the route brings {ridden?.ToString() ?? "no"} boxes to the ladder, not the {promised} promised");
                if (level <= LevelAudit.TeachingLevels && !RoutePhysics.LostWithNoInput(parsed, text)) problems.Add("physics: a run with no input is not lost");
            }
            if (problems.Count == 0) return (text, parsed, attempt);
            failures.Add($"attempt {attempt}: {string.Join("; ", problems.Take(3))}");
        }
        throw new InvalidOperationException($"{LevelNames.FileName(level)}: no attempt passed the audit:\n  " + string.Join("\n  ", failures.TakeLast(5)));
    }

    private static LevelData Build(int level, float challenge, Rng rng)
    {
        var recipe = new LevelRecipe(level, challenge, rng);
        var bends = PathDesigner.Bends(recipe, rng);

        // The run is planned before the ladder is sized, so it is planned for the longest path the
        // ladder can make: the standing start (a share of the path's length) then never moves into it.
        var ladderFrom = MathF.Floor(recipe.BendsLength + RunUp + LevelAudit.ClearBeforeLadder);
        var longest = ladderFrom + LadderPlan.Length(LevelAudit.MaxLadderSteps) + Tail;
        var start = longest * StartFraction + LevelAudit.ClearAfterStart + 2;
        var last = ladderFrom - TrackMetrics.FinalTriggerLead - TrackMetrics.FinalTriggerDepth / 2 - LevelAudit.ClearBeforeLadder - 2 - Settle;
        var planner = new TrackPlanner(recipe, rng, start, last);
        planner.Fill();

        var run = RouteRun.Play(new LevelData(level, Array.Empty<System.Numerics.Vector2>(), planner.Objects, planner.Route));
        var reach = StackReach.Of(planner.Objects);
        // Time to the end object is bounded at the slower speed a boost leaves behind.
        var room = TrackMetrics.MaxPlaySeconds * Gameplay.AfterBoostSpeed - 10 - (ladderFrom + TrackMetrics.LandingLength / 2);
        // With no size that fits, the shortest ladder goes to the audit, which refuses it: the next attempt is tried.
        var steps = LadderPlan.Steps(run, reach, recipe, rng, (int)(room / TrackMetrics.LadderStepDepth)) ?? LevelAudit.MinLadderSteps;

        var ladderLength = LadderPlan.Length(steps);
        var points = PathDesigner.Points(bends, ladderFrom - recipe.BendsLength + ladderLength + Tail);
        var curve = new LevelCurve(points);
        var ladderAt = MathF.Floor(curve.Length - Tail - ladderLength);
        var ladder = new FinalLadder(ladderAt, steps, LadderPlan.PlainSteps(steps, Math.Min(recipe.RaisingSteps, steps)));
        var end = new EndObject(ladder.End + TrackMetrics.LandingLength / 2);
        planner.Finish(ladder.End);

        var objects = planner.Objects.Append(ladder).Append(end).ToArray();
        return new LevelData(level, points, objects, planner.Route);
    }

    // Rules of this game's level set on top of the audit: each level uses what it introduces.
    private static IEnumerable<string> DesignProblems(LevelData level)
    {
        var kinds = level.Objects.Select(o => o.Kind).ToHashSet();
        var expected = new List<string> { TrackKinds.Pickups, TrackKinds.PickupLine, TrackKinds.Wall, TrackKinds.Gems, TrackKinds.Checkpoint };
        if (level.Level >= LevelRecipe.FirstLevel(Section.Lava)) expected.Add(TrackKinds.Lava);
        if (level.Level >= LevelRecipe.FirstLevel(Section.BigBoxes)) expected.Add(TrackKinds.BigBox);
        if (level.Level >= LevelRecipe.FirstLevel(Section.Magnet)) expected.Add(TrackKinds.Magnet);
        if (level.Level >= LevelRecipe.FirstLevel(Section.FlyGate)) expected.Add(TrackKinds.FlyBox);
        if (level.Level >= LevelRecipe.FirstLevel(Section.SpeedPad)) expected.Add(TrackKinds.SpeedPad);
        foreach (var kind in expected.Where(k => !kinds.Contains(k))) yield return $"design: no {kind}";
        var curve = new LevelCurve(level.Points);
        if (curve.MinRadius() > 1000) yield return "design: no bend";
    }
}
