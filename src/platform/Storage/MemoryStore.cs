namespace Tallstack.Platform.Storage;

/// <summary>
/// A store that lives only as long as the process: for tests, tools and throwaway runs. Like the file
/// store, a key holds one value of one type and the last write wins.
/// </summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
    }

    public string GetString(string key, string defaultValue) => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _strings[key] = value;
    }

    public IReadOnlyCollection<string> Keys => _ints.Keys.Concat(_strings.Keys).Distinct().ToArray();
}
