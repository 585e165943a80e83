using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.LevelGen;

/// <summary>The section kinds a level is made of, in the order players meet them first.</summary>
internal enum Section
{
    Pickups,
    GapWall,
    Gems,
    Lava,
    BigBoxes,
    CostWall,
    Magnet,
    FlyGate,
    SpeedPad,
    /// <summary>Something on the route that takes a box or two: lava across the lane, a big box, a low fly box.</summary>
    Toll,
}

/// <summary>
/// What level n asks of the player: length, the route's stack, the ladder's raising steps, wall heights
/// and gap widths, all rising
/// with the level, and which sections it may use (each kind joins at its own level and every level from
/// the sixth on holds them all).
/// </summary>
internal sealed class LevelRecipe
{
    public LevelRecipe(int level, float challenge, Rng rng)
    {
        Level = level;
        Difficulty = (level - 1) / (float)(LevelNames.Count - 1);
        Challenge = challenge;
        var d = Difficulty;
        var c = Challenge;
        // The run before the finish straight; the ladder, sized later from the stacks the run yields, adds
        // its own few seconds: about 23 s for level 1 up to about 50 s for level 80 in all.
        BendsLength = 930f + 1200f * d + rng.Range(-50f, 50f);
        RaisingSteps = Math.Clamp((int)MathF.Round(11 + 7 * d + rng.Range(-1f, 1f)), LevelAudit.MinRaisingSteps, LevelAudit.MaxRaisingSteps);
        // Walls grow with the challenge and with the level set itself, so the last levels stand the tallest.
        MaxWall = Math.Clamp(1 + (int)MathF.Round(5 * c + 2 * d - 1.7f + rng.Range(-0.5f, 0.5f)), 1, 5);
        if (level >= 3) MaxWall = Math.Max(MaxWall, 2);
        MaxCostWall = Math.Clamp(1 + (int)MathF.Round(2 * c), 1, LevelAudit.MaxUnavoidableWall);
        GapWidth = DifficultyCurve.GapWidth(c);
        // Stacks stay short enough for the camera to show the character on top of them.
        RouteBoxes = (int)MathF.Round(12 + 6 * d);
        Spread = (int)MathF.Round(5 + 3 * d);
        LaneShift = DifficultyCurve.LaneShift(c);
        SectionGap = DifficultyCurve.SectionGap(c);
        Slope = DifficultyCurve.Slope(c);
        Clear = DifficultyCurve.Clear(c);
        MinRadius = 330f - 170f * d;
        LavaRows = (2, 3 + (int)MathF.Round(DifficultyCurve.ExtraLavaRows * c));
        PickupRows = (2 + (level <= 3 ? 1 : 0), 4);
    }

    public int Level { get; }
    /// <summary>How far into the level set, 0 for the first level to 1 for the last: sets length, stacks and ladder.</summary>
    public float Difficulty { get; }
    /// <summary>How much the level asks of the player's steering, from <see cref="DifficultyCurve"/>: gaps, lanes, hazards.</summary>
    public float Challenge { get; }

    /// <summary>The first levels teach steering: one dodge the centre line cannot survive, nothing else to steer for.</summary>
    public bool Teaching => Level <= LevelAudit.TeachingLevels;
    /// <summary>Length of the path before its straight finish.</summary>
    public float BendsLength { get; }
    /// <summary>The ladder's "FinalBox" steps; the others keep a box without raising the multiplier.</summary>
    public int RaisingSteps { get; }
    public int MaxWall { get; }
    public int MaxCostWall { get; }
    public float GapWidth { get; }
    /// <summary>The boxes the proven route aims to bring to the ladder.</summary>
    public int RouteBoxes { get; }
    /// <summary>How many more boxes than the route's a perfect run may hold: side prizes and tolls it steers around.</summary>
    public int Spread { get; }
    /// <summary>How far across the route may move between two sections.</summary>
    public float LaneShift { get; }
    /// <summary>Distance between sections on a route that keeps its lane.</summary>
    public float SectionGap { get; }
    /// <summary>The steepest lane change the route asks for, lateral units per unit along.</summary>
    public float Slope { get; }
    /// <summary>Lateral room between the route's stack and an obstacle it passes.</summary>
    public float Clear { get; }
    public float MinRadius { get; }
    public (int Min, int Max) LavaRows { get; }
    public (int Min, int Max) PickupRows { get; }

    /// <summary>The level where a section kind first appears.</summary>
    public static int FirstLevel(Section s) => s switch
    {
        Section.Pickups or Section.GapWall or Section.Gems => 1,
        Section.Lava => 2,
        Section.BigBoxes or Section.CostWall or Section.Toll => 3,
        Section.Magnet => 4,
        Section.FlyGate => 5,
        Section.SpeedPad => 6,
        _ => 3,
    };

    public bool Allows(Section s) => Level >= FirstLevel(s);

    public double Weight(Section s)
    {
        if (!Allows(s)) return 0;
        var d = Challenge;
        return s switch
        {
            Section.Pickups => 3.0,
            Section.GapWall => 1.6 + 1.4 * d,
            Section.Gems => 1.0,
            Section.Lava => 1.2 + 1.2 * d,
            Section.BigBoxes => 0.9,
            Section.CostWall => 0.4 + 1.2 * d,
            Section.Magnet => 0.5,
            Section.FlyGate => 0.8 + 0.6 * d,
            Section.Toll => 0.5 + 1.0 * d,
            _ => 0.4,
        };
    }

    /// <summary>Sections the level must hold at least once.</summary>
    public IReadOnlyList<Section> Required() =>
        Enum.GetValues<Section>().Where(s => Allows(s) && s != Section.Pickups).ToArray();
}
