using System.Security.Cryptography;
using System.Text;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Autoplay;

/// <summary>The saved progress as a list of values, in key order: taken before a recorded session, put back before its replay.</summary>
public static class StoreSnapshot
{
    // A string no store hands back for a key it holds: its default means the key holds an int.
    private static readonly string s_absent = new('\u0001', 1);

    public static IReadOnlyList<StoreValue> Take(IKeyValueStore store)
    {
        var values = new List<StoreValue>();
        foreach (var key in store.Keys.Order(StringComparer.Ordinal))
        {
            var text = store.GetString(key, s_absent);
            values.Add(ReferenceEquals(text, s_absent) ? new StoreValue(key, store.GetInt(key, 0), null) : new StoreValue(key, null, text));
        }
        return values;
    }

    public static void Restore(IKeyValueStore store, IReadOnlyList<StoreValue> values)
    {
        foreach (var value in values)
        {
            if (value.Text is { } text) store.SetString(value.Key, text);
            else store.SetInt(value.Key, value.Int ?? 0);
        }
    }

    /// <summary>Every key and value, one a line ("key", then "i" or "s", then the value), in key order.</summary>
    public static string Dump(IKeyValueStore store)
    {
        var text = new StringBuilder();
        foreach (var value in Take(store))
        {
            text.Append(value.Key).Append('\t');
            if (value.Text is { } s) text.Append("s\t").Append(s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal));
            else text.Append("i\t").Append(value.Int!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            text.Append('\n');
        }
        return text.ToString();
    }

    public static byte[] Digest(IKeyValueStore store) => SHA256.HashData(Encoding.UTF8.GetBytes(Dump(store)));
}
