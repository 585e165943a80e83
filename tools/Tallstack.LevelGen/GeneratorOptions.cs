using Tallstack.Game.Levels;



namespace Tallstack.LevelGen;

/// <summary>What one run of the generator does: which levels, where, and whether it writes them or only compares.</summary>
internal sealed record GeneratorOptions
{
    /// <summary>Compare each level with its file in the output folder instead of writing it.</summary>
    public bool Check { get; init; }

    public int First { get; init; } = 1;
    public int Last { get; init; } = LevelNames.Count;

    /// <summary>Pick each level's challenge by playing it, and print the picks instead of writing levels.</summary>
    public bool Calibrate { get; init; }

    /// <summary>One challenge for every level made, instead of each level's recorded one (to try a level harder or easier).</summary>
    public float? Challenge { get; init; }

    /// <summary>Where the level files go; null for assets/levels in the repository.</summary>
    public string? OutputFolder { get; init; }
}
