using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Platform.Storage;

namespace Tallstack.Bench.Goals;

/// <summary>
/// One level played whole by the bot from a launch, and the same frames replayed from its recorded inputs with
/// no bot: simulated seconds over CPU seconds for the level's frames (from the clone standing in the scene to
/// the end panel), each pair side by side. The median of the runs after the warm-up ones.
/// </summary>
internal static class SteadyLevel
{
    public sealed record Figures(double BotRatio, double ReplayRatio, double SimulatedSeconds, double BotCpuMs, double ReplayCpuMs);

    public static Figures Measure(int level, int warmups, int runs)
    {
        var bot = new List<double>();
        var replay = new List<double>();
        var simulated = 0.0;
        for (var run = 0; run < warmups + runs; run++)
        {
            var (seconds, botCpu, replayCpu) = PlayOnce(level);
            simulated = seconds;
            if (run < warmups) continue;
            bot.Add(botCpu);
            replay.Add(replayCpu);
        }
        var botMedian = Stats.Median(bot);
        var replayMedian = Stats.Median(replay);
        return new Figures(simulated / botMedian, simulated / replayMedian, simulated, botMedian * 1e3, replayMedian * 1e3);
    }

    /// <summary>The bot's inputs over a launch and the level, and the frames the level began and ended at.</summary>
    public static (RecordedInput Recorded, int Start, int End) Record(int level)
    {
        using var played = new PlayDriver(PlayDriver.SecondLaunchStore());
        played.Launch(level, leaveEndPanels: false);
        if (!played.UntilNewLevel(null)) throw new InvalidOperationException($"level {level} did not come up");
        var start = played.Frames;
        if (!played.UntilLevelEnds(played.Level!)) throw new InvalidOperationException($"level {level} never ended");
        return (played.Recorded, start, played.Frames);
    }

    private static (double Seconds, double BotCpu, double ReplayCpu) PlayOnce(int level)
    {
        using var played = new PlayDriver(PlayDriver.SecondLaunchStore());
        played.Launch(level, leaveEndPanels: false);
        if (!played.UntilNewLevel(null)) throw new InvalidOperationException($"level {level} did not come up");
        var start = played.Frames;
        var clone = played.Level!;
        var cpu = CpuClock.Seconds();
        var ended = played.UntilLevelEnds(clone);
        var botCpu = CpuClock.Seconds() - cpu;
        if (!ended || played.Bot!.Outcome != RunOutcome.Won) throw new InvalidOperationException($"the bot did not win level {level}");
        var end = played.Frames;

        using var again = new PlayDriver(PlayDriver.SecondLaunchStore(), played.Recorded);
        again.Launch(level, leaveEndPanels: false);
        while (again.Frames < start) again.Step();
        cpu = CpuClock.Seconds();
        while (again.Frames < end) again.Step();
        var replayCpu = CpuClock.Seconds() - cpu;
        // The same inputs must have played the same game, or the reference times something else.
        if (again.Engine.Store.Gems() != played.Engine.Store.Gems() || again.Engine.Store.Level() != played.Engine.Store.Level())
        {
            throw new InvalidOperationException($"the replay of level {level} did not end as the bot's run did");
        }
        return ((end - start) * (double)played.FrameSeconds, botCpu, replayCpu);
    }
}
