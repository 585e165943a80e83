/*
 * Runs headless sessions and checks both what they leave in the store and what their reports say.
 * Tests about saved progress use a SQLite store in a temporary folder: they run a session, dispose
 * it, then open the same folder again to read what was kept. The others use a memory store and
 * look at the report, its JSON and the progress text. The constructor and Dispose create and
 * remove the folder around each test.
 */
using System.Text.Json;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>The headless session: what it leaves in the store, what it reports, and where it stops.</summary>
public sealed class HeadlessSessionTests : IDisposable
{
    private static readonly DateTime s_today = new(2026, 5, 1, 9, 0, 0);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each its own folder
    /// and parallel runs cannot share data.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tallstack-session-" + Guid.NewGuid().ToString("N"));

    public HeadlessSessionTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The constructor creates only the parent folder, so a test's first OpenStore call meets a
    /// data folder that does not exist yet.
    /// </summary>
    private string DataFolder => Path.Combine(_folder, "data");

    private SqliteStore OpenStore() => StoreOpener.Open(DataFolder, new MemoryLog(), new FixedLocalClock(s_today));

    private HeadlessSession Session(IKeyValueStore store, string? levels = null) =>
        new(store, new FixedLocalClock(s_today), new MemoryLog(), levels);

    [Fact]
    public void A_run_from_an_empty_data_folder_starts_as_a_first_launch_and_keeps_its_progress()
    {
        SessionReport report;
        // The session is disposed before the store is opened again below, so the values checked
        // are those that reached the disk.
        using (var session = Session(OpenStore())) report = session.Run(1, 2);

        Assert.True(report.AllWon, string.Join("\n", report.Levels.Select(SessionReport.ProgressLine)));
        using var store = OpenStore();
        // The saved level is the next one to play: after winning 1 and 2 it is 3.
        Assert.Equal(3, store.Level());
        Assert.Equal(1, store.GetInt(SaveKeys.Human(0), 0));
        Assert.Equal(1, store.GetInt(SaveKeys.Box(0), 0));
        Assert.Equal(1, store.CountDay());
        Assert.Equal(DateText.Format(s_today), store.GetString(SaveKeys.DateNow, SaveKeys.DateNowDefault));
        // The daily panel opened by itself and the bot claimed the day before it could play.
        Assert.Equal(1, store.CountDayDone());
        Assert.True(store.Gems() > 0);
    }

    [Fact]
    public void Levels_A_to_B_first_set_the_saved_level_and_leave_the_other_values()
    {
        using (var store = OpenStore())
        {
            // The saved level 40 lies far from the range asked for. Running 7 to 7 must overwrite
            // it and end at 8, while the character and box material stay at 3 and 2.
            store.SetLevel(40);
            store.SetCharacters(3);
            store.SetMaterialBox(2);
            store.SetInt(SaveKeys.RateGame, 1);
        }
        SessionReport report;
        using (var session = Session(OpenStore())) report = session.Run(7, 7);

        var only = Assert.Single(report.Levels);
        Assert.Equal((7, 7, true), (only.Level, only.Template, only.Won));
        using var reopened = OpenStore();
        Assert.Equal(8, reopened.Level());
        Assert.Equal(3, reopened.Characters());
        Assert.Equal(2, reopened.MaterialBox());
    }

    [Fact]
    public void A_lost_level_is_reported_and_skipped_and_a_level_that_fails_to_load_ends_the_session()
    {
        // Level 1 has a wall of height 5 with no gap, which a lone starting box cannot pass, so it
        // is lost. Level 2 holds only pickups and is won.
        using var levels = LevelFolder.Of([
            TestLevel.Track(1, """{"kind": "wall", "at": 100, "height": 5, "gaps": []}"""),
            TestLevel.Track(2, """{"kind": "pickups", "at": 100, "lateral": 0, "rows": 2, "columns": 3}"""),
        ]);
        // A path of a single point makes level 3 fail to load.
        levels.AddFile("LEVEL_3.json", """{"format": 1, "level": 3, "path": {"points": [[0, 0]]}, "objects": []}""");

        using var session = Session(new MemoryStore(), levels.Path);
        var progress = new StringWriter();
        var report = session.Run(1, 4, progress);

        // Levels 1 to 4 were asked for, but the list ends with the failed level 3, which still
        // gets an entry with its error. The loss of level 1 did not stop the session.
        Assert.Equal([1, 2, 3], report.Levels.Select(l => l.Level));
        Assert.Equal([false, true, false], report.Levels.Select(l => l.Won));
        // A lost level has null here rather than 0, since the stack never reached the ladder.
        Assert.Null(report.Levels[0].BoxesAtLadder);
        Assert.True(report.Levels[1].BoxesAtLadder >= 2);
        Assert.NotNull(report.Levels[2].Error);
        Assert.False(report.AllWon);
        var lines = progress.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Contains("lost", lines[0]);
        Assert.Contains("failed", lines[2]);
    }

    [Fact]
    public void The_report_holds_one_entry_per_level_with_its_numbers()
    {
        using var session = Session(new MemoryStore());
        var report = session.Run(4, 6);

        // The executable writes this text to --report FILE (see the desktop's report file).
        using var json = JsonDocument.Parse(report.ToJson());
        var levels = json.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(3, levels.Count);
        // The JSON entries must follow the order of report.Levels, so entry 0 is level 4 and entry
        // 2 is level 6.
        for (var i = 0; i < 3; i++)
        {
            var entry = levels[i];
            var result = report.Levels[i];
            Assert.Equal(4 + i, entry.GetProperty("level").GetInt32());
            Assert.Equal(4 + i, entry.GetProperty("template").GetInt32());
            Assert.True(entry.GetProperty("won").GetBoolean());
            Assert.Equal(result.BoxesAtLadder, entry.GetProperty("boxesAtLadder").GetInt32());
            Assert.Equal(result.Multiplier, entry.GetProperty("multiplier").GetInt32());
            Assert.Equal(result.Gems, entry.GetProperty("gems").GetInt32());
            Assert.True(entry.GetProperty("simulatedSeconds").GetDouble() > 10);
            // Real time depends on the machine, so only its sign is checked, whereas simulated
            // time has a firm lower limit.
            Assert.True(entry.GetProperty("wallClockMs").GetInt64() >= 0);
        }
        Assert.Equal(3, json.RootElement.GetProperty("won").GetInt32());
        Assert.Contains("3 levels: 3 won, 0 lost", report.SummaryLine());
    }

    [Fact]
    public void A_stop_between_two_frames_ends_the_session_with_the_levels_that_ended_and_its_reason()
    {
        using var session = Session(new MemoryStore());
        var progress = new StringWriter();
        // The callback returns null to go on and a reason to stop. Each finished level writes one
        // line, and splitting text that ends in a line break gives one extra empty piece: one
        // level makes 2 pieces, two levels make 3, which triggers the stop.
        var report = session.Run(1, 5, progress, () => progress.ToString().Split('\n').Length > 2 ? "SIGTERM" : null);

        // Two levels ended; the third was under way when the stop came and is left out.
        Assert.Equal([1, 2], report.Levels.Select(l => l.Level));
        Assert.Equal("SIGTERM", report.Interrupted);
        Assert.Contains("stopped by SIGTERM", report.SummaryLine());
        using var json = JsonDocument.Parse(report.ToJson());
        Assert.Equal("SIGTERM", json.RootElement.GetProperty("interrupted").GetString());
        Assert.Equal(2, json.RootElement.GetProperty("levels").GetArrayLength());
    }

    /// <summary>
    /// xUnit calls this after each test, whether it passed or failed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
