/*
 * Pins the names and defaults of the saved keys by comparing them with literals written out here,
 * so a renamed key fails a test instead of losing a player's progress. The literal table also
 * feeds the test that reads absent keys. Tests that need storage call Open, which opens a SQLite
 * store in a folder owned by the test instance, so opening it again after disposal acts as a
 * restart. Dispose removes that folder afterwards.
 */
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;



namespace Tallstack.Game.Tests.Progress;

public sealed class SaveKeysTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case its own
    /// empty folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tallstack-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that only compare key names open no store, so the folder may not exist, and
        // deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private SqliteStore Open() => StoreOpener.Open(_folder, new MemoryLog(), new FixedLocalClock(DateTime.UnixEpoch));

    // Every plain integer key of the saved progress, letter for letter, with the default every read supplies.
    public static TheoryData<string, int> IntKeys => new()
    {
        { "level", 1 },
        { "GEM", 0 },
        { "Sound", 1 },
        { "MULTIGEM", 0 },
        { "BOXPLAYGAME", 0 },
        { "MATERIALBOX", 0 },
        { "CHARACTERS", 0 },
        { "COUNTDAY", 0 },
        { "COUNTDAYDONE", 0 },
        { "RATEGAME", 0 },
    };

    [Fact]
    public void The_table_holds_exactly_the_game_keys_and_their_defaults()
    {
        // Both sides are sorted because the order of the table carries no meaning; only the pairs
        // have to match.
        var expected = IntKeys.Select(row => ((string)row[0], (int)row[1])).Order();

        Assert.Equal(expected, SaveKeys.IntDefaults.Select(pair => (pair.Key, pair.Value)).Order());
        Assert.Equal("DATENOW", SaveKeys.DateNow);
        Assert.Equal("01/01/0001", SaveKeys.DateNowDefault);
    }

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void An_absent_key_reads_as_its_default(string key, int expected)
    {
        using var store = Open();

        Assert.Equal(expected, store.GetInt(key, SaveKeys.IntDefaults[key]));
    }

    [Theory]
    [InlineData("HUMAN_", 7, "HUMAN_7")]
    [InlineData("HUMAN_", 20, "HUMAN_20")]
    [InlineData("HUMAN_", 0, "HUMAN_0")]
    [InlineData("BOXUP", 3, "BOXUP3")]
    [InlineData("BOX_", 0, "BOX_0")]
    [InlineData("BOX_", 8, "BOX_8")]
    public void Composite_keys_are_the_prefix_and_plain_decimal_digits(string prefix, int n, string expected)
    {
        // The prefix only selects which method to call; the whole returned key is compared below.
        var key = prefix switch
        {
            "HUMAN_" => SaveKeys.Human(n),
            "BOXUP" => SaveKeys.BoxUp(n),
            "BOX_" => SaveKeys.Box(n),
            _ => throw new ArgumentOutOfRangeException(nameof(prefix)),
        };

        Assert.Equal(expected, key);
    }

    [Fact]
    public void Composite_keys_keep_their_own_values_across_a_restart()
    {
        // The block disposes the first store before the folder is opened again, so the values
        // below come from disk.
        using (var store = Open())
        {
            store.SetInt(SaveKeys.Human(7), 1);
            store.SetInt(SaveKeys.Human(20), 1);
            store.SetInt(SaveKeys.BoxUp(3), 2);
            store.SetInt(SaveKeys.Box(0), 1);
        }

        using var reopened = Open();
        // Ordinal order compares character codes: U sorts before the underscore, and the 2 of
        // HUMAN_20 before the 7 of HUMAN_7.
        Assert.Equal(new[] { "BOXUP3", "BOX_0", "HUMAN_20", "HUMAN_7" }, reopened.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, reopened.GetInt(SaveKeys.Human(7), SaveKeys.HumanDefault));
        // HUMAN_2 is a prefix of the stored HUMAN_20 and must still read as absent.
        Assert.Equal(0, reopened.GetInt(SaveKeys.Human(2), SaveKeys.HumanDefault));
        Assert.Equal(2, reopened.GetInt(SaveKeys.BoxUp(3), SaveKeys.BoxUpDefault));
        Assert.Equal(0, reopened.GetInt(SaveKeys.BoxUp(1), SaveKeys.BoxUpDefault));
    }
}
