using Tallstack.Platform.Services;

namespace Tallstack.Desktop.Input;

/// <summary>
/// The player's controls file, controls.json in the data folder. No file: the defaults, silently. A file that
/// cannot be read or names something unknown: one log line saying why, and the defaults (none of the file).
/// </summary>
internal static class ControlsFile
{
    public const string FileName = "controls.json";

    public static ControlBindings Load(string? folder, IGameLog log)
    {
        if (folder is null) return ControlBindings.Defaults;
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return ControlBindings.Defaults;
        try
        {
            var bindings = ControlBindings.Parse(File.ReadAllText(path));
            log.Info($"controls read from {path}");
            return bindings;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            log.Info($"{path}: {e.Message}; using the default controls");
            return ControlBindings.Defaults;
        }
    }
}
