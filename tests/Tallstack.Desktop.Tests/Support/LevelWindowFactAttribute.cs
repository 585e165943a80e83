namespace Tallstack.Desktop.Tests.Support;

/// <summary>A window test that plays a level: skipped, with the reason, without an X display or without the level files.</summary>
public sealed class LevelWindowFactAttribute : FactAttribute
{
    public LevelWindowFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs an X display: run the tests under xvfb-run -a";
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
