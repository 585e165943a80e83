using System.Diagnostics;
using Tallstack.Game.Autoplay;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Bench.Goals;

/// <summary>
/// Levels played by the bot one after another on the real SQLite store in a fresh folder, as the command line
/// plays them: the managed bytes the game allocates per frame during the runs (the bot's own counted apart),
/// and the time of every frame in which a new level clone came into the scene (each level's first visit:
/// nothing was loaded before), beside the median frame: the main thread's CPU time, which the other loads of a
/// shared machine leave alone, and the wall time as well.
/// </summary>
internal static class StoreSession
{
    public sealed record Figures(int Levels, double BytesPerFrame, double BotBytesPerFrame, long RunFrames,
        double ChangeP99Ms, double ChangeMaxMs, double ChangeWallP99Ms, double FrameP50Ms, double FrameP99Ms,
        double WaitP99Ms, double WaitMaxMs, double AfterChangeP99Ms);

    /// <param name="sessions">Sessions played one after another, each on a fresh folder and engine (every level a
    /// first visit again), so that a p99 of the level-change frames is more than the slowest of 80.</param>
    public static Figures Measure(int levels, int sessions)
    {
        var frameMs = new List<double>();
        var changeMs = new List<double>();
        var changeWallMs = new List<double>();
        var waitMs = new List<double>();
        var afterMs = new List<double>();
        long runBytes = 0, runBotBytes = 0, runFrames = 0;
        for (var session = 0; session < sessions; session++)
        {
            PlayOne(levels, frameMs, changeMs, changeWallMs, waitMs, afterMs, ref runBytes, ref runBotBytes, ref runFrames);
        }
        return new Figures(levels, runBytes / (double)runFrames, runBotBytes / (double)runFrames, runFrames,
            Stats.Percentile(changeMs, 0.99), changeMs.Max(), Stats.Percentile(changeWallMs, 0.99), Stats.Median(frameMs), Stats.Percentile(frameMs, 0.99),
            Stats.Percentile(waitMs, 0.99), waitMs.Max(), Stats.Percentile(afterMs, 0.99));
    }

    private static void PlayOne(int levels, List<double> frameMs, List<double> changeMs, List<double> changeWallMs,
        List<double> waitMs, List<double> afterMs,
        ref long runBytes, ref long runBotBytes, ref long runFrames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tallstack-goals-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new MemoryLog();
            var store = new HeldWritesStore(StoreOpener.Open(folder, log, new FixedLocalClock(PlayDriver.Today)), log);
            using var driver = new PlayDriver(store, record: false);
            driver.Launch(1, leaveEndPanels: true);
            var bot = driver.Bot!;
            var won = 0;
            for (var level = 1; level <= levels; level++)
            {
                var previous = bot.Level;
                // Until the new clone stands and the bot has taken it, then until the level ends.
                var limit = (HeadlessSession.MaxLoadSeconds + HeadlessSession.MaxLevelSeconds) / driver.FrameSeconds;
                var clone = default(Tallstack.Platform.Core.GameObject);
                var afterChange = false;
                for (var i = 0; ; i++)
                {
                    if (i > limit) throw new InvalidOperationException($"level {level} never ended");
                    if (clone is null && driver.Level is { IsAlive: true } l && !ReferenceEquals(l, previous) && ReferenceEquals(bot.Level, l)) clone = l;
                    if (clone is not null && ReferenceEquals(bot.Level, clone) && bot.Outcome != RunOutcome.Playing) break;
                    if (level == levels && clone is not null) bot.LeaveEndPanels = false;
                    var inRun = bot.RunStarted && bot.Outcome == RunOutcome.Playing;
                    var levelBefore = driver.Level;
                    var botBefore = driver.BotBytes;
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    var t = Stopwatch.GetTimestamp();
                    var cpu = CpuClock.ThreadSeconds();
                    driver.Step();
                    var ms = (CpuClock.ThreadSeconds() - cpu) * 1e3;
                    var wallMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                    frameMs.Add(ms);
                    if (afterChange) afterMs.Add(ms);
                    afterChange = false;
                    if (driver.Level is not null && !ReferenceEquals(driver.Level, levelBefore))
                    {
                        changeMs.Add(ms);
                        changeWallMs.Add(wallMs);
                        afterChange = true;
                    }
                    // The old clone is gone and the new one not in yet: the frames of the wait, where the build now runs.
                    else if (levelBefore is { IsAlive: false }) waitMs.Add(ms);
                    if (!inRun) continue;
                    var botBytes = driver.BotBytes - botBefore;
                    runBotBytes += botBytes;
                    runBytes += bytes - botBytes;
                    runFrames++;
                }
                if (bot.Outcome == RunOutcome.Won) won++;
            }
            if (Environment.GetEnvironmentVariable("GOALS_DEBUG") == "1") Console.Error.WriteLine(string.Join(" ", changeMs.Select(m => m.ToString("0.0"))));
            if (won != levels) throw new InvalidOperationException($"the bot won {won} of {levels} levels on the real store");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
