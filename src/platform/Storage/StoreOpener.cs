using Tallstack.Platform.Services;



namespace Tallstack.Platform.Storage;

/// <summary>Opens the game's store in a data folder: creates the folder, locks it, recovers a damaged file.</summary>
public static class StoreOpener
{
    /// <summary>
    /// The store in <paramref name="folder"/>/progress.db, holding the folder's lock until disposed.
    /// A file whose progress cannot be read is moved aside (see <see cref="AsideFile"/>), logged, and replaced
    /// by a fresh one; a readable one is kept, and a progress table of another shape is rebuilt with its values.
    /// </summary>
    /// <exception cref="StoreLockedException">Another running copy holds the folder.</exception>
    /// <exception cref="StoreUnavailableException">The folder or the file cannot be created, opened or written.</exception>
    public static SqliteStore Open(string folder, IGameLog log, ILocalClock clock)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        folder = Path.GetFullPath(folder);
        CreateFolder(folder);

        var folderLock = StoreLock.Acquire(folder);
        try
        {
            var file = DataFolder.StoreFile(folder);
            try
            {
                var store = SqliteStore.Open(file, folderLock, out var repaired);
                if (repaired is not null) log.Info($"Saved progress {file}: {repaired}.");
                return store;
            }
            catch (UnreadableStoreFileException e)
            {
                var aside = MoveAside(file, clock);
                log.Info($"Saved progress {file} could not be read ({e.Reason}); moved it to {aside} and started a fresh store.");
                try
                {
                    return SqliteStore.Open(file, folderLock, out _);
                }
                catch (UnreadableStoreFileException again)
                {
                    throw new StoreUnavailableException(file, again.Reason, again);
                }
            }
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static void CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StoreUnavailableException(folder, $"the folder cannot be created ({e.Message})", e);
        }
    }

    private static string MoveAside(string file, ILocalClock clock)
    {
        try
        {
            return AsideFile.Move(file, clock.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(file, $"the file is damaged and cannot be moved aside ({e.Message})", e);
        }
    }
}
