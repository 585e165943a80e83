namespace Tallstack.Platform.Core;

/// <summary>
/// The stages of a frame that systems take part in, in the order they run. The engine's own stages sit
/// between them: first-frame callbacks after <see cref="Input"/>, every-frame callbacks after the steps,
/// and the end-of-frame destroys before <see cref="SceneChange"/>. <see cref="Motion"/> and
/// <see cref="Physics"/> run together once per step of the frame (<see cref="SceneClock.StepsThisFrame"/>).
/// </summary>
public enum FramePhase
{
    /// <summary>The host has set this frame's touches and pointer; input systems take them in.</summary>
    Input,
    /// <summary>Each step, first: what travels by itself (path followers) moves by the step's length.</summary>
    Motion,
    /// <summary>Each step, after the motion: physics, with its contact and trigger callbacks.</summary>
    Physics,
    /// <summary>Timed routines whose wait is over.</summary>
    Routines,
    /// <summary>Tweens.</summary>
    Tweens,
    /// <summary>A pending scene change, after this frame's destroys.</summary>
    SceneChange,
}
