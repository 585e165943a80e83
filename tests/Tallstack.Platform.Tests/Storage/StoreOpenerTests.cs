/*
 * Tests what StoreOpener does with whatever it finds in the data folder. A missing folder or empty
 * file becomes a fresh store, a sound progress table is kept, one of another shape is rebuilt with
 * its values, and a file that cannot be read is moved aside under a dated name. A folder that
 * cannot be used, or one already in use, ends in an exception with a clear message. Each test
 * prepares the files first, opens the store, and then checks the values, the files left behind and
 * the log, where silence means nothing had to be repaired.
 */
using Microsoft.Data.Sqlite;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Storage;

public sealed class StoreOpenerTests : IDisposable
{
    /// <summary>
    /// The time in the name is that of s_clock, 03:15:00 on 23 December 2026; change the two
    /// together.
    /// </summary>
    private const string AsideName = "progress.db.corrupt-2026-12-23-031500";
    private static readonly FixedLocalClock s_clock = new(new DateTime(2026, 12, 23, 3, 15, 0));
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The caller must dispose the store before opening the same folder again, since an open store
    /// holds the lock.
    /// </summary>
    private SqliteStore Open(string? folder = null) => StoreOpener.Open(folder ?? _folder.Path, _log, s_clock);

    private string StoreFile => _folder.File("progress.db");

    [Fact]
    public void A_missing_data_folder_is_created_with_the_store_in_it()
    {
        // Two levels are missing here, so the parent has to be created too.
        var folder = Path.Combine(_folder.Path, "share", "tallstack");

        using (var store = Open(folder)) store.SetInt("level", 2);

        Assert.True(File.Exists(Path.Combine(folder, "progress.db")));
        using var reopened = Open(folder);
        Assert.Equal(2, reopened.GetInt("level", 1));
    }

