using Tallstack.Desktop.CommandLine;
using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Services;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Levels;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// --headless --autoplay --levels A-B --report FILE [--fps N] [--skill NAME] [--data-dir DIR]: the bot, at the chosen skill, plays levels A..B with no
/// window (so no display is needed) on the store in the data folder. One progress line per level and a
/// summary on standard output, the JSON report in FILE; exit 0 only when every level was won. SIGTERM or
/// Ctrl+C stops the session between two frames: the report holds the levels played so far, and the exit code
/// is 143 or 130.
/// </summary>
internal sealed class HeadlessLaunch
{
    public const string Usage = "tallstack: headless play needs all of --headless --autoplay --levels A-B --report FILE";

    public Func<string?, IGameLog, IKeyValueStore> OpenStore { get; init; } = StoreFactory.OpenStore;
    public TextWriter Out { get; init; } = Console.Out;
    public TextWriter Error { get; init; } = Console.Error;

    /// <summary>Where the level files are; null for the ones shipped with the game.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>Listens for SIGTERM and Ctrl+C for as long as the session plays.</summary>
    public Func<ShutdownSignal> Signals { get; init; } = static () => new ShutdownSignal();

    public int Run(LaunchOptions options)
    {
        if (!options.Headless || !options.Autoplay || options.Levels is not { } levels || string.IsNullOrWhiteSpace(options.ReportPath))
        {
            Error.WriteLine(Usage);
            return ExitCodes.Usage;
        }
        if (options.ScreenshotPath is not null)
        {
            Error.WriteLine("tallstack: --screenshot needs a window; it cannot be combined with --headless");
            return ExitCodes.Usage;
        }

        // Found out before the levels are played, not after.
        if (ReportFile.Check(options.ReportPath, DataFolderOrNull(options.DataDir), out var problem, out var refused) is not { } reportFile)
        {
            Error.WriteLine(problem);
            return refused;
        }
        SessionRecorder? recorder = null;
        if (options.RecordPath is not null)
        {
            recorder = SessionRecorder.Check(options.RecordPath, DataFolderOrNull(options.DataDir), out problem, out refused);
            if (recorder is null)
            {
                Error.WriteLine(problem);
                return refused;
            }
            if (recorder.Path == reportFile.Path)
            {
                Error.WriteLine("tallstack: --record and --report name the same file; give each its own (see --help)");
                return ExitCodes.Usage;
            }
        }

        var log = new TextWriterLog(Error);
        IKeyValueStore store;
        try
        {
            store = OpenStore(options.DataDir, log);
        }
        catch (Exception e) when (StoreFactory.IsStoreFailure(e))
        {
            Error.WriteLine("tallstack: " + e.Message.ReplaceLineEndings(" ").Trim());
            return ExitCodes.Failure;
        }

        SessionReport report;
        using var signals = Signals();
        // The session owns the store from here and closes it with its engine.
        SessionTape? tape = null;
        var clock = recorder?.Recording.Clock(new SystemLocalClock()) ?? new SystemLocalClock();
        using (var session = new HeadlessSession(store, clock, log, LevelsFolder, options.Seed ?? 1, 1f / options.FrameRate,
                   options.BotSkill))
        {
            if (options.LevelCount is { } count) session.Engine.Add(new LevelSet(count));
            recorder?.Recording.Start(session.Engine, session.Bot);
            report = session.Run(levels.First, levels.Last, Out, () => signals.Name);
            tape = recorder?.Recording.Finish(session.Engine, options.Seed ?? 1, TapeAds.Instant, developerGems: false, LevelsFolder,
                levels.First, report.FramesPerSecond, report.Levels, report.Interrupted, report.Skill);
        }
        Out.WriteLine(report.SummaryLine());

        try
        {
            reportFile.Write(report.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error.WriteLine($"tallstack: could not write the report to {reportFile.Path}: {e.Message}");
            return ExitCodes.Failure;
        }
        if (tape is not null && recorder!.Write(tape) is { } unwritten)
        {
            Error.WriteLine(unwritten);
            return ExitCodes.Failure;
        }
        if (report.Interrupted is not null) return signals.ExitCode;
        return report.AllWon && report.Levels.Count == levels.Count ? ExitCodes.Ok : ExitCodes.Failure;
    }

    // The store's own files are no place for a report; an unknown folder is the store's to complain about.
    private static string? DataFolderOrNull(string? dataDir)
    {
        try
        {
            return DataFolder.Resolve(dataDir);
        }
        catch (StoreException)
        {
            return null;
        }
    }
}
