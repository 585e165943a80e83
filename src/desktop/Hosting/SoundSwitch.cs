using Tallstack.Platform;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// What the M key does. The game's own sound switch (the sound / mute buttons of its screen controller)
/// belongs here, so the key and the buttons always agree; until it is set, M only says so in the log.
/// </summary>
internal static class SoundSwitch
{
    /// <summary>Switches the game's sound on or off; set by the code that installs the game.</summary>
    public static Action<Engine>? Toggle { get; set; }

    private static bool s_reported;

    public static void Press(Engine engine)
    {
        if (Toggle is { } toggle)
        {
            toggle(engine);
            return;
        }
        if (s_reported) return;
        s_reported = true;
        engine.Log.Info("M: the game has no sound switch wired yet");
    }
}
