using Tallstack.Platform;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// Opens the persistent store for a launch. This is the one place that decides which store the game gets:
/// today an in-memory store (progress is not kept yet); <see cref="OpenStore"/> is where the SQLite opener
/// goes. An unusable folder or a second running copy must surface as an exception, which
/// <see cref="IsStoreFailure"/> recognises so the launcher can turn it into one line and exit code 1.
/// </summary>
internal static class StoreFactory
{
    /// <summary>Opens the store in <paramref name="dataDir"/> (null: the default data folder).</summary>
    public static IKeyValueStore OpenStore(string? dataDir)
    {
        _ = dataDir;
        return new MemoryStore();
    }

    /// <summary>True for the failures an opener reports on purpose: file-system trouble and our own exception types.</summary>
    public static bool IsStoreFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException ||
        (e.GetType().Namespace?.StartsWith("Tallstack", StringComparison.Ordinal) ?? false);
}
