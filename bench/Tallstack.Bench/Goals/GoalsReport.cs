/*
 * Parses the options, runs the chosen measurements one after another and gathers their results in
 * a single dictionary that is serialized at the very end. The in-process measurements come first,
 * then the two that launch the game's executable. A failure throws out of Run before the JSON is
 * written, so standard output gets either the complete line or nothing. The goal_ entries are
 * constants placed beside the measured values for the reader; no code here compares the two.
 */
using System.Globalization;
using System.Text.Json;

namespace Tallstack.Bench.Goals;

/// <summary>
/// The headless speed and memory figures side by side with their references, ending with one JSON line:
///   dotnet run -c Release --project bench/Tallstack.Bench -- goals [--level 48] [--runs 5] [--store-levels 80] [--store-sessions 3]
///     [--session-levels 80] [--rss-levels 2000] [--exe GAME] [--alloc-types]
/// (a count of 0 leaves that part out; --alloc-types prints which types the store session allocates most). Progress goes to standard error; standard output holds only the JSON.
/// </summary>
internal static class GoalsReport
{
    public static int Run(string[] args)
    {
        var level = Option(args, "--level", 48);
        var runs = Option(args, "--runs", 5);
        var storeLevels = Option(args, "--store-levels", 80);
        // Zero is raised to 1 here, unlike the other counts: the store measurement takes the
        // maximum of its frame lists, which throws when they are empty. Only --store-levels 0
        // leaves the part out.
        var storeSessions = Math.Max(1, Option(args, "--store-sessions", 3));
        var sessionLevels = Option(args, "--session-levels", 80);
        var rssLevels = Option(args, "--rss-levels", 2000);
        // Values are object because counts stay integers while measurements are rounded doubles. A
        // part that is skipped adds no keys, so readers of the JSON must expect some to be
        // missing.
        var figures = new Dictionary<string, object>();

        if (runs > 0)
        {
            Console.Error.WriteLine($"level {level}: the bot and its recorded inputs, {runs} runs after 2 warm-up runs");
            var steady = SteadyLevel.Measure(level, warmups: 2, runs);
            figures["level"] = level;
            figures["level_simulated_s"] = Round(steady.SimulatedSeconds, 2);
            figures["bot_sim_ratio"] = Round(steady.BotRatio, 0);
            figures["bot_cpu_ms"] = Round(steady.BotCpuMs, 1);
            figures["replay_sim_ratio"] = Round(steady.ReplayRatio, 0);
            figures["replay_cpu_ms"] = Round(steady.ReplayCpuMs, 1);
            figures["goal_sim_ratio"] = 2000;
            Console.Error.WriteLine($"level {level}: the physics step alone at 8 moments of the replayed level");
            // Makes its own recording of the level and shares nothing with the runs above, but
            // hangs on the same --runs switch.
            var physics = PhysicsInLevel.Measure(level);
            figures["physics_step_us"] = Round(physics.SwayingUs, 2);
            figures["physics_rest_step_us"] = Round(physics.RestingUs, 2);
        }
        if (storeLevels > 0)
        {
            Console.Error.WriteLine($"levels 1-{storeLevels} on the SQLite store, {storeSessions} times: bytes per run frame, level-change frames");
            // The listener has to exist before the session starts, or the session's allocations
            // would go unsampled; it is disposed at the end of this block, so the later parts run
            // without it. Without the flag it is null and the loop below prints nothing.
            using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
            var store = StoreSession.Measure(storeLevels, storeSessions);
            foreach (var line in sampler?.Top(25) ?? []) Console.Error.WriteLine(line);
            figures["store_levels"] = store.Levels;
            figures["store_sessions"] = storeSessions;
            figures["bytes_per_frame"] = Round(store.BytesPerFrame, 1);
            figures["bot_bytes_per_frame"] = Round(store.BotBytesPerFrame, 1);
            figures["goal_bytes_per_frame"] = 0;
            figures["change_p99_ms"] = Round(store.ChangeP99Ms, 2);
            figures["change_max_ms"] = Round(store.ChangeMaxMs, 2);
            figures["change_wall_p99_ms"] = Round(store.ChangeWallP99Ms, 2);
            figures["wait_p99_ms"] = Round(store.WaitP99Ms, 2);
            figures["wait_max_ms"] = Round(store.WaitMaxMs, 2);
            figures["after_change_p99_ms"] = Round(store.AfterChangeP99Ms, 2);
            figures["frame_p50_ms"] = Round(store.FrameP50Ms, 3);
            figures["frame_p99_ms"] = Round(store.FrameP99Ms, 3);
            figures["goal_change_p99_ms"] = 2;
        }
        var exeAt = Array.IndexOf(args, "--exe");
        // An explicit path wins. If --exe is absent or is the last argument, the build is searched
        // for, but only when a part that launches the game will run, so the in-process parts work
        // without a built game.
        var exe = exeAt >= 0 && exeAt + 1 < args.Length ? args[exeAt + 1]
            : sessionLevels > 0 || rssLevels > 0 ? ChildSession.FindExecutable() : "";
        if (sessionLevels > 0)
        {
            Console.Error.WriteLine($"the game's executable, levels 1-{sessionLevels}, end to end");
            // One sample means memory is read only at the last level, which keeps the reading of
            // /proc nearly out of the wall time being measured.
            var session = ChildSession.Run(exe, sessionLevels, samples: 1);
            // Unless every level was won, the time and the ratio would describe a different amount
            // of play, so the run is rejected instead of reported.
            if (session.Won != sessionLevels) throw new InvalidOperationException($"the session won {session.Won} of {sessionLevels}");
            figures["session_levels"] = sessionLevels;
            figures["session_ms"] = Round(session.WallMs, 0);
            figures["session_simulated_s"] = Round(session.SimulatedSeconds, 1);
            figures["session_ratio"] = Round(session.Ratio, 0);
            figures["goal_session_ratio"] = 1000;
        }
        if (rssLevels > 0)
        {
            Console.Error.WriteLine($"the game's executable, levels 1-{rssLevels}, resident memory");
            var session = ChildSession.Run(exe, rssLevels, samples: 10);
            if (session.Won != rssLevels) throw new InvalidOperationException($"the session won {session.Won} of {rssLevels}");
            figures["rss_levels"] = rssLevels;
            // The readings are in level order: the last is taken at the final level, the first
            // after a tenth of them, such as level 200 of 2000. Growth between the two shows
            // memory that is not given back as levels go by.
            figures["rss_mb"] = Round(session.RssMb[^1], 1);
            figures["rss_first_tenth_mb"] = Round(session.RssMb[0], 1);
            figures["rss_peak_mb"] = Round(session.PeakRssMb, 1);
            figures["goal_rss_mb"] = 100;
        }
        Console.WriteLine(JsonSerializer.Serialize(figures));
        return 0;
    }

    /// <summary>
    /// Math.Round sends exact halves to the even neighbour, so 2.5 with 0 digits becomes 2.
    /// </summary>
    private static double Round(double v, int digits) => Math.Round(v, digits);

    /// <summary>
    /// Reads the value after the first occurrence of the name, or gives the fallback when the name
    /// is absent. A name with nothing after it throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        // NumberStyles.None admits digits only, so "-1", "+5" and "1,000" are refused and a count
        // is never negative.
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v))
        {
            throw new ArgumentException($"{name} takes a count");
        }
        return v;
    }
}
