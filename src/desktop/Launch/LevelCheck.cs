using System.Globalization;
using Tallstack.Desktop.CommandLine;
using Tallstack.Desktop.Hosting;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Levels;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// --check-levels DIR: reads every level file in DIR as the game would, then lets the bot play each valid one
/// headless, on a fresh store. One line per file: valid or the field at fault, won or lost, the boxes brought to
/// the ladder and the multiplier; then a summary. Exit 0 only when every level file is valid and won.
/// </summary>
internal sealed class LevelCheck
{
    public const string Option = "--check-levels";

    // The calendar's day is fixed, so a check says the same on any day.
    private static readonly DateTime s_day = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public TextWriter Out { get; init; } = Console.Out;
    public TextWriter Error { get; init; } = Console.Error;
    public Func<ShutdownSignal> Signals { get; init; } = static () => new ShutdownSignal();

    public int Run(LaunchOptions options)
    {
        if (options.Headless || options.Autoplay || options.Levels is not null || options.ReportPath is not null || options.ScreenshotPath is not null
            || options.LevelsDir is not null || options.RecordPath is not null || options.ReplayPath is not null || options.DataDir is not null)
        {
            Error.WriteLine($"tallstack: {Option} runs on its own (with --fps and --seed at most) (see --help)");
            return ExitCodes.Usage;
        }
        if (LevelsFolder.Open(Option, options.CheckLevelsDir!, out var problem) is not { } folder)
        {
            Error.WriteLine(problem);
            return ExitCodes.Failure;
        }

        var lines = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var valid = new SortedSet<int>();
        var invalid = 0;
        foreach (var entry in folder.Entries)
        {
            if (entry.Skipped)
            {
                lines[entry.Name] = "skipped: not a level file";
                continue;
            }
            if (Fault(entry) is { } fault)
            {
                lines[entry.Name] = "invalid: " + fault;
                invalid++;
                continue;
            }
            valid.Add(entry.Level!.Value);
        }

        var won = 0;
        using var signals = Signals();
        foreach (var (level, line) in Play(folder, valid, options, () => signals.Name))
        {
            lines[LevelNames.FileName(level)] = line;
            if (line.StartsWith("valid, won", StringComparison.Ordinal)) won++;
        }
        foreach (var level in valid)
        {
            lines.TryAdd(LevelNames.FileName(level), "valid, not played: the session stopped before it");
        }

        foreach (var (name, line) in lines) Out.WriteLine($"{name}: {line}");
        var files = invalid + valid.Count;
        Out.WriteLine(Invariant($"{files} level files in {folder.Path}: {valid.Count} valid, {invalid} invalid, {won} won, {valid.Count - won} not won"));
        if (signals.Requested) return signals.ExitCode;
        return files > 0 && invalid == 0 && won == valid.Count ? ExitCodes.Ok : ExitCodes.Failure;
    }

    /// <summary>What keeps the file from loading, as the game's log would name it (field first), or null.</summary>
    private static string? Fault(LevelEntry entry)
    {
        if (entry.Problem is not null) return "file: " + entry.Problem;
        try
        {
            Game.Track.LevelBuilder.CreateTemplate(LevelParser.ParseFile(entry.FullPath));
            return null;
        }
        catch (LevelFormatException e)
        {
            return e.Detail;
        }
    }

    /// <summary>Plays each run of consecutive valid levels in one session, as a player goes from one to the next.</summary>
    private IEnumerable<(int Level, string Line)> Play(LevelsFolder folder, SortedSet<int> valid, LaunchOptions options, Func<string?> stop)
    {
        var log = new TextWriterLog(Error);
        foreach (var (first, last) in Runs(valid))
        {
            if (stop() is not null) yield break;
            SessionReport report;
            using (var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(s_day), log, folder.Path, options.Seed ?? 1, 1f / options.FrameRate))
            {
                session.Engine.Add(new LevelSet(folder.Count));
                report = session.Run(first, last, progress: null, stop);
            }
            foreach (var r in report.Levels) yield return (r.Level, Line(r));
        }
    }

    private static string Line(LevelResult r)
    {
        if (r.Error is not null) return "valid, lost: " + r.Error;
        var ladder = r.BoxesAtLadder is { } boxes ? Invariant($"{boxes} boxes at the ladder") : "ladder not reached";
        return Invariant($"valid, {(r.Won ? "won" : "lost")}, {ladder}, x{r.Multiplier}");
    }

    private static IEnumerable<(int First, int Last)> Runs(SortedSet<int> levels)
    {
        int? first = null, last = null;
        foreach (var level in levels)
        {
            if (last is { } l && level == l + 1)
            {
                last = level;
                continue;
            }
            if (first is { } f) yield return (f, last!.Value);
            first = last = level;
        }
        if (first is { } start) yield return (start, last!.Value);
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
