using Tallstack.Game.Levels;

namespace Tallstack.LevelGen;

/// <summary>
/// How hard each level's steering is: a challenge from 0 (the first level) to 1 (the hardest), and what it
/// sets: gap widths, how far and how steeply the route changes lane, how close sections follow one
/// another, how near hazards come to the route and how long lava runs. Each level's challenge is recorded
/// (<see cref="RecordedChallenges"/>): it was picked by <see cref="LevelCalibration"/> so that the bot's
/// novice and casual skills win the share of runs <see cref="TargetWinShare"/> asks for, near the smooth
/// <see cref="Planned"/> curve.
/// </summary>
internal static class DifficultyCurve
{
    public const int ExtraLavaRows = 6;

    /// <summary>The first levels teach: their challenge climbs fast to where steering first matters.</summary>
    public const int Opening = 5;

    /// <summary>The recorded challenge of the level, or the planned one when none is recorded.</summary>
    public static float Challenge(int level) =>
        level >= 1 && level <= RecordedChallenges.Values.Length ? RecordedChallenges.Values[level - 1] : Planned(level);

    /// <summary>The smooth curve the recorded challenges keep near: fast through the opening, then steady.</summary>
    public static float Planned(int level)
    {
        (int Level, float Challenge)[] knots = [(1, 0f), (Opening, 0.45f), (20, 0.55f), (40, 0.68f), (60, 0.78f), (LevelNames.Count, 0.86f)];
        for (var i = 1; i < knots.Length; i++)
        {
            if (level <= knots[i].Level)
            {
                var (l0, c0) = knots[i - 1];
                var (l1, c1) = knots[i];
                return c0 + (c1 - c0) * Math.Max(0, level - l0) / (l1 - l0);
            }
        }
        return knots[^1].Challenge;
    }

    /// <summary>
    /// The share of the novice's and the casual's runs together a level should see won: the novice wins
    /// all of the opening and falls to a tenth at the last level; the casual wins all up to level 20 and
    /// falls to a half at the last.
    /// </summary>
    public static double TargetWinShare(int level)
    {
        var last = LevelNames.Count;
        var novice = level <= Opening ? 1 : 1 - 0.9 * (level - Opening) / (last - Opening);
        var casual = level <= 20 ? 1 : 1 - 0.5 * (level - 20) / (last - 20);
        return (novice + casual) / 2;
    }

    public static float GapWidth(float c) => 6f - 2.2f * c;

    public static float LaneShift(float c) => 4.5f + 7.5f * c;

    public static float SectionGap(float c) => 18f - 12f * c;

    public static float Slope(float c) => 0.25f + 0.08f * c;

    public static float Clear(float c) => 0.6f - 0.2f * c;
}
