namespace Tallstack.Desktop.Tests.Support;

/// <summary>A window test that plays a level: skipped, with the reason, without an X display or without the level files.</summary>
public sealed class LevelWindowFactAttribute : FactAttribute
{
    public LevelWindowFactAttribute()
    {
        if (TestDisplay.Unavailable is { } reason)
        {
            Skip = reason;
        }
        else if (!HasLevels())
        {
            Skip = "needs the level files (levels/*.json beside the game)";
        }
    }

    public static bool HasLevels()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "levels");
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.json").Any();
    }
}
