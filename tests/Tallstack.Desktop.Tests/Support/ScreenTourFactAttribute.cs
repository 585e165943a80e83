namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// A window test that plays levels on a virtual screen of its own, tall enough for a 1080 x 1920 window: skipped,
/// with the reason, without Xvfb, xdotool or the level files.
/// </summary>
public sealed class ScreenTourFactAttribute : FactAttribute
{
    /// <summary>The tour runs in the 1080 x 1920 window, which takes minutes: only when TALLSTACK_SCREEN_TOUR_LARGE is 1.</summary>
    public bool LargeWindow { get; set; }

    // Worked out when read, after the named arguments are set.
    public override string? Skip
    {
        get => base.Skip ?? Missing(LargeWindow);
        set => base.Skip = value;
    }

    private static string? Missing(bool large)
    {
        if (large && Environment.GetEnvironmentVariable("TALLSTACK_SCREEN_TOUR_LARGE") != "1")
        {
            return "the tour in the 1080 x 1920 window takes minutes: set TALLSTACK_SCREEN_TOUR_LARGE=1 to run it";
        }
        if (!ToolPath.Has("Xvfb")) return "needs Xvfb (apt-get install xvfb) for a screen tall enough for a 1080 x 1920 window";
        if (!ToolPath.Has("xdotool")) return "needs xdotool (apt-get install xdotool) to play the game through X input";
        return LevelWindowFactAttribute.HasLevels() ? null : "needs the level files (levels/*.json beside the game)";
    }
}
