using Tallstack.Curve;
using Tallstack.Game.Autoplay;

namespace Tallstack.LevelGen.Tests;

/// <summary>
/// The shipped levels grow harder at a steady pace: six levels spread over the set, each played by the bot's
/// novice and casual skills over a few seeds. Each skill wins clearly less of the last sampled level than of
/// the first, and no sampled level is much harder than both its neighbours.
/// </summary>
public sealed class DifficultyCurveTests
{
    private static readonly int[] s_sample = [1, 16, 32, 48, 64, 80];
    private static readonly string[] s_skills = [BotSkill.Novice.Name, BotSkill.Casual.Name];

    [Fact]
    public void The_novice_and_casual_skills_win_less_as_the_levels_go_on_with_no_spike()
    {
        var points = CurveMeasure.Run(s_sample, s_skills, seeds: 4, levelsFolder: null, jobs: Environment.ProcessorCount);

        var problems = CurveShape.Problems(points, s_skills, fall: 0.25, margin: 0.3);

        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n" + CurveReport.Table(points));
        // The first level is for everyone; the last one beats a new player most of the time.
        Assert.Equal(1.0, points[0].For(BotSkill.Novice.Name).WinShare);
        Assert.InRange(points[^1].For(BotSkill.Novice.Name).WinShare, 0, 0.5);
    }
}
