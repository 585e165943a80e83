using Tallstack.Desktop.CommandLine;
using Tallstack.Desktop.Hosting;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Track;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// --replay FILE [--headless [--report FILE]] [--data-dir DIR] [--levels-dir DIR]: plays a recording back frame by
/// frame. It starts from the progress the recording started from: in memory, or in DIR when one is given, which
/// must hold no saved progress yet; so the player's own progress is never touched. Exit 0 when the game went
/// exactly as recorded, 1 when it went another way (the line says at which frame) or the file is no usable replay.
/// </summary>
internal sealed class ReplayLaunch
{
    public const string Option = "--replay";

    public Func<string?, IGameLog, IKeyValueStore> OpenStore { get; init; } = StoreFactory.OpenStore;
    public TextWriter Out { get; init; } = Console.Out;
    public TextWriter Error { get; init; } = Console.Error;
    public Func<ShutdownSignal> Signals { get; init; } = static () => new ShutdownSignal();

    /// <summary>The options a recording brings along itself, which the command line must not set again.</summary>
    public static string? Clash(LaunchOptions o) =>
        o.Autoplay ? "--autoplay" : o.Levels is not null ? "--levels" : o.Fps is not null ? "--fps" : o.Seed is not null ? "--seed"
        : o.RecordPath is not null ? "--record" : !o.Ads ? "--no-ads" : o.DeveloperGems ? "--dev-gems" : null;

    /// <summary>The recording in FILE, or null once its one line is said (exit code 1).</summary>
    public static SessionTape? Load(string given, TextWriter error)
    {
        try
        {
            var full = Path.GetFullPath(given);
            var kind = FileKind.Of(full);
            if (kind == FileKindOf.Missing) return Fail(error, $"tallstack: there is no replay file {full}");
            var info = new FileInfo(full);
            if (kind == FileKindOf.SymbolicLink) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists || FileKind.Of(info.FullName) != FileKindOf.Regular) return Fail(error, $"tallstack: the replay {full} is not a regular file");
            if (info.Length > TapeFormat.MaxFileBytes) return Fail(error, $"tallstack: the replay {full} is {info.Length} bytes, more than a replay may have ({TapeFormat.MaxFileBytes})");
            return TapeFormat.Read(File.ReadAllBytes(info.FullName));
        }
        catch (TapeFormatException e)
        {
            return Fail(error, $"tallstack: the replay {given} {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(error, $"tallstack: cannot read the replay {given}: {e.Message.ReplaceLineEndings(" ").Trim()}");
        }
    }

    /// <summary>Null when the levels at hand are the recording's; else the one line to say.</summary>
    public static string? OtherLevels(SessionTape tape, string? levelsFolder)
    {
        var digest = LevelsDigest.Of(levelsFolder ?? LevelAssets.DefaultFolder);
        if (digest.AsSpan().SequenceEqual(tape.LevelsDigest)) return null;
        return levelsFolder is null
            ? "tallstack: the replay was recorded on other level files than the shipped ones; give the --levels-dir it was recorded with"
            : $"tallstack: the replay was recorded on other level files than those in {levelsFolder}";
    }

    /// <summary>The store to replay on: a fresh one in memory, or the data folder's, which must be empty.</summary>
    public IKeyValueStore? StoreFor(LaunchOptions options, IGameLog log)
    {
        if (options.DataDir is null) return new MemoryStore();
        IKeyValueStore store;
        try
        {
            store = OpenStore(options.DataDir, log);
        }
        catch (Exception e) when (StoreFactory.IsStoreFailure(e))
        {
            Error.WriteLine("tallstack: " + e.Message.ReplaceLineEndings(" ").Trim());
            return null;
        }
        if (store.Keys.Count == 0) return store;
        (store as IDisposable)?.Dispose();
        Error.WriteLine($"tallstack: {Option} starts from the progress it recorded, and the data folder already holds saved progress; give an empty --data-dir, or none to replay in memory");
        return null;
    }

    public int Run(LaunchOptions options)
    {
        if (Clash(options) is { } clash)
        {
            Error.WriteLine($"tallstack: {clash} does not go with {Option}: the recording brings its own (see --help)");
            return ExitCodes.Usage;
        }
        if (options.ScreenshotPath is not null)
        {
            Error.WriteLine("tallstack: --screenshot needs a window; it cannot be combined with --headless");
            return ExitCodes.Usage;
        }
        ReportFile? reportFile = null;
        if (options.ReportPath is not null)
        {
            reportFile = ReportFile.Check(options.ReportPath, Launcher.DataFolderOrNull(options.DataDir), out var problem, out var refused);
            if (reportFile is null)
            {
                Error.WriteLine(problem);
                return refused;
            }
        }
        if (Load(options.ReplayPath!, Error) is not { } tape) return ExitCodes.Failure;
        if (OtherLevels(tape, options.LevelsDir) is { } other)
        {
            Error.WriteLine(other);
            return ExitCodes.Failure;
        }
        var log = new TextWriterLog(Error);
        if (StoreFor(options, log) is not { } store) return ExitCodes.Failure;

        ReplayResult result;
        using var signals = Signals();
        using (var session = new ReplaySession(tape, store, log, options.LevelsDir, options.LevelCount))
        {
            result = session.Run(Out, () => signals.Name);
        }
        if (tape.Levels.Count > 0) Out.WriteLine(result.Report.SummaryLine());
        if (reportFile is not null)
        {
            try
            {
                reportFile.Write(result.Report.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Error.WriteLine($"tallstack: could not write the report to {reportFile.Path}: {e.Message}");
                return ExitCodes.Failure;
            }
        }
        if (signals.Requested) return signals.ExitCode;
        if (result.Difference is { } difference)
        {
            Error.WriteLine("tallstack: " + difference);
            return ExitCodes.Failure;
        }
        Out.WriteLine($"replay: {result.Frames} frames played as recorded; the progress at the end is the recorded one");
        return ExitCodes.Ok;
    }

    private static SessionTape? Fail(TextWriter error, string line)
    {
        error.WriteLine(line);
        return null;
    }
}
