using Tallstack.Platform.Storage;

namespace Tallstack.TestSupport;

/// <summary>
/// A memory store on a disk that can fill up: while <see cref="Full"/> is set every write fails as the
/// SQLite store's does on a full disk, and while <see cref="Broken"/> is set reads fail too.
/// </summary>
public sealed class FullDiskStore : IKeyValueStore
{
    public const string Path = "/saves/progress.db";
    public const string Reason = "SQLite Error 13: 'database or disk is full'.";

    private readonly MemoryStore _inner = new();

    public bool Full { get; set; }

    /// <summary>When set, the disk fills up after this many more writes have gone through.</summary>
    public int? FillsAfter { get; set; }
    public bool Broken { get; set; }

    /// <summary>Writes refused so far.</summary>
    public int Refused { get; private set; }

    /// <summary>What the file holds, seen from outside the game.</summary>
    public MemoryStore OnDisk => _inner;

    public int GetInt(string key, int defaultValue)
    {
        ThrowIfBroken();
        return _inner.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        ThrowIfFull();
        _inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue)
    {
        ThrowIfBroken();
        return _inner.GetString(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ThrowIfFull();
        _inner.SetString(key, value);
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            ThrowIfBroken();
            return _inner.Keys;
        }
    }

    private void ThrowIfFull()
    {
        ThrowIfBroken();
        if (FillsAfter is { } left)
        {
            if (left <= 0)
            {
                Full = true;
                FillsAfter = null;
            }
            else
            {
                FillsAfter = left - 1;
            }
        }
        if (!Full) return;
        Refused++;
        throw new StoreUnavailableException(Path, Reason);
    }

    private void ThrowIfBroken()
    {
        if (Broken) throw new StoreUnavailableException(Path, "SQLite Error 10: 'disk I/O error'.");
    }
}
