using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Tallstack.Curve;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Levels;

namespace Tallstack.LevelGen;

/// <summary>
/// Picks each level's challenge by playing it: every level past the opening is made at a few challenges
/// around the planned curve, each made level is played by the novice and casual skills (and once by the
/// expert, who must win it), and the challenge whose share of runs won comes nearest the level's target is
/// kept, a nearer one to the planned curve winning a close call. The seeds are not the ones the curve is
/// shown with, so the shown curve is a fresh measure, not the one the picks were fitted to.
/// </summary>
internal static class LevelCalibration
{
    public const float Step = 0.05f;
    public const int Reach = 4;            // candidates each side of the planned challenge
    public const int Seeds = 8;
    public const int FirstSeed = 101;
    private const double Nearness = 1.5;   // share of runs worth one unit of challenge away from the plan

    private static readonly string[] s_trying = [BotSkill.Novice.Name, BotSkill.Casual.Name];

    /// <summary>The picked challenges of levels first..last, in order; progress goes to <paramref name="log"/>.</summary>
    public static float[] Pick(int first, int last, int jobs, TextWriter log)
    {
        var levels = Enumerable.Range(first, last - first + 1).ToList();
        var candidates = levels.ToDictionary(l => l, Candidates);
        var scores = new ConcurrentDictionary<(int Level, float Challenge), double>();
        var root = Path.Combine(Path.GetTempPath(), $"tallstack-calibration-{Environment.ProcessId}");
        try
        {
            foreach (var c in candidates.Values.SelectMany(x => x).Distinct().Order())
            {
                var folder = Path.Combine(root, c.ToString("0.00", CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                var made = new ConcurrentBag<int>();
                Parallel.ForEach(levels.Where(l => candidates[l].Contains(c)), new ParallelOptions { MaxDegreeOfParallelism = jobs }, l =>
                {
                    try
                    {
                        File.WriteAllText(Path.Combine(folder, LevelNames.FileName(l)), LevelGenerator.Make(l, c).Text);
                        made.Add(l);
                    }
                    catch (InvalidOperationException)
                    {
                        // No attempt passed at this challenge: it is not a candidate for the level.
                    }
                });
                var points = CurveMeasure.Run(made.Order().ToList(), [.. s_trying, BotSkill.Expert.Name], Seeds, folder, jobs, firstSeed: FirstSeed);
                foreach (var p in points.Where(p => p.For(BotSkill.Expert.Name).WinShare == 1)) scores[(p.Level, c)] = CurveShape.Combined(p, s_trying);
                log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"challenge {c:0.00}: {string.Join(" ", points.Select(p => $"{p.Level}:{(scores.TryGetValue((p.Level, c), out var s) ? (s * 100).ToString("0", CultureInfo.InvariantCulture) : "x")}"))}"));
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        return levels.Select(l =>
        {
            var known = candidates[l].Where(c => scores.ContainsKey((l, c))).ToList();
            if (known.Count == 0) return DifficultyCurve.Planned(l);
            var target = DifficultyCurve.TargetWinShare(l);
            return known.MinBy(c => Math.Abs(scores[(l, c)] - target) + Nearness * Math.Abs(c - DifficultyCurve.Planned(l)));
        }).ToArray();
    }

    /// <summary>The picks as the source of <see cref="RecordedChallenges"/>.</summary>
    public static string Source(IReadOnlyList<float> values)
    {
        var s = new StringBuilder();
        s.Append("namespace Tallstack.LevelGen;\n\n");
        s.Append("/// <summary>Each level's challenge as <see cref=\"LevelCalibration\"/> picked it (level 1 first); empty: the planned curve.</summary>\n");
        s.Append("internal static class RecordedChallenges\n{\n    public static readonly float[] Values =\n    [\n");
        foreach (var row in values.Chunk(10))
        {
            s.Append("        ").Append(string.Join(" ", row.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture) + "f,"))).Append('\n');
        }
        s.Append("    ];\n}\n");
        return s.ToString();
    }

    // The opening keeps its planned challenge; later levels try a few around theirs.
    private static float[] Candidates(int level)
    {
        var planned = DifficultyCurve.Planned(level);
        if (level <= DifficultyCurve.Opening) return [planned];
        return Enumerable.Range(-Reach, 2 * Reach + 1)
            .Select(k => MathF.Round((planned + k * Step) * 100) / 100)
            .Where(c => c is >= 0 and <= 1)
            .ToArray();
    }
}
