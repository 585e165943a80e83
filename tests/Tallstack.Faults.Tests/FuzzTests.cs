/*
 * Drives the whole game with seeded random input from nine different saved states at once and
 * collects whatever goes wrong. Start builds the store, the advert setting and the level folder
 * for each state, and a Fuzzer of its own plays them. The runs share only thread-safe tallies and
 * a folder of broken levels, which must be written before they begin. The test then checks in turn
 * for faults, for enough frames, and that each listed screen was seen by some run, so a fuzz that
 * got stuck early cannot pass.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Tallstack.Faults.Tests.Support;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Track;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;
using Xunit.Abstractions;

namespace Tallstack.Faults.Tests;

/// <summary>
/// 100,000 frames of seeded random input over every screen and all three scenes, headless (TALLSTACK_FUZZ_SEED
/// replays a failing run: each run's seed is the base seed plus its number).
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultSeed = 12;
    /// <summary>
    /// Nine starts of 20,000 frames make 180,000, well over the 100,000 the test asks for.
    /// </summary>
    private const int FramesPerRun = 20_000;

    /// <summary>
    /// Filled once before the parallel runs; only the "broken level files" start plays from it.
    /// </summary>
    private readonly string _levels = Directory.CreateTempSubdirectory("tallstack-fuzz-levels-").FullName;

    public void Dispose() => Directory.Delete(_levels, recursive: true);

    /// <summary>The states a run starts from: one plain launch, and the edges of play.</summary>
    private static readonly string[] s_starts =
        ["first launch", "gift level next", "rate prompt next", "far on", "at the top", "values out of range", "disk fills up", "broken level files",
            "no bot"];

    [Fact]
    public void Random_input_over_every_screen_throws_nothing_and_keeps_the_saved_values_sound()
    {
        // One base seed serves all runs. With 12, "far on" at index 3 plays with seed 15, so
        // reordering the starts changes what each run does.
        var seed = FaultSeed.From("TALLSTACK_FUZZ_SEED", DefaultSeed);
        WriteBrokenLevels();
        // Written from several threads as the runs end, hence the concurrent collections here and
        // Interlocked for the frames.
        var seen = new ConcurrentDictionary<string, int>();
        var faults = new ConcurrentBag<string>();
        var frames = 0;

        Parallel.For(0, s_starts.Length, i =>
        {
            var (store, ads, levels) = Start(s_starts[i]);
            using var fuzz = new Fuzzer(seed + i, store, ads, levels, withBot: s_starts[i] != "no bot");
            try
            {
                // Two starts name the screen they were set up for; the others pass null.
                fuzz.Run(FramesPerRun, s_starts[i] switch { "gift level next" => "PopupGift", "rate prompt next" => "RateGame", _ => null });
            }
            catch (FuzzFault e)
            {
                // Kept rather than thrown, so the other runs finish and all faults are reported
                // together. The seed printed is the base seed, the value to set for a replay.
                faults.Add($"{s_starts[i]} (replay: TALLSTACK_FUZZ_SEED={seed}, run {i}): {e.Message}");
            }
            // Outside the try, so the frames and screens of a run that ended in a fault count too.
            Interlocked.Add(ref frames, fuzz.Frames);
            foreach (var screen in fuzz.Seen) seen.AddOrUpdate(screen, 1, (_, n) => n + 1);
        });

        // Comes first because a fault cuts its run short, and a shortage of frames or screens
        // would then hide the cause.
        Assert.True(faults.IsEmpty, string.Join("\n", faults));
        output.WriteLine($"seed {seed}: {frames} frames in {s_starts.Length} runs; screens seen: " +
            string.Join(", ", seen.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} ({p.Value})")));
        Assert.True(frames >= 100_000, $"only {frames} frames");
        // It is enough that one run saw a screen. A renamed screen has to be renamed here as well,
        // or it is reported as never seen.
        string[] every =
        [
            "scene 0", "scene 1", "scene 2", "PanelStartGame", "DailyReward", "run", "EndGameVictory", "EndGameLose", "PopupGift", "RateGame",
            "LoadingInGame", "LevelError", "interstitial", "rewarded video",
        ];
        var missed = every.Where(s => !seen.ContainsKey(s)).ToArray();
        Assert.True(missed.Length == 0, $"seed {seed}: never seen: {string.Join(", ", missed)}");
    }

    /// <summary>
    /// Gives the store, whether simulated adverts are on, and a level folder, null where the start
    /// brings none. "no bot" differs from the others in the test itself, which matches on that
    /// name.
    /// </summary>
    private (IKeyValueStore Store, bool SimulatedAds, string? Levels) Start(string start)
    {
        var store = new MemoryStore();
        // Marks the daily reward of 05/01/2026 as taken.
        void Today()
        {
            store.SetDateNow("05/01/2026");
            store.SetCountDay(1);
            store.SetCountDayDone(1);
        }
        switch (start)
        {
            case "first launch":
                return (store, true, null);
            case "gift level next":
                // Won, it is the fifth level won: the gift boxes.
                Today();
                store.SetLevel(5);
                return (store, false, null);
            case "rate prompt next":
                // Won, it is the sixth: the rate prompt.
                Today();
                store.SetLevel(6);
                return (store, false, null);
            case "far on":
                store.SetLevel(30);
                store.SetGems(5000);
                return (store, true, null);
            case "at the top":
                // One win brings the level to int.MaxValue, and a further step would overflow; the
                // gems are 200 short of the same edge.
                store.SetLevel(int.MaxValue - 1);
                store.SetGems(int.MaxValue - 200);
                return (store, false, null);
            case "values out of range":
                // More days claimed than counted, negative choices and oversized amounts: the game
                // must start and play on all of them together.
                store.SetCountDay(3);
                store.SetCountDayDone(5);
                store.SetDateNow("05/01/2026");
                store.SetMultiGem(99);
                store.SetBoxPlayGame(-4);
                store.SetMaterialBox(77);
                store.SetCharacters(-1);
                store.SetBoxUp(1, 1_000_000_000);
                return (store, true, null);
            case "disk fills up":
                // Leaves the store made above unused. The failing one sits under HeldWritesStore,
                // so its errors arrive by way of that wrapper.
                return (new HeldWritesStore(new FullDiskStore { FillsAfter = 40 }, new MemoryLog()), true, null);
            case "broken level files":
                Today();
                // Starts on the file cut short, with the missing level 3 right behind it.
                store.SetLevel(2);
                return (store, false, _levels);
            case "no bot":
                Today();
                return (store, true, null);
            default:
                throw new ArgumentOutOfRangeException(nameof(start));
        }
    }

    // The shipped levels, with level 2's file cut short and level 3's gone.
    private void WriteBrokenLevels()
    {
        foreach (var file in Directory.GetFiles(LevelAssets.DefaultFolder, "*.json")) File.Copy(file, Path.Combine(_levels, Path.GetFileName(file)));
        var two = Path.Combine(_levels, LevelNames.FileName(2));
        // The first 200 characters leave the JSON unclosed. A file shorter than that would throw
        // here.
        File.WriteAllText(two, File.ReadAllText(two)[..200]);
        File.Delete(Path.Combine(_levels, LevelNames.FileName(3)));
        // Level 4 is the first whole file after the two broken ones, so a run that skips both has
        // a level to go on to.
        Assert.True(File.Exists(Path.Combine(_levels, LevelNames.FileName(4))), string.Create(CultureInfo.InvariantCulture, $"no level files in {LevelAssets.DefaultFolder}"));
    }
}
