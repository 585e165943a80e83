namespace Tallstack.Desktop.CommandLine;

/// <summary>What the command line asked for, already checked.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 60;

    public string? DataDir { get; init; }

    /// <summary>Full path of the PNG to write, or null for a normal game.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = DefaultScreenshotFrames;

    /// <summary>The random seed; null means "pick one from the clock".</summary>
    public int? Seed { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>False: the simulated ad network is off (no adverts at all).</summary>
    public bool Ads { get; init; } = true;

    /// <summary>The developer's +500 gems button on the start panel.</summary>
    public bool DeveloperGems { get; init; }

    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public LevelRange? Levels { get; init; }
    public string? ReportPath { get; init; }

    /// <summary>The first option given that only headless play takes ("--levels", "--report"), or null.</summary>
    public string? HeadlessOnlyOptionUsed =>
        Levels is not null ? "--levels" : ReportPath is not null ? "--report" : null;
}
