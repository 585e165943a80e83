using Tallstack.Desktop.Services;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// Opens the persistent store for a launch: the SQLite store in the data folder (--data-dir, else
/// TALLSTACK_DATA_DIR, else the XDG data home). An unusable folder or a second running copy surfaces as a
/// <see cref="StoreException"/>, which the launcher turns into one line and exit code 1. Once open, a write
/// the file refuses (a full disk) is held in memory rather than stopping the game.
/// </summary>
internal static class StoreFactory
{
    public static IKeyValueStore OpenStore(string? dataDir, IGameLog log) =>
        Hold(StoreOpener.Open(DataFolder.Resolve(dataDir), log, new SystemLocalClock()), log);

    /// <summary>The store the game plays on: the file, with its refused writes held until it takes them.</summary>
    public static HeldWritesStore Hold(IKeyValueStore file, IGameLog log) => new(file, log);

    /// <summary>True for the failures the opener reports on purpose.</summary>
    public static bool IsStoreFailure(Exception e) => e is StoreException;
}
