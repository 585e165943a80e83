using Microsoft.Data.Sqlite;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Storage;

public sealed class StoreOpenerTests : IDisposable
{
    private const string AsideName = "progress.db.corrupt-2026-12-23-031500";
    private static readonly FixedLocalClock s_clock = new(new DateTime(2026, 12, 23, 3, 15, 0));
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private SqliteStore Open(string? folder = null) => StoreOpener.Open(folder ?? _folder.Path, _log, s_clock);

    private string StoreFile => _folder.File("progress.db");

    [Fact]
    public void A_missing_data_folder_is_created_with_the_store_in_it()
    {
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
        var folder = layout == "parent is a file" ? Path.Combine(_folder.File("plain"), "tallstack") : _folder.File("plain");

        var error = Assert.Throws<StoreUnavailableException>(() => Open(folder));

        Assert.Contains(folder, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_second_opener_is_refused_until_the_first_store_is_closed()
    {
        var first = Open();

        var error = Assert.Throws<StoreLockedException>(() => Open());
        Assert.Equal($"Another copy of Tallstack is already using {_folder.Path}.", error.Message);

        first.Dispose();
        using var second = Open();
        second.SetInt("GEM", 1);
    }

    public static TheoryData<string> UnreadableFiles => new() { "garbage", "truncated", "foreign tables", "wrong columns", "other version" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_started(string kind)
    {
        WriteUnreadable(kind);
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
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void An_earlier_aside_file_is_never_overwritten()
    {
        File.WriteAllText(_folder.File(AsideName), "earlier");
        File.WriteAllText(StoreFile, "garbage one");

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
        File.WriteAllBytes(StoreFile, []);

        using (var store = Open()) store.SetInt("GEM", 3);

        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(_folder.File(AsideName)));
    }

    private void WriteUnreadable(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(StoreFile, Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7)).ToArray());
                break;
            case "truncated":
                using (var store = Open())
                {
                    for (var i = 0; i < 400; i++) store.SetString("HUMAN_" + i, new string('x', 40));
                }
                using (var file = new FileStream(StoreFile, FileMode.Open)) file.SetLength(file.Length / 2);
                break;
            case "foreign tables":
                Sql("CREATE TABLE scores (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO scores VALUES (1, 'x');");
                break;
            case "wrong columns":
                Sql("CREATE TABLE progress (key TEXT PRIMARY KEY, amount INTEGER); PRAGMA user_version = 1;");
                break;
            case "other version":
                Sql("CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID; PRAGMA user_version = 7;");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StoreFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