    [Theory]
    [InlineData("parent is a file")]
    [InlineData("folder is a file")]
    public void A_folder_that_cannot_be_made_gives_a_one_line_error_naming_it(string layout)
    {
        // Made of regular files rather than permissions, so it fails for root too.
        File.WriteAllText(_folder.File("plain"), "not a folder");
        // Either way a regular file blocks the path: as the parent in the first case, as the
        // folder itself in the second.
        var folder = layout == "parent is a file" ? Path.Combine(_folder.File("plain"), "tallstack") : _folder.File("plain");

        var error = Assert.Throws<StoreUnavailableException>(() => Open(folder));

        Assert.Contains(folder, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_folder_in_the_lock_file_s_place_is_named_as_such_not_as_access_denied()
    {
        var lockPath = _folder.File("progress.lock");
        // Opening a folder as a file commonly fails with an "access denied" error, which would
        // send the player looking at permissions; the message has to name the real cause.
        Directory.CreateDirectory(lockPath);

        var error = Assert.Throws<StoreUnavailableException>(() => Open());

        Assert.Contains(lockPath + " is a folder", error.Message);
        Assert.DoesNotContain("denied", error.Message, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_second_opener_is_refused_until_the_first_store_is_closed()
    {
        var first = Open();

        var error = Assert.Throws<StoreLockedException>(() => Open());
        Assert.Equal($"Another copy of Tallstack is already using {_folder.Path}.", error.Message);

        // Disposing releases the lock, so the same process can open the folder again at once.
        first.Dispose();
        using var second = Open();
        second.SetInt("GEM", 1);
    }

    // Moved aside only when the progress cannot be read from them: no table of ours, or not a sound SQLite file.
    public static TheoryData<string> UnreadableFiles => new() { "garbage", "truncated", "foreign tables", "wrong columns" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_started(string kind)
    {
        WriteUnreadable(kind);
        // Read before opening, because the opener replaces the file; the copy moved aside must
        // match it byte for byte.
        var original = File.ReadAllBytes(StoreFile);

        using (var store = Open())
        {
            Assert.Empty(store.Keys);
            Assert.Equal(1, store.GetInt("level", 1));
            store.SetInt("level", 2);
        }

        var aside = _folder.File(AsideName);
        Assert.Equal(original, File.ReadAllBytes(aside));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(StoreFile, line);
        Assert.Contains(aside, line);

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("level", 1));
        // Still the one line from the first opening: the fresh store is sound and needs no second
        // repair.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void An_earlier_aside_file_is_never_overwritten()
    {
        File.WriteAllText(_folder.File(AsideName), "earlier");
        File.WriteAllText(StoreFile, "garbage one");

        // The clock stands still, so each move wants the same name. The first finds it taken and
        // uses "-2", the next uses "-3".
        Open().Dispose();
        File.WriteAllText(StoreFile, "garbage two");
        Open().Dispose();

        Assert.Equal("earlier", File.ReadAllText(_folder.File(AsideName)));
        Assert.Equal("garbage one", File.ReadAllText(_folder.File(AsideName + "-2")));
        Assert.Equal("garbage two", File.ReadAllText(_folder.File(AsideName + "-3")));
    }

    [Fact]
    public void An_empty_file_is_taken_as_a_fresh_store_without_moving_it()
    {
        // SQLite itself treats a file of zero length as a new, empty database, so there is nothing
        // to rescue.
        File.WriteAllBytes(StoreFile, []);

        using (var store = Open()) store.SetInt("GEM", 3);

        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(_folder.File(AsideName)));
    }

    /// <summary>
    /// In a STRICT table an ANY column keeps each value in the type it was given, and the check
    /// admits integers and text, the two types the store reads and writes.
    /// </summary>
    private const string OurTable =
        "CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, value ANY NOT NULL CHECK (typeof(value) IN ('integer', 'text'))) STRICT, WITHOUT ROWID;";

    private const string SavedRows = "INSERT INTO progress VALUES ('level', 37), ('GEM', 1200), ('DATENOW', '12/22/2026');";

    // A readable progress table beside things this game never made: kept as it is, values and extras alike.
    public static TheoryData<string, string> SoundStoresWithExtras => new()
    {
        { "another version", "PRAGMA user_version = 7;" },
        { "no version", "PRAGMA user_version = 0;" },
        { "an extra table", "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes VALUES (1, 'hi');" },
        { "an extra index", "CREATE INDEX progress_by_value ON progress(value);" },
        { "an extra view", "CREATE VIEW levels AS SELECT value FROM progress WHERE key = 'level';" },
    };

    [Theory]
    [MemberData(nameof(SoundStoresWithExtras))]
    public void A_sound_store_with_extras_is_kept_with_its_values_and_takes_writes(string what, string extra)
    {
        // The extra SQL runs last, so a user_version set there overrides the 1 set just before it.
        Sql(OurTable + SavedRows + "PRAGMA user_version = 1;" + extra);

        using (var store = Open())
        {
            Assert.Equal((37, 1200, "12/22/2026"), (store.GetInt("level", 1), store.GetInt("GEM", 0), store.GetString("DATENOW", "")));
            store.SetInt("level", 38);
        }

        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(_folder.File(AsideName)), what + " was moved aside");
        using var reopened = Open();
        Assert.Equal(38, reopened.GetInt("level", 1));
    }

    // A progress table of another shape: its values are carried into a table of ours, the last row of a key winning.
    public static TheoryData<string, string> ReshapedTables => new()
    {
        { "no primary key", "CREATE TABLE progress (key TEXT, value ANY);" },
        { "not strict, typed value", "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER);" },
        { "a unique index instead", "CREATE TABLE progress (key TEXT, value ANY); CREATE UNIQUE INDEX progress_key ON progress(key);" },
    };

    [Theory]
    [MemberData(nameof(ReshapedTables))]
    public void A_progress_table_of_another_shape_is_rebuilt_keeping_its_values(string what, string create)
    {
        // A repeated key can be inserted only where nothing enforces uniqueness. There GEM is 5
        // and then 1200, and the later row must win.
        var duplicate = what == "no primary key" ? "INSERT INTO progress VALUES ('GEM', 5), ('GEM', 1200);" : "INSERT INTO progress VALUES ('GEM', 1200);";
        // The row without a key, the blob and the 2.5 fit no value of ours, so the rebuild leaves
        // them out.
        Sql(create + "INSERT INTO progress VALUES ('level', 37), ('DATENOW', '12/22/2026'), (NULL, 3), ('blob', x'00ff'), ('real', 2.5);" +
            duplicate + "PRAGMA user_version = 1;");

        using (var store = Open())
        {
            Assert.Equal((37, 1200, "12/22/2026"), (store.GetInt("level", 1), store.GetInt("GEM", 0), store.GetString("DATENOW", "")));
            store.SetInt("level", 38);
            store.SetInt("HUMAN_3", 1);
            // The three carried keys and the new HUMAN_3; a write of a new key shows that the
            // rebuilt table takes inserts as well as updates.
            Assert.Equal(["DATENOW", "GEM", "HUMAN_3", "level"], store.Keys.Order(StringComparer.Ordinal));
        }

        var line = Assert.Single(_log.Lines);
        Assert.Contains(StoreFile, line);
        // Counts level, DATENOW and GEM: the repeated GEM counts once and the rows left out do not
        // count.
        Assert.Contains("3 values", line);
        Assert.False(File.Exists(_folder.File(AsideName)));
        using var reopened = Open();
        Assert.Equal((38, 1), (reopened.GetInt("level", 1), reopened.GetInt("HUMAN_3", 0)));
        Assert.Single(_log.Lines);
    }

    private void WriteUnreadable(string kind)
    {
        switch (kind)
        {
            case "garbage":
                // The cast keeps the low byte, giving 7, 38, 69 and so on: the same bytes in each
                // run, and not the header of a SQLite file.
                File.WriteAllBytes(StoreFile, Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7)).ToArray());
                break;
            case "truncated":
                // A real store, filled with 400 rows so that it spans many pages and cutting it in
                // half loses some of them. It must be closed before the file is cut.
                using (var store = Open())
                {
                    for (var i = 0; i < 400; i++) store.SetString("HUMAN_" + i, new string('x', 40));
                }
                using (var file = new FileStream(StoreFile, FileMode.Open)) file.SetLength(file.Length / 2);
                break;
            case "foreign tables":
                // A valid SQLite file, but with no progress table in it.
                Sql("CREATE TABLE scores (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO scores VALUES (1, 'x');");
                break;
            case "wrong columns":
                // The table has the right name but no value column, so there is nothing to carry
                // over and it is moved aside, not rebuilt.
                Sql("CREATE TABLE progress (key TEXT PRIMARY KEY, amount INTEGER); PRAGMA user_version = 1;");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Runs one or more statements on the file, creating it if it is missing. Without pooling the
    /// file is let go on return, so the opener can then move or lock it.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StoreFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
