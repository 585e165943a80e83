namespace Tallstack.Platform.Storage;

/// <summary>The progress file is not a store of ours: not SQLite, damaged, or another program's schema.</summary>
internal sealed class UnreadableStoreFileException(string reason, Exception? inner = null) : Exception(reason, inner)
{
    public string Reason { get; } = reason;
}
