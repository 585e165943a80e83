using Tallstack.Game.Levels;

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
/// What level n asks of the player: length, ladder, wall heights, gap widths and spare boxes, all rising
/// with the level, and which sections it may use (each kind joins at its own level and every level from
/// the sixth on holds them all).
/// </summary>
internal sealed class LevelRecipe
{
    public LevelRecipe(int level, Rng rng)
    {
        Level = level;
        Difficulty = (level - 1) / (float)(LevelNames.Count - 1);
        var d = Difficulty;
        // About 22 s for level 1 up to about 53 s for level 80 at the run's speed.
        PathLength = Math.Clamp(1150f + 1450f * d + rng.Range(-60f, 60f), 1120f, 2640f);
        LadderSteps = Math.Clamp((int)MathF.Round(15 + 10 * d + rng.Range(-1f, 1f)), LevelAudit.MinLadderSteps, LevelAudit.MaxLadderSteps);
        PlainSteps = Math.Clamp(1 + rng.Int(0, 1 + (int)(3 * d)), LevelAudit.MinPlainSteps, LevelAudit.MaxPlainSteps);
        MaxWall = Math.Clamp(1 + (int)MathF.Round(4 * d + rng.Range(-0.3f, 0.3f)), 1, 5);
        if (level >= 3) MaxWall = Math.Max(MaxWall, 2);
        MaxCostWall = Math.Clamp(1 + (int)MathF.Round(2 * d), 1, LevelAudit.MaxUnavoidableWall);
        GapWidth = 6f - 1.7f * d;
        SpareBoxes = (int)MathF.Round(9 - 6 * d);
        LaneShift = 4.5f + 6f * d;
        SectionGap = 18f - 6f * d;
        MinRadius = 330f - 170f * d;
        LavaRows = (2, 3 + (int)MathF.Round(4 * d));
        PickupRows = (3 + (level <= 3 ? 1 : 0), 8 - (int)MathF.Round(2 * d));
    }

    public int Level { get; }
    public float Difficulty { get; }
    public float PathLength { get; }
    public int LadderSteps { get; }
    public int PlainSteps { get; }
    public int MaxWall { get; }
    public int MaxCostWall { get; }
    public float GapWidth { get; }
    /// <summary>Boxes above the ladder's need the proven route arrives with.</summary>
    public int SpareBoxes { get; }
    /// <summary>How far across the route may move between two sections.</summary>
    public float LaneShift { get; }
    /// <summary>Distance between sections on a route that keeps its lane.</summary>
    public float SectionGap { get; }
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
        var d = Difficulty;
        return s switch
        {
            Section.Pickups => 3.0,
            Section.GapWall => 1.6 + 1.0 * d,
            Section.Gems => 1.0,
            Section.Lava => 1.2 + 0.8 * d,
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
