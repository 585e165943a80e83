using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tallstack.Platform.Storage;

/// <summary>
/// Recognises our store file: a sound SQLite file with a readable progress table. Whatever else the file
/// holds (other tables, indexes, views, another user_version) is left alone; a progress table of another
/// shape is rebuilt into ours with its values.
/// </summary>
internal static class StoreSchema
{
    private const string RebuiltName = SqliteStore.TableName + "_rebuilt";

    private static string CreateSql(string name) =>
        $"CREATE TABLE {name} (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "value ANY NOT NULL CHECK (typeof(value) IN ('integer', 'text'))" +
        ") STRICT, WITHOUT ROWID";

    /// <summary>Throws <see cref="UnreadableStoreFileException"/> when SQLite finds the file damaged.</summary>
    public static void CheckIntegrity(SqliteConnection connection)
    {
        var problems = Strings(connection, "PRAGMA quick_check");
        if (problems is ["ok"]) return;
        throw new UnreadableStoreFileException("damaged: " + string.Join("; ", problems.Take(3)));
    }

    /// <summary>
    /// Creates the table in a file without one of that name, or checks the one there: it needs a key and a
    /// value column to be read at all (else <see cref="UnreadableStoreFileException"/>); any other shape is
    /// rebuilt into ours. Returns what was changed, for the log, or null.
    /// </summary>
    public static string? CreateOrVerify(SqliteConnection connection)
    {
        var objects = Strings(connection, "SELECT type || ' ' || name FROM sqlite_schema ORDER BY name");
        if (objects.Count == 0)
        {
            using var transaction = connection.BeginTransaction();
            Execute(connection, transaction, CreateSql(SqliteStore.TableName));
            Execute(connection, transaction, $"PRAGMA user_version = {SqliteStore.SchemaVersion}");
            transaction.Commit();
            return null;
        }

        if (!objects.Contains($"table {SqliteStore.TableName}"))
        {
            throw new UnreadableStoreFileException("no progress table; it holds " + string.Join(", ", objects.Take(5)));
        }
        var columns = Columns(connection);
        if (!columns.Any(c => c.Name == "key") || !columns.Any(c => c.Name == "value"))
        {
            throw new UnreadableStoreFileException("unexpected columns: " + string.Join(", ", columns.Select(c => c.Name + " " + c.Type)));
        }
        return IsOurShape(connection, columns) ? null : Rebuild(connection, hasRowId: !WithoutRowId(connection));
    }

    private sealed record Column(string Name, string Type, bool NotNull, int PrimaryKey);

    private static List<Column> Columns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, type, \"notnull\", pk FROM pragma_table_info('{SqliteStore.TableName}') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<Column>();
        while (reader.Read()) columns.Add(new Column(reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt32(3)));
        return columns;
    }

    // Writes need key to be the one primary key (the upsert names it); strict typing keeps foreign values out.
    private static bool IsOurShape(SqliteConnection connection, List<Column> columns)
    {
        if (columns is not [{ Name: "key", Type: "TEXT", NotNull: true, PrimaryKey: 1 }, { Name: "value", Type: "ANY", NotNull: true, PrimaryKey: 0 }])
        {
            return false;
        }
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT strict FROM pragma_table_list('{SqliteStore.TableName}') WHERE schema = 'main'";
        return command.ExecuteScalar() is long strict && strict == 1 && WithoutRowId(connection);
    }

    private static bool WithoutRowId(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT wr FROM pragma_table_list('{SqliteStore.TableName}') WHERE schema = 'main'";
        return command.ExecuteScalar() is long wr && wr == 1;
    }

    /// <summary>
    /// Carries every text key with an integer or text value into a table of ours, in one transaction; of
    /// repeated keys the last row written wins. Rows of other types could never be read, and are dropped.
    /// </summary>
    private static string Rebuild(SqliteConnection connection, bool hasRowId)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, $"DROP TABLE IF EXISTS {RebuiltName}");
        Execute(connection, transaction, CreateSql(RebuiltName));
        Execute(connection, transaction,
            $"INSERT OR REPLACE INTO {RebuiltName}(key, value) SELECT key, value FROM {SqliteStore.TableName} " +
            "WHERE typeof(key) = 'text' AND typeof(value) IN ('integer', 'text')" + (hasRowId ? " ORDER BY rowid" : ""));
        long count;
        using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = $"SELECT count(*) FROM {RebuiltName}";
            count = (long)command.ExecuteScalar()!;
        }
        Execute(connection, transaction, $"DROP TABLE {SqliteStore.TableName}");
        Execute(connection, transaction, $"ALTER TABLE {RebuiltName} RENAME TO {SqliteStore.TableName}");
        transaction.Commit();
        return $"its progress table was of another shape; rebuilt it keeping its {count.ToString(CultureInfo.InvariantCulture)} values";
    }

    private static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return rows;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
