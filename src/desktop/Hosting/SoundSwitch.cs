using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Storage;



namespace Tallstack.Desktop.Hosting;

/// <summary>
/// What the M key does: presses the game's own sound switch (the sound / mute buttons of the screen
/// controller), so the key, the buttons and the saved "Sound" setting always agree.
/// </summary>
internal static class SoundSwitch
{
    /// <summary>False when the game scene's screen controller is not up yet (the start scene).</summary>
    public static bool Press(Engine engine)
    {
        var canvas = CanvasManager.Instance;
        if (canvas is null || !canvas.Exists) return false;
        if (engine.Store.SoundOn()) canvas.OnBtnSound();
        else canvas.OnBtnMute();
        return true;
    }
}
