namespace Tallstack.Desktop.Tests.Support;

/// <summary>A test that opens a real window: skipped, with the reason, when no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>The test plays the game through X input, which takes xdotool.</summary>
    public bool NeedsXdotool { get; set; }

    // Worked out when read, after the named arguments are set.
    public override string? Skip
    {
        get => base.Skip ?? Missing(NeedsXdotool);
        set => base.Skip = value;
    }

    /// <summary>What a window test lacks here, or null.</summary>
    internal static string? Missing(bool xdotool) =>
        TestDisplay.Unavailable
        ?? (xdotool && !ToolPath.Has("xdotool") ? "needs xdotool (apt-get install xdotool) to play the game through X input" : null);
}
