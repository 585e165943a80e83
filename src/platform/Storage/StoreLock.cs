namespace Tallstack.Platform.Storage;

/// <summary>
/// An exclusive lock on the data folder, held through an open lock file. The runtime takes an
/// advisory flock on Unix (a share lock on Windows) that the OS drops when the process ends in any
/// way, SIGKILL included, so a crash never locks the player out.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    // "Would block" as the runtime reports it: Linux EAGAIN, macOS EWOULDBLOCK, Windows sharing and lock violations.
    private static readonly int[] s_heldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    /// <summary>Takes the lock or throws <see cref="StoreLockedException"/> / <see cref="StoreUnavailableException"/>.</summary>
    public static StoreLock Acquire(string folder)
    {
        var path = Path.Combine(folder, DataFolder.LockFileName);
        // Opening a folder as a file reads as "access denied", which sends the player after permissions.
        if (Directory.Exists(path)) throw new StoreUnavailableException(folder, $"{path} is a folder, where the lock file must be; remove it");
        try
        {
            // The file is never deleted: removing it on exit would let a waiting opener lock an
            // unlinked file while a third one creates and locks a new one.
            return new StoreLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (Array.IndexOf(s_heldElsewhere, e.HResult) >= 0)
        {
            throw new StoreLockedException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(folder, e.Message, e);
        }
    }

    public void Dispose() => _file.Dispose();
}
