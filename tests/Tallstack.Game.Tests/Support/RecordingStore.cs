using Tallstack.Platform.Storage;

namespace Tallstack.Game.Tests.Support;

/// <summary>A memory store that remembers which keys the game wrote (values set up by the test are not counted).</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryStore _inner = new();
    private readonly List<string> _written = new();

    public IReadOnlyList<string> Written => _written;

    /// <summary>Seeds a value without counting it as a write.</summary>
    public void Seed(string key, int value) => _inner.SetInt(key, value);
    public void Seed(string key, string value) => _inner.SetString(key, value);

    public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue) => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _written.Add(key);
        _inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        _written.Add(key);
        _inner.SetString(key, value);
    }

    public IReadOnlyCollection<string> Keys => _inner.Keys;
}
