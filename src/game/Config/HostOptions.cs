namespace Tallstack.Game.Config;

/// <summary>
/// What a desktop host offers the game beyond the phone's: a settings panel of its own, and the player's wish
/// for calmer motion. A host that has them adds one to the engine before the first scene is built; without one
/// (headless play, the tests' engines) the game is as it always was.
/// </summary>
public sealed class HostOptions
{
    /// <summary>Opens the host's settings panel; when set, the start panel shows a SETTINGS control.</summary>
    public Action? OpenSettings { get; init; }

    /// <summary>No camera shake or lean, no speed lines or confetti. The host may change it at any time.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>True when the engine's host asked for calmer motion.</summary>
    public static bool Calm(Platform.Core.Engine engine) => engine.Find<HostOptions>() is { ReducedMotion: true };
}
