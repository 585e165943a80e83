namespace Tallstack.Platform.Core;

/// <summary>A system the engine runs once in its phase of every frame (or once per step, in the step phases).</summary>
public interface IEngineSystem
{
    FramePhase Phase { get; }

    /// <param name="deltaTime">The frame's duration, or the step's (<see cref="SceneClock.StepSeconds"/>) in the step phases.</param>
    void Run(float deltaTime);
}
