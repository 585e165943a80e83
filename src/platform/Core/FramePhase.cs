namespace Tallstack.Platform.Core;

/// <summary>
/// The stages of a frame that systems take part in, in the order they run. The engine's own stages sit
/// between them: first-frame callbacks after <see cref="Input"/>, every-frame callbacks after
/// <see cref="FixedStep"/>, and the end-of-frame destroys before <see cref="SceneChange"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>The host has set this frame's touches and pointer; input systems take them in.</summary>
    Input,
    /// <summary>Fixed physics steps of <see cref="SceneClock.FixedStep"/>, as many as the clock allows.</summary>
    FixedStep,
    /// <summary>Timed routines whose wait is over.</summary>
    Routines,
    /// <summary>Tweens.</summary>
    Tweens,
    /// <summary>A pending scene change, after this frame's destroys.</summary>
    SceneChange,
}
