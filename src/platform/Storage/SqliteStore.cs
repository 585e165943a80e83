using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tallstack.Platform.Storage;

/// <summary>
/// The persistent store in one SQLite file: a table of key -> integer or text.
/// <para>
/// A key holds one value of one type; the last write wins, so an integer written under a key that
/// held a string replaces the string (and the other way round). A read of the other type, like a
/// read of an absent key, returns the caller's default. An integer stored from outside the 32-bit
/// range reads as the nearest 32-bit value.
/// </para>
/// <para>
/// Every write is its own committed transaction when the call returns. The file runs in WAL mode with
/// synchronous=NORMAL: a commit is in the WAL before the call returns, so it survives a killed process; only a
/// power cut can lose the last moments (the WAL is synced at checkpoints, not at every commit).
/// </para>
/// <para>
/// Reads are answered from a copy of the table kept in memory, which every write of this store updates. Each
/// read first asks SQLite's data version whether another connection has committed since; only then is the copy
/// read again, so a read never sees a stale value. The hot paths (a read, an integer write) go straight to
/// prepared SQLite statements and allocate nothing.
/// </para>
/// Not thread-safe: the game touches it from its main thread only. Open it through <see cref="StoreOpener"/>.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    internal const int SchemaVersion = 1;
    internal const string TableName = "progress";

    private readonly SqliteConnection _connection;
    private readonly IDisposable? _folderLock;
    private readonly sqlite3_stmt _write;
    private readonly sqlite3_stmt _dataVersion;
    private readonly SqliteCommand _readAll;
    private readonly SqliteCommand _keys;
    private readonly StoreCopy _copy = new();
    private long _seenVersion = -1;
    private bool _disposed;

    private SqliteStore(string filePath, SqliteConnection connection, IDisposable? folderLock)
    {
        FilePath = filePath;
        _connection = connection;
        _folderLock = folderLock;

        _write = PrepareRaw($"INSERT INTO {TableName}(key, value) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        _dataVersion = PrepareRaw("PRAGMA data_version");
        _readAll = Prepare($"SELECT key, value FROM {TableName}");
        _keys = Prepare($"SELECT key FROM {TableName} ORDER BY key");
    }

    public string FilePath { get; }

    /// <summary>Pages the file holds now (for tests).</summary>
    internal long PageCount => (long)Pragma("page_count")!;

    /// <summary>
    /// How many pages SQLite lets the file grow to; a write past it fails as on a full disk, which lets
    /// tests fill the file (the limit lasts as long as this connection).
    /// </summary>
    internal long MaxPageCount
    {
        get => (long)Pragma("max_page_count")!;
        set => Pragma("max_page_count = " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        Current();
        return _copy.TryGetInteger(key, out var stored) ? (int)Math.Clamp(stored, int.MinValue, int.MaxValue) : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        Step(_write, raw.sqlite3_bind_text(_write, 1, _copy.Utf8(key)), raw.sqlite3_bind_int64(_write, 2, value));
        _copy.SetInteger(key, value);
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        Current();
        return _copy.TryGetText(key, out var stored) ? stored : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(_disposed, this);
        Step(_write, raw.sqlite3_bind_text(_write, 1, _copy.Utf8(key)), raw.sqlite3_bind_text(_write, 2, value));
        _copy.SetText(key, value);
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                var keys = new List<string>();
                using var reader = _keys.ExecuteReader();
                while (reader.Read()) keys.Add(reader.GetString(0));
                return keys;
            }
            catch (SqliteException e)
            {
                throw Failed(e);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _write.Dispose();
        _dataVersion.Dispose();
        _readAll.Dispose();
        _keys.Dispose();
        // Closing the last connection checkpoints the WAL back into the file.
        _connection.Dispose();
        _folderLock?.Dispose();
    }

    /// <summary>
    /// Opens or creates the store file. Throws <see cref="UnreadableStoreFileException"/> when the file
    /// is not one of ours, <see cref="StoreUnavailableException"/> when it cannot be used for other reasons.
    /// The store takes ownership of <paramref name="folderLock"/> only when it opens. <paramref name="repaired"/>
    /// says what was mended in the file to use it, or is null.
    /// </summary>
    internal static SqliteStore Open(string filePath, IDisposable? folderLock, out string? repaired)
    {
        repaired = null;
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and the corrupt-file
            // recovery has to move the file away.
            Pooling = false,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Look before changing anything: a file that is not ours goes aside exactly as it was.
            StoreSchema.CheckIntegrity(connection);
            repaired = StoreSchema.CreateOrVerify(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new StoreUnavailableException(filePath, "the file is read-only.");
            }
            return new SqliteStore(filePath, connection, folderLock);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT)
        {
            connection.Dispose();
            throw new UnreadableStoreFileException(e.Message, e);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new StoreUnavailableException(filePath, e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private object? Pragma(string pragma)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA " + pragma;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private sqlite3_stmt PrepareRaw(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_connection.Handle, sql, out var statement);
        if (rc != raw.SQLITE_OK) throw new StoreUnavailableException(FilePath, NativeError(rc));
        return statement;
    }

    /// <summary>Runs a statement whose values are bound (each bind's result given) to its end, and resets it.</summary>
    private void Step(sqlite3_stmt statement, int bindKey, int bindValue)
    {
        var rc = bindKey != raw.SQLITE_OK ? bindKey : bindValue != raw.SQLITE_OK ? bindValue : raw.sqlite3_step(statement);
        var error = rc is raw.SQLITE_DONE or raw.SQLITE_ROW ? null : NativeError(rc);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (error is not null) throw new StoreUnavailableException(FilePath, error);
    }

    /// <summary>
    /// Makes the copy current: reads the table again when another connection has committed since it was last
    /// read (SQLite's data version moves only for other connections' commits, never for this one's).
    /// </summary>
    private void Current()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var rc = raw.sqlite3_step(_dataVersion);
        var version = rc == raw.SQLITE_ROW ? raw.sqlite3_column_int64(_dataVersion, 0) : -1;
        var error = rc == raw.SQLITE_ROW ? null : NativeError(rc);
        raw.sqlite3_reset(_dataVersion);
        if (error is not null) throw new StoreUnavailableException(FilePath, error);
        if (version == _seenVersion) return;
        try
        {
            _copy.Clear();
            using var reader = _readAll.ExecuteReader();
            while (reader.Read()) _copy.Load(reader.GetString(0), reader.GetValue(1));
        }
        catch (SqliteException e)
        {
            _copy.Clear();
            _seenVersion = -1;
            throw Failed(e);
        }
        _seenVersion = version;
    }

    // Worded as the SQLite library words its own errors.
    private string NativeError(int rc) => $"SQLite Error {rc}: '{raw.sqlite3_errmsg(_connection.Handle).utf8_to_string()}'.";

    // A full disk or a file damaged under us: say so rather than lose progress quietly.
    private StoreUnavailableException Failed(SqliteException e) => new(FilePath, e.Message, e);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
