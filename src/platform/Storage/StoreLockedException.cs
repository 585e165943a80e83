namespace Tallstack.Platform.Storage;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class StoreLockedException : StoreException
{
    public StoreLockedException(string folder, Exception? inner = null)
        : base($"Another copy of Tallstack is already using {folder}.", inner)
    {
    }
}
