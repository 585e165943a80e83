namespace Tallstack.Platform.Storage;

/// <summary>The data folder or the progress file cannot be created, opened or written.</summary>
public sealed class StoreUnavailableException : StoreException
{
    public StoreUnavailableException(string path, string reason, Exception? inner = null)
        : base($"Cannot use {path} for saved progress: {OneLine(reason)}", inner)
    {
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
