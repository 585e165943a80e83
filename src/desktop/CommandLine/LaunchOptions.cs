using Tallstack.Game.Autoplay;

namespace Tallstack.Desktop.CommandLine;

/// <summary>What the command line asked for, already checked.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 60;
    public const int DefaultFps = 60;
    public const int MinFps = 4;
    public const int MaxFps = 1000;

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

    /// <summary>The simulated frame rate of headless play; null when not given (then <see cref="DefaultFps"/>).</summary>
    public int? Fps { get; init; }

    public int FrameRate => Fps ?? DefaultFps;

    /// <summary>A folder of the player's own level files, played in place of the shipped ones; null for those.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>Levels 1 to this stand in <see cref="LevelsDir"/>; set once the launcher has looked at the folder.</summary>
    public int? LevelCount { get; init; }

    /// <summary>A folder whose level files are checked and played by the bot, one line each; null for a game.</summary>
    public string? CheckLevelsDir { get; init; }

    /// <summary>Where the session's input is recorded; null for no recording.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of taking input; null for a game.</summary>
    public string? ReplayPath { get; init; }


    /// <summary>The bot's skill for headless play; null when not given (then expert).</summary>
    public BotSkill? Skill { get; init; }

    public BotSkill BotSkill => Skill ?? BotSkill.Expert;

    /// <summary>The first option given that only headless play takes ("--levels", "--report", "--fps", "--skill"), or null.</summary>
    public string? HeadlessOnlyOptionUsed =>
        Levels is not null ? "--levels" : ReportPath is not null ? "--report" : Fps is not null ? "--fps" : Skill is not null ? "--skill" : null;
}
