using Tallstack.Desktop.CommandLine;
using Tallstack.Desktop.Hosting;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// From the command line to a running window: reads the options, opens the store, checks for a display,
/// then hands over to the window host. Every refusal is one line on standard error and an exit code.
/// </summary>
internal sealed class Launcher
{
    public Func<string?, IGameLog, IKeyValueStore> OpenStore { get; init; } = StoreFactory.OpenStore;
    public Func<bool> HasDisplay { get; init; } = DisplayProbe.HasDisplay;
    /// <summary>Runs the window; null for the real one (tests put another in its place).</summary>
    public Func<LaunchOptions, IKeyValueStore, TextWriter, int>? RunWindow { get; init; }

    public TextWriter Out { get; init; } = Console.Out;
    public TextWriter Error { get; init; } = Console.Error;

    public int Run(IReadOnlyList<string> args)
    {
        var outcome = CommandLineParser.Parse(args);
        if (!outcome.ShouldRun)
        {
            if (outcome.Output is not null) Out.Write(outcome.Output);
            if (outcome.Error is not null) Error.WriteLine(outcome.Error);
            return outcome.ExitCode;
        }

        var options = outcome.Options!;
        if (options.CheckLevelsDir is not null) return new LevelCheck { Out = Out, Error = Error }.Run(options);
        if (options.LevelsDir is not null)
        {
            if (PlayerLevels(options.LevelsDir) is not { } folder) return ExitCodes.Failure;
            options = options with { LevelsDir = folder.Path, LevelCount = folder.Count };
        }
        if (options.ReplayPath is not null && options.Headless)
        {
            return new ReplayLaunch { OpenStore = OpenStore, Out = Out, Error = Error }.Run(options);
        }
        if (options.Headless)
        {
            return new HeadlessLaunch { OpenStore = OpenStore, Out = Out, Error = Error, LevelsFolder = options.LevelsDir }.Run(options);
        }
        if (options.HeadlessOnlyOptionUsed is { } headlessOnly)
        {
            Error.WriteLine($"tallstack: {headlessOnly} only goes with --headless; a window plays on from the saved level (see --help)");
            return ExitCodes.Usage;
        }

        if (WindowTapeFor(options, out var exit) is not { } tape) return exit;
        IKeyValueStore store;
        if (tape.Replaying)
        {
            if (new ReplayLaunch { OpenStore = OpenStore, Error = Error }.StoreFor(options, new TextWriterLog(Error)) is not { } empty) return ExitCodes.Failure;
            store = empty;
        }
        else
        {
            try
            {
                store = OpenStore(options.DataDir, new TextWriterLog(Error));
            }
            catch (Exception e) when (StoreFactory.IsStoreFailure(e))
            {
                Error.WriteLine("tallstack: " + OneLine(e.Message));
                return ExitCodes.Failure;
            }
        }

        if (!HasDisplay())
        {
            (store as IDisposable)?.Dispose();
            Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.Failure;
        }
        // From here the engine owns the store and closes it when it is disposed.
        var run = RunWindow ?? ((o, s, log) => new WindowHost(o, s, log) { Tape = tape.Replaying || tape.Recording is not null ? tape : null }.Run());
        return run(options, store, Error);
    }

    /// <summary>What the window records or plays back (an empty tape for neither), or null once the line is said.</summary>
    private WindowTape? WindowTapeFor(LaunchOptions options, out int exitCode)
    {
        exitCode = ExitCodes.Ok;
        if (options.ReplayPath is { } replay)
        {
            if (ReplayLaunch.Clash(options) is { } clash)
            {
                Error.WriteLine($"tallstack: {clash} does not go with {ReplayLaunch.Option}: the recording brings its own (see --help)");
                exitCode = ExitCodes.Usage;
                return null;
            }
            exitCode = ExitCodes.Failure;
            if (ReplayLaunch.Load(replay, Error) is not { } tape) return null;
            if (ReplayLaunch.OtherLevels(tape, options.LevelsDir) is { } other)
            {
                Error.WriteLine(other);
                return null;
            }
            return new WindowTape { Replay = tape };
        }
        if (options.RecordPath is { } record)
        {
            var dataFolder = DataFolderOrNull(options.DataDir);
            if (SessionRecorder.Check(record, dataFolder, out var problem, out exitCode) is not { } recorder)
            {
                Error.WriteLine(problem);
                return null;
            }
            return new WindowTape { Recording = recorder.Recording, Save = recorder.Write };
        }
        return new WindowTape();
    }

    /// <summary>The data folder the options name, or null when it cannot be told (the store will say why).</summary>
    internal static string? DataFolderOrNull(string? dataDir)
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

    /// <summary>The player's levels folder, or null once its one line is said.</summary>
    private LevelsFolder? PlayerLevels(string given)
    {
        const string option = "--levels-dir";
        var folder = LevelsFolder.Open(option, given, out var problem);
        if (folder?.UnplayableBecause(option) is { } unplayable) problem = unplayable;
        else if (folder is not null) return folder;
        Error.WriteLine(problem);
        return null;
    }

    private static string OneLine(string message) =>
        message.ReplaceLineEndings(" ").Trim();
}
