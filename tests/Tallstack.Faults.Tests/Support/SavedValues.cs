using Microsoft.Data.Sqlite;
using Tallstack.Game.Progress;
using Tallstack.Platform.Storage;

namespace Tallstack.Faults.Tests.Support;

/// <summary>What must hold of saved progress at any moment, read raw (not through the game's own reads, which make values sound).</summary>
internal static class SavedValues
{
    /// <summary>A problem with the values, or null: gems never negative, flags only 0 or 1, sound only 0 or 1.</summary>
    public static string? Problem(IKeyValueStore store)
    {
        var gems = store.GetInt(SaveKeys.Gem, 0);
        if (gems < 0) return $"GEM is {gems}";
        var sound = store.GetInt(SaveKeys.Sound, 1);
        if (sound is not (0 or 1)) return $"Sound is {sound}";
        foreach (var key in store.Keys)
        {
            if (!IsFlag(key)) continue;
            var value = store.GetInt(key, 0);
            if (value is not (0 or 1)) return $"{key} is {value}";
        }
        return null;
    }

    /// <summary>"level" as stored (1 when absent).</summary>
    public static int Level(IKeyValueStore store) => store.GetInt(SaveKeys.Level, SaveKeys.LevelDefault);

    /// <summary>PRAGMA integrity_check of the store file, through a connection of its own.</summary>
    public static string IntegrityCheck(string storeFile)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storeFile, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.GetString(0));
        return string.Join("; ", lines);
    }

    private static bool IsFlag(string key) =>
        key == SaveKeys.RateGame ||
        (key.StartsWith(SaveKeys.BoxPrefix, StringComparison.Ordinal) && key.Length > SaveKeys.BoxPrefix.Length && char.IsAsciiDigit(key[SaveKeys.BoxPrefix.Length])) ||
        key.StartsWith(SaveKeys.HumanPrefix, StringComparison.Ordinal);
}
