/*
 * Feeds hand-made win counts to CurveShape.Problems and checks the messages it returns. Each row
 * becomes six LevelPoints holding one result per skill, so the rules are tested without the bot
 * playing a level. A row with no expected message must yield an empty list; for the others at
 * least one problem must contain the given text.
 */
using Tallstack.Curve;

namespace Tallstack.LevelGen.Tests;

/// <summary>The curve's shape rules on small hand-made curves: what passes, what is a spike, what does not fall.</summary>
public sealed class CurveShapeRuleTests
{
    private static readonly string[] s_skills = ["novice", "casual"];

    // Each curve: the sampled levels' won runs out of 4, novice then casual.
    public static TheoryData<string, int[], int[], string?> Curves => new()
    {
        { "a smooth fall", [4, 4, 3, 2, 1, 0], [4, 4, 4, 3, 3, 2], null },
        { "a plateau then a fall", [4, 4, 4, 4, 2, 1], [4, 4, 4, 4, 3, 2], null },
        { "a dip within the margin", [4, 3, 4, 2, 1, 0], [4, 4, 4, 3, 2, 2], null },
        { "a spike in the middle", [4, 4, 0, 3, 2, 1], [4, 4, 1, 4, 3, 2], "level 32 is a spike" },
        { "flat for the novice", [4, 4, 4, 4, 4, 4], [4, 4, 3, 3, 2, 1], "novice wins 100% of level 1 and 100% of level 80" },
        { "rising for the casual", [4, 3, 3, 2, 1, 1], [1, 2, 2, 3, 3, 4], "casual wins 25% of level 1 and 100% of level 80" },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_curve_passes_only_when_it_falls_without_a_spike(string name, int[] novice, int[] casual, string? problem)
    {
        // A row's counts pair with these levels by index, so each skill needs six of them:
        // novice[2] is the result at level 32.
        int[] levels = [1, 16, 32, 48, 64, 80];
        var points = levels.Select((level, i) => new LevelPoint(level,
            [new SkillResult("novice", 4, novice[i], null, null), new SkillResult("casual", 4, casual[i], null, null)])).ToList();

        // With fall 0.5 the smooth row's casual still passes, going from 4/4 to 2/4. With margin
        // 0.3 the dip passes, its 3/4 lying 0.25 under the 4/4 on both sides.
        var problems = CurveShape.Problems(points, s_skills, fall: 0.5, margin: 0.3);

        if (problem is null) Assert.True(problems.Count == 0, name + ": " + string.Join("; ", problems));
        else Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }
}
