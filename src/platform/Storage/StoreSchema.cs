using Microsoft.Data.Sqlite;

namespace Tallstack.Platform.Storage;

/// <summary>Recognises our store file: a sound SQLite file holding exactly our one table.</summary>
internal static class StoreSchema
{
    private static readonly string s_createSql =
        $"CREATE TABLE {SqliteStore.TableName} (" +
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

    /// <summary>Creates the table in an empty file, or checks that the file holds our table and nothing else.</summary>
    public static void CreateOrVerify(SqliteConnection connection)
    {
        var objects = Strings(connection, "SELECT type || ' ' || name FROM sqlite_schema ORDER BY name");
        var version = Scalar(connection, "PRAGMA user_version");

        if (objects.Count == 0 && version == 0)
        {
            using var transaction = connection.BeginTransaction();
            Execute(connection, transaction, s_createSql);
            Execute(connection, transaction, $"PRAGMA user_version = {SqliteStore.SchemaVersion}");
            transaction.Commit();
            return;
        }

        if (version != SqliteStore.SchemaVersion)
        {
            throw new UnreadableStoreFileException($"schema version {version}, expected {SqliteStore.SchemaVersion}");
        }
        if (objects is not [$"table {SqliteStore.TableName}"])
        {
            throw new UnreadableStoreFileException("unexpected tables: " + string.Join(", ", objects));
        }
        var columns = Strings(connection, $"SELECT name || ' ' || type FROM pragma_table_info('{SqliteStore.TableName}') ORDER BY cid");
        if (columns is not ["key TEXT", "value ANY"])
        {
            throw new UnreadableStoreFileException("unexpected columns: " + string.Join(", ", columns));
        }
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

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
