using System.Collections.Concurrent;
using Tallstack.Game.Autoplay;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Curve;

/// <summary>
/// Measures the curve: every level is played by each skill through its own headless session (a fresh
/// store, so no bought boxes and the first day's panels), once per seed, the runs spread over the cores.
/// Each session is its own engine, so runs share nothing.
/// </summary>
public static class CurveMeasure
{
    // One fixed day, so the daily panel and the gifts are the same in every run.
    private static readonly DateTime s_day = new(2026, 5, 1, 9, 0, 0);

    /// <param name="seeds">Runs per level for a skill that plays differently from seed to seed; a steady one plays once.</param>
    /// <param name="levelsFolder">Where the level files are; null for the ones the build copied next to the game.</param>
    /// <param name="each">Told of every run as it ends: its skill, seed and result.</param>
    /// <param name="firstSeed">The first of the seeds; the runs take the seeds from it on.</param>
    public static IReadOnlyList<LevelPoint> Run(IReadOnlyList<int> levels, IReadOnlyList<string> skills, int seeds,
        string? levelsFolder, int jobs, Action<string, int, LevelResult>? each = null, int firstSeed = 1)
    {
        var runs = (from level in levels
                    from skill in skills
                    from seed in Enumerable.Range(firstSeed, Steady(skill) ? 1 : seeds)
                    select (level, skill, seed)).ToList();
        var results = new ConcurrentDictionary<(int Level, string Skill, int Seed), LevelResult>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs },
            run =>
            {
                var result = PlayOnce(run.level, run.skill, run.seed, levelsFolder);
                results[run] = result;
                each?.Invoke(run.skill, run.seed, result);
            });
        return levels.Select(level => new LevelPoint(level, skills.Select(skill =>
            Summarise(skill, results.Where(r => r.Key.Level == level && r.Key.Skill == skill).Select(r => r.Value).ToList())).ToList())).ToList();
    }

    /// <summary>One run of one level by one skill.</summary>
    public static LevelResult PlayOnce(int level, string skill, int seed, string? levelsFolder)
    {
        using var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(s_day), new TextWriterLog(TextWriter.Null), levelsFolder, seed,
            skill: CurveSkills.Named(skill));
        var report = session.Run(level, level);
        return report.Levels.Count == 1 ? report.Levels[0] : new LevelResult(level, 0, false, null, 0, 0, 0, 0, "the session ended before the level");
    }

    private static bool Steady(string skill) => CurveSkills.Steady(skill);

    private static SkillResult Summarise(string skill, IReadOnlyList<LevelResult> results)
    {
        var climbed = results.Where(r => r.BoxesAtLadder is not null).ToList();
        return new SkillResult(skill, results.Count, results.Count(r => r.Won),
            climbed.Count == 0 ? null : climbed.Average(r => (double)r.BoxesAtLadder!.Value),
            climbed.Count == 0 ? null : climbed.Average(r => (double)r.Multiplier));
    }
}
