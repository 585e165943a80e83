using System.Globalization;

namespace Tallstack.Curve;

/// <summary>
/// What a well-paced curve looks like, as checks on measured points: each skill wins less of the last level
/// than of the first, and no level is harder than both its neighbours by more than a margin (a spike).
/// Hardness is judged on the skills' runs together, so one unlucky seed of one skill does not make a spike.
/// </summary>
public static class CurveShape
{
    /// <summary>What is wrong with the curve's shape for <paramref name="skills"/>; empty when it rises smoothly.</summary>
    /// <param name="fall">How much less of the last level each skill must win than of the first.</param>
    /// <param name="margin">How much less a level's combined win share may be than both its neighbours'.</param>
    public static IReadOnlyList<string> Problems(IReadOnlyList<LevelPoint> points, IReadOnlyList<string> skills, double fall, double margin)
    {
        var problems = new List<string>();
        if (points.Count < 2) return ["the curve needs at least two levels"];
        var ordered = points.OrderBy(p => p.Level).ToList();
        foreach (var skill in skills)
        {
            var first = ordered[0].For(skill).WinShare;
            var last = ordered[^1].For(skill).WinShare;
            if (first - last < fall)
            {
                problems.Add(Invariant($"{skill} wins {first * 100:0}% of level {ordered[0].Level} and {last * 100:0}% of level {ordered[^1].Level}: not {fall * 100:0}% less"));
            }
        }
        for (var i = 1; i < ordered.Count - 1; i++)
        {
            var here = Combined(ordered[i], skills);
            var before = Combined(ordered[i - 1], skills);
            var after = Combined(ordered[i + 1], skills);
            if (here < Math.Min(before, after) - margin)
            {
                problems.Add(Invariant($"level {ordered[i].Level} is a spike: {here * 100:0}% won against {before * 100:0}% (level {ordered[i - 1].Level}) and {after * 100:0}% (level {ordered[i + 1].Level})"));
            }
        }
        return problems;
    }

    /// <summary>The share of all the skills' runs on the level that were won.</summary>
    public static double Combined(LevelPoint point, IReadOnlyList<string> skills)
    {
        var results = skills.Select(point.For).ToList();
        var runs = results.Sum(r => r.Runs);
        return runs == 0 ? 0 : results.Sum(r => r.Won) / (double)runs;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
