using System.Text;

namespace Tallstack.Platform.Storage;

/// <summary>
/// The store's table held in memory: each key's integer or text (a value of any other type reads as absent
/// for both), and each key's UTF-8 bytes for binding, worked out once.
/// </summary>
internal sealed class StoreCopy
{
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    private enum Kind : byte
    {
        Other,
        Integer,
        Text,
    }

    private readonly record struct Entry(Kind Kind, long Integer, string? Text);

    public void Clear() => _values.Clear();

    /// <summary>A row as SQLite gave it: long for an integer, string for text, anything else as neither.</summary>
    public void Load(string key, object value) => _values[key] = value switch
    {
        long i => new Entry(Kind.Integer, i, null),
        string t => new Entry(Kind.Text, 0, t),
        _ => new Entry(Kind.Other, 0, null),
    };

    public void SetInteger(string key, long value) => _values[key] = new Entry(Kind.Integer, value, null);

    public void SetText(string key, string value) => _values[key] = new Entry(Kind.Text, 0, value);

    public bool TryGetInteger(string key, out long value)
    {
        var found = _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Integer;
        value = entry.Integer;
        return found;
    }

    public bool TryGetText(string key, out string value)
    {
        var found = _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Text;
        value = entry.Text ?? "";
        return found;
    }

    public ReadOnlySpan<byte> Utf8(string key)
    {
        if (!_utf8.TryGetValue(key, out var bytes)) _utf8[key] = bytes = Encoding.UTF8.GetBytes(key);
        return bytes;
    }
}
