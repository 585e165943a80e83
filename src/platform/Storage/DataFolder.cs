using System.Collections;

namespace Tallstack.Platform.Storage;

/// <summary>Where the saved progress lives: the first of --data-dir, TALLSTACK_DATA_DIR, the XDG data home.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TALLSTACK_DATA_DIR";
    public const string AppFolderName = "tallstack";
    public const string StoreFileName = "progress.db";
    public const string LockFileName = "progress.lock";

    /// <summary>Resolves against the process's own environment.</summary>
    public static string Resolve(string? commandLineDir) => Resolve(commandLineDir, ProcessEnvironment());

    /// <summary>
    /// The absolute data folder. Empty values count as unset; XDG_DATA_HOME is ignored unless it is
    /// an absolute path, as the XDG rules say. Relative --data-dir and TALLSTACK_DATA_DIR values are
    /// taken from the current directory.
    /// </summary>
    public static string Resolve(string? commandLineDir, IReadOnlyDictionary<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);

        var fromEnvironment = Get(environment, EnvironmentVariable);
        if (fromEnvironment is not null) return Path.GetFullPath(fromEnvironment);

        var xdg = Get(environment, "XDG_DATA_HOME");
        if (xdg is not null && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);

        var home = Get(environment, "HOME") ?? NullIfEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home is null)
        {
            throw new StoreUnavailableException("the default data folder",
                $"no home folder is known; pass --data-dir or set {EnvironmentVariable}.");
        }
        return Path.Combine(Path.GetFullPath(home), ".local", "share", AppFolderName);
    }

    public static string StoreFile(string folder) => Path.Combine(folder, StoreFileName);

    private static string? Get(IReadOnlyDictionary<string, string?> environment, string name) =>
        environment.TryGetValue(name, out var value) ? NullIfEmpty(value) : null;

    private static string? NullIfEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static Dictionary<string, string?> ProcessEnvironment()
    {
        var result = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            result[(string)entry.Key] = entry.Value as string;
        }
        return result;
    }
}
