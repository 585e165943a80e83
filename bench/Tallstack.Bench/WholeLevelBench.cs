using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Track;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Bench;

/// <summary>
/// A whole level played headless by the bot, as --headless --autoplay --levels n-n runs it: a launch
/// (scene 0 and its loading bar, the game scene) and the level from the start panel to the win panel.
/// Level 1 and the longest shipped level. The "Sim s/s" column is simulated seconds per wall-clock second.
/// Run: dotnet run -c Release --project bench/Tallstack.Bench -- --filter '*WholeLevelBench*'
/// </summary>
[Config(typeof(WholeLevelConfig))]
[MemoryDiagnoser]
public class WholeLevelBench
{
    private HeadlessSession _session = null!;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels()
    {
        var longest = Enumerable.Range(1, LevelNames.Count)
            .MaxBy(n => new LevelCurve(LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(n))).Points).Length);
        return new[] { 1, longest };
    }

    /// <summary>A fresh session on an empty store; the daily panel is already claimed today, as on a second launch.</summary>
    public static HeadlessSession NewSession()
    {
        var today = new DateTime(2026, 5, 1, 9, 0, 0);
        var store = new MemoryStore();
        store.SetDateNow(DateText.Format(today));
        return new HeadlessSession(store, new FixedLocalClock(today), new MemoryLog());
    }

    [IterationSetup]
    public void Setup() => _session = NewSession();

    [IterationCleanup]
    public void Cleanup() => _session.Dispose();

    [Benchmark]
    public bool PlayLevel()
    {
        var report = _session.Run(Level, Level);
        if (!report.AllWon) throw new InvalidOperationException(SessionReport.ProgressLine(report.Levels[0]));
        return report.AllWon;
    }

    /// <summary>The level's simulated length (launch included) from one probe run; the simulation is deterministic.</summary>
    public static double SimulatedSeconds(int level)
    {
        using var session = NewSession();
        session.Run(level, level);
        return session.Engine.Clock.Time;
    }
}

public sealed class WholeLevelConfig : ManualConfig
{
    public WholeLevelConfig()
    {
        AddColumn(new SimulatedRateColumn());
        // A whole level is long enough to time one at a time.
        AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithIterationCount(10).WithWarmupCount(2));
    }
}

/// <summary>Simulated seconds per wall-clock second: the probe run's simulated time over the measured mean.</summary>
public sealed class SimulatedRateColumn : IColumn
{
    private readonly Dictionary<int, double> _simulated = new();

    public string Id => nameof(SimulatedRateColumn);
    public string ColumnName => "Sim s/s";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Simulated seconds (launch and level) per wall-clock second";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var report = summary[benchmarkCase];
        if (report?.ResultStatistics is not { } stats || benchmarkCase.Parameters["Level"] is not int level) return "-";
        if (!_simulated.TryGetValue(level, out var seconds)) _simulated[level] = seconds = WholeLevelBench.SimulatedSeconds(level);
        var wall = stats.Mean / 1e9;
        return (seconds / wall).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + $" ({seconds:0.0} s)";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
