namespace Tallstack.Desktop.Tests.Support;

/// <summary>A window test that plays a level: skipped, with the reason, without an X display or without the level files.</summary>
public sealed class LevelWindowFactAttribute : FactAttribute
{
    /// <summary>The test plays the game through X input, which takes xdotool.</summary>
    public bool NeedsXdotool { get; set; }

    // Worked out when read, after the named arguments are set.
    public override string? Skip
    {
        get => base.Skip ?? WindowFactAttribute.Missing(NeedsXdotool) ?? (HasLevels() ? null : "needs the level files (levels/*.json beside the game)");
        set => base.Skip = value;
    }

    public static bool HasLevels()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "levels");
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.json").Any();
    }
}
