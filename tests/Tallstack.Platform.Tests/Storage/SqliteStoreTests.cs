/*
 * Tests SqliteStore against a real progress.db in a temporary folder. Most of them open the store
 * through StoreOpener and then read or change the same file through a second, plain SQLite
 * connection, to see what is truly committed and whether the store notices outside changes. The
 * store keeps a copy in memory, so the rule under test is that this copy and the file never
 * disagree in what a caller reads.
 */
using Microsoft.Data.Sqlite;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    private static readonly FixedLocalClock s_clock = new(new DateTime(2026, 12, 23, 3, 15, 0));
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private SqliteStore Open() => StoreOpener.Open(_folder.Path, _log, s_clock);

    /// <summary>
    /// Goes straight to the file, past the store and its lock. Open the store first, as that is
    /// what creates the progress table. Pooling is off so that disposing really closes the file
    /// instead of leaving a handle in the pool.
    /// </summary>
    private SqliteConnection OtherConnection()
    {
        var connection = new SqliteConnection($"Data Source={_folder.File("progress.db")};Pooling=False");
        connection.Open();
        return connection;
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        var ints = new Dictionary<string, int>
        {
            ["level"] = 81, ["GEM"] = 0, ["neg"] = -42, ["max"] = int.MaxValue, ["min"] = int.MinValue,
            ["HUMAN_20"] = 1, ["ключ ✓"] = 7,
        };
        var strings = new Dictionary<string, string>
        {
            ["DATENOW"] = "12/23/2026", ["empty"] = "", ["unicode"] = "Ünïcødé ✓ 日本語 🎁", ["lines"] = "a\nb\r\nc",
        };
        using (var store = Open())
        {
            foreach (var (key, value) in ints) store.SetInt(key, value);
            foreach (var (key, value) in strings) store.SetString(key, value);
            store.SetInt("level", 80);
            store.SetInt("level", 81); // the last of several writes is the one kept
        }

        using (var reopened = Open())
        {
            // The default 12345 is none of the stored values, so a key lost on the way shows up as
            // a mismatch.
            foreach (var (key, value) in ints) Assert.Equal(value, reopened.GetInt(key, 12345));
            foreach (var (key, value) in strings) Assert.Equal(value, reopened.GetString(key, "absent"));
            // 7 integers and 4 strings make 11 keys; level was written three times but counts
            // once.
            Assert.Equal(ints.Count + strings.Count, reopened.Keys.Count);
        }
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_write_is_committed_when_the_call_returns()
    {
        using var store = Open();
        store.SetInt("GEM", 250);
        store.SetString("DATENOW", "12/23/2026");

        // Another connection sees only committed data: nothing may wait in an open transaction.
        using var other = OtherConnection();
        using var command = other.CreateCommand();
        // The inner query sorts the rows so that the joined text has a fixed order: DATENOW, then
        // GEM.
        command.CommandText = "SELECT group_concat(key || '=' || value, ',') FROM (SELECT * FROM progress ORDER BY key)";
        Assert.Equal("DATENOW=12/23/2026,GEM=250", command.ExecuteScalar());
    }

    [Fact]
    public void Reads_see_changes_made_in_the_file_not_a_stale_copy()
    {
        using var store = Open();
        store.SetInt("GEM", 1);

        using (var other = OtherConnection())
        using (var command = other.CreateCommand())
        {
            command.CommandText = "UPDATE progress SET value = 2 WHERE key = 'GEM'";
            command.ExecuteNonQuery();
        }

        Assert.Equal(2, store.GetInt("GEM", 0));
    }

    // What another connection does to the table between two reads, and what the store then reads:
    // the copy in memory is read again, whatever the change.
    [Theory]
    [InlineData("DELETE FROM progress WHERE key = 'GEM'", 0, "12/23/2026")]
    [InlineData("UPDATE progress SET value = 'seven' WHERE key = 'GEM'", 0, "12/23/2026")]
    [InlineData("UPDATE progress SET value = 9 WHERE key = 'DATENOW'", 7, "")]
    [InlineData("DELETE FROM progress", 0, "")]
    public void Reads_follow_what_another_connection_commits(string sql, int gems, string date)
    {
        using var store = Open();
        store.SetInt("GEM", 7);
        store.SetString("DATENOW", "12/23/2026");
        // This read makes sure the copy in memory is filled before the file changes behind it;
        // otherwise a store that never refreshed could still pass.
        Assert.Equal(7, store.GetInt("GEM", 0));

        using (var other = OtherConnection())
        using (var command = other.CreateCommand())
        {
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        // A changed type counts as well as a changed value: with GEM now the text 'seven' the
        // integer read gives its default 0, and with DATENOW now the integer 9 the string read
        // gives its default.
        Assert.Equal((gems, date), (store.GetInt("GEM", 0), store.GetString("DATENOW", "")));
        // The store's own writes after that are read back as written.
        store.SetInt("GEM", 8);
        Assert.Equal(8, store.GetInt("GEM", 0));
    }

    [Fact]
    public void A_refused_write_leaves_the_value_the_file_has()
    {
        using var store = Open();
        store.SetString("DATENOW", "12/23/2026");
        // With no room to grow, 5000 characters cannot be stored, neither over an existing key nor
        // under a new one.
        store.MaxPageCount = store.PageCount;

        Assert.Throws<StoreUnavailableException>(() => store.SetString("DATENOW", new string('x', 5000)));
        Assert.Throws<StoreUnavailableException>(() => store.SetString("probe", new string('y', 5000)));

        // The copy in memory must not run ahead of the file: if it took the new value before the
        // write succeeded, this would read back the x's.
        Assert.Equal("12/23/2026", store.GetString("DATENOW", ""));
        Assert.Equal("", store.GetString("probe", ""));
        Assert.DoesNotContain("probe", store.Keys);
    }

    // The nearest value a 32-bit read can give: a level far past the last one must not read as level 1.
    [Theory]
    [InlineData(2147483648L, int.MaxValue)]
    [InlineData(9223372036854775807L, int.MaxValue)]
    [InlineData(-2147483649L, int.MinValue)]
    public void An_integer_beyond_32_bits_put_there_by_other_means_reads_as_the_nearest_32_bit_value(long stored, int expected)
    {
        using var store = Open();
        using (var other = OtherConnection())
        using (var command = other.CreateCommand())
        {
            // The store's own SetInt takes 32 bits, so the larger number has to be put in through
            // the other connection.
            command.CommandText = "INSERT INTO progress(key, value) VALUES ('GEM', $v)";
            command.Parameters.AddWithValue("$v", stored);
            command.ExecuteNonQuery();
        }

        // A plain cast would wrap: 2147483648 would become -2147483648, and 9223372036854775807
        // would become -1.
        Assert.Equal(expected, store.GetInt("GEM", 0));
    }
}
