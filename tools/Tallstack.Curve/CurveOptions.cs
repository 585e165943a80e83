using Tallstack.Game.Levels;

namespace Tallstack.Curve;

/// <summary>What one run of the curve tool measures and where it writes.</summary>
public sealed record CurveOptions
{
    public int First { get; init; } = 1;
    public int Last { get; init; } = LevelNames.Count;
    /// <summary>Runs per level for each skill that plays differently from seed to seed.</summary>
    public int Seeds { get; init; } = 8;
    /// <summary>The first seed; the runs take the seeds from it on.</summary>
    public int FirstSeed { get; init; } = 1;
    public IReadOnlyList<string> Skills { get; init; } = CurveSkills.Defaults;
    /// <summary>Where the level files are; null for the repository's assets/levels.</summary>
    public string? LevelsFolder { get; init; }
    public string? JsonPath { get; init; }
    public string? PngPath { get; init; }
    /// <summary>Print a line for every run as it ends.</summary>
    public bool EachRun { get; init; }
    /// <summary>Runs played at once.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;
}
