/*
 * Plays the game in child processes that share one data folder, kills each after a random delay
 * and checks the store it left behind. The variables level and gems carry the state from round to
 * round: each child starts at the level last saved, and what it leaves is compared with them.
 * After the loop one more child plays a single level to its end, to show the store can still be
 * played from. The seed fixes the delays, but where in the game a kill lands also depends on the
 * machine's speed.
 */
using System.Globalization;
using Tallstack.Faults.Tests.Support;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;
using Xunit.Abstractions;

namespace Tallstack.Faults.Tests;

/// <summary>The game playing headless, killed with SIGKILL at moments drawn from a seeded source (TALLSTACK_KILL_SEED replays one).</summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 20;
    private const int DefaultSeed = 20260501;

    private readonly string _folder = Directory.CreateTempSubdirectory("tallstack-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Twenty_kills_mid_play_leave_a_sound_store_whose_level_never_fell_and_the_game_plays_on()
    {
        var seed = FaultSeed.From("TALLSTACK_KILL_SEED", DefaultSeed);
        var random = new Random(seed);
        var data = Path.Combine(_folder, "data");
        var report = Path.Combine(_folder, "report.json");
        var level = 1;
        var log = new MemoryLog();
        // Only reported in the output at the end, not asserted, since timing decides how many
        // kills land during play.
        var playing = 0;
        var gems = 0;

        for (var kill = 1; kill <= Kills; kill++)
        {
            // From the start-up, through the opening of the store, to well into a level or two.
            var after = random.Next(50, 2500);
            var context = $"seed {seed.ToString(CultureInfo.InvariantCulture)}, kill {kill} after {after} ms from level {level}";
            int won;
            // The kill number doubles as the game's seed, so the children do not all play alike.
            // The block ends before the store is opened, so no child still holds it.
            using (var game = GameProcess.Start(Headless(level, level + 60, report, data, kill)))
            {
                Thread.Sleep(after);
                game.Kill();
                // Kill returns after the child has ended and its last lines have arrived, so this
                // count is complete.
                won = game.Out.Count(l => l.Contains("): won,", StringComparison.Ordinal));
            }
            // Killed before the store file was created: there is nothing to check, and level and
            // gems stay as they were.
            if (!File.Exists(Path.Combine(data, DataFolder.StoreFileName))) continue;

            // Checked before StoreOpener opens the store, so the result describes the file as the
            // kill left it.
            Assert.True(SavedValues.IntegrityCheck(Path.Combine(data, DataFolder.StoreFileName)) == "ok", context + ": the store is damaged");
            using var store = StoreOpener.Open(data, log, new FixedLocalClock(DateTime.UnixEpoch));
            Assert.True(log.Lines.Count == 0, context + ": opening it changed it: " + string.Join(" / ", log.Lines));
            // From level 5 with two wins printed, the store must hold at least 7. It may hold 8,
            // when the kill fell between saving a win and printing it.
            var now = SavedValues.Level(store);
            // Each level reported won was saved before its line was printed.
            Assert.True(now >= level + won, $"{context}: level {now} after {won} levels reported won");
            Assert.True(SavedValues.Problem(store) is null, $"{context}: {SavedValues.Problem(store)}");
            // Gems or levels came in: this child was killed while it played, not during its start-up.
            var nowGems = store.GetInt("GEM", 0);
            if (nowGems != gems || now != level) playing++;
            gems = nowGems;
            level = now;
        }

        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
        var (exit, lines, error) = GameProcess.Run(Headless(level, level, report, data, 99));
        Assert.True(exit == 0, $"seed {seed}: the game did not play on from level {level} (exit {exit}):\n{string.Join('\n', lines.Concat(error))}");
        output.WriteLine($"seed {seed}: {Kills} kills, {playing} of them while the game played (gems or levels had come in); level 1 to {level} by then");
        using var final = StoreOpener.Open(data, log, new FixedLocalClock(DateTime.UnixEpoch));
        // One level played and won must move the saved level on by exactly one, for example from
        // 12 to 13.
        Assert.Equal(level + 1, SavedValues.Level(final));
    }

    private static string[] Headless(int first, int last, string report, string data, int seed) =>
        ["--headless", "--autoplay", "--levels", $"{first}-{last}", "--report", report, "--data-dir", data, "--seed", seed.ToString(CultureInfo.InvariantCulture)];
}
