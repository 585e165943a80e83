using Microsoft.Data.Sqlite;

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
/// Every write is its own committed transaction when the call returns. The file runs in WAL mode
/// with synchronous=FULL: the WAL is synced on every commit, so a write survives a killed process
/// and also a power cut. Reads go to the database, so a read after a write returns the written value.
/// </para>
/// Not thread-safe: the game touches it from its main thread only. Open it through <see cref="StoreOpener"/>.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    internal const int SchemaVersion = 1;
    internal const string TableName = "progress";

    private readonly SqliteConnection _connection;
    private readonly IDisposable? _folderLock;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _writeKey;
    private readonly SqliteParameter _writeValue;
    private readonly SqliteCommand _readInt;
    private readonly SqliteParameter _readIntKey;
    private readonly SqliteCommand _readString;
    private readonly SqliteParameter _readStringKey;
    private readonly SqliteCommand _keys;
    private bool _disposed;

    private SqliteStore(string filePath, SqliteConnection connection, IDisposable? folderLock)
    {
        FilePath = filePath;
        _connection = connection;
        _folderLock = folderLock;

        _write = Prepare($"INSERT INTO {TableName}(key, value) VALUES ($key, $value) " +
                         "ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
        _writeValue = _write.Parameters.Add("$value", SqliteType.Integer);

        _readInt = Prepare($"SELECT value FROM {TableName} WHERE key = $key AND typeof(value) = 'integer'");
        _readIntKey = _readInt.Parameters.Add("$key", SqliteType.Text);

        _readString = Prepare($"SELECT value FROM {TableName} WHERE key = $key AND typeof(value) = 'text'");
        _readStringKey = _readString.Parameters.Add("$key", SqliteType.Text);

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
        var value = Scalar(_readInt, _readIntKey, key);
        return value is long stored ? (int)Math.Clamp(stored, int.MinValue, int.MaxValue) : defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, SqliteType.Integer, value);

    public string GetString(string key, string defaultValue)
    {
        return Scalar(_readString, _readStringKey, key) as string ?? defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, SqliteType.Text, value);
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
        _readInt.Dispose();
        _readString.Dispose();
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
            Execute(connection, "PRAGMA synchronous = FULL");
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

    private void Write(string key, SqliteType type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _writeKey.Value = key;
        _writeValue.SqliteType = type;
        _writeValue.Value = value;
        try
        {
            _write.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw Failed(e);
        }
    }

    private object? Scalar(SqliteCommand command, SqliteParameter keyParameter, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        keyParameter.Value = key;
        try
        {
            return command.ExecuteScalar();
        }
        catch (SqliteException e)
        {
            throw Failed(e);
        }
    }

    // A full disk or a file damaged under us: say so rather than lose progress quietly.
    private StoreUnavailableException Failed(SqliteException e) => new(FilePath, e.Message, e);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
