using Tallstack.Platform.Services;

namespace Tallstack.Platform.Storage;

/// <summary>
/// The store as the game sees it when the file can fail under it (a full disk, a file gone bad): a write
/// the file refuses is held in memory and the game goes on. Reads see held writes first, so a read after a
/// write still returns the written value. Every later write, and <see cref="TrySave"/>, writes what is held
/// first; nothing the file already has is touched until then. An outage is logged once, and its end once.
/// </summary>
public sealed class HeldWritesStore : IKeyValueStore, IDisposable
{
    private readonly IKeyValueStore _file;
    private readonly IGameLog _log;
    // Writes the file has not taken yet, the last one per key.
    private readonly Dictionary<string, Value> _held = new(StringComparer.Ordinal);
    // The last value each key was seen with, answered when a read itself fails.
    private readonly Dictionary<string, Value> _seen = new(StringComparer.Ordinal);
    // The held keys while they are written, kept so that a save allocates nothing.
    private readonly List<string> _saving = new();

    /// <summary>An integer or a string, without boxing the integer.</summary>
    private readonly record struct Value(int Integer, string? Text);
    private bool _disposed;

    /// <param name="file">The store to write through; disposed with this one when it is disposable.</param>
    public HeldWritesStore(IKeyValueStore file, IGameLog log)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        _file = file;
        _log = log;
    }

    /// <summary>True while some change is only in memory: progress cannot be saved at the moment.</summary>
    public bool Holding => _held.Count > 0;

    /// <summary>Why the file last failed, until it takes a write again; null when all is well.</summary>
    public string? Problem { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_held.TryGetValue(key, out var held)) return held.Text is null ? held.Integer : defaultValue;
        try
        {
            var value = _file.GetInt(key, defaultValue);
            // Only a value that differs from the default is surely the key's; the default may also mean absent.
            if (value != defaultValue) _seen[key] = new Value(value, null);
            return value;
        }
        catch (StoreException e)
        {
            NoteFailure(e);
            return _seen.TryGetValue(key, out var seen) && seen.Text is null ? seen.Integer : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_held.TryGetValue(key, out var held)) return held.Text ?? defaultValue;
        try
        {
            var value = _file.GetString(key, defaultValue);
            if (!ReferenceEquals(value, defaultValue)) _seen[key] = new Value(0, value);
            return value;
        }
        catch (StoreException e)
        {
            NoteFailure(e);
            return _seen.TryGetValue(key, out var seen) ? seen.Text ?? defaultValue : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Write(key, new Value(value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new Value(0, value));
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            IEnumerable<string> stored;
            try
            {
                stored = _file.Keys;
            }
            catch (StoreException e)
            {
                NoteFailure(e);
                stored = _seen.Keys;
            }
            return stored.Concat(_held.Keys).Distinct(StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>Writes what is held; true when nothing is held any more.</summary>
    public bool TrySave()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_held.Count == 0) return true;
        var wasOut = Problem is not null;
        _saving.Clear();
        _saving.AddRange(_held.Keys);
        foreach (var key in _saving)
        {
            var value = _held[key];
            try
            {
                WriteThrough(key, value);
            }
            catch (StoreException e)
            {
                NoteFailure(e);
                _saving.Clear();
                return false;
            }
            _seen[key] = value;
            _held.Remove(key);
        }
        _saving.Clear();
        Problem = null;
        if (wasOut) _log.Info("Progress is saved again.");
        return true;
    }

    /// <summary>Writes what is held one last time, says what could not be saved, and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (!TrySave())
        {
            _log.Info($"{_held.Count} {(_held.Count == 1 ? "change" : "changes")} to the saved progress could not be written before the game closed: {Problem}");
        }
        _disposed = true;
        (_file as IDisposable)?.Dispose();
    }

    private void Write(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Behind earlier held writes, never before them: a later value must not be overwritten by an older one.
        _held[key] = value;
        TrySave();
    }

    private void WriteThrough(string key, Value value)
    {
        if (value.Text is null) _file.SetInt(key, value.Integer);
        else _file.SetString(key, value.Text);
    }

    private void NoteFailure(StoreException e)
    {
        var first = Problem is null;
        Problem = e.Message;
        if (first) _log.Info($"Progress cannot be saved now ({e.Message}); the game goes on and saves it when it can.");
    }
}
