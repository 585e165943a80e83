/*
 * Times a write and a read of the gem count on a store that Setup creates in its own temporary
 * folder and Cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Bench;

/// <summary>One committed SetInt on the file store (WAL, synchronous=NORMAL), and one read for scale.</summary>
[MemoryDiagnoser]
public class StoreWriteBench
{
    private string _folder = "";
    private SqliteStore _store = null!;
    /// <summary>
    /// Raised before each write, so every write stores a value different from the one before.
    /// </summary>
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "tallstack-bench-" + Guid.NewGuid().ToString("N"));
        _store = StoreOpener.Open(_folder, new MemoryLog(), new FixedLocalClock(DateTime.UnixEpoch));
        // Gives the read benchmark a stored value to find, even when no write benchmark has run.
        _store.SetGems(0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store must let go of its files before the folder is deleted.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => _store.SetGems(++_value);

    [Benchmark]
    public int GetInt() => _store.Gems();
}
