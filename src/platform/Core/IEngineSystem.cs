namespace Tallstack.Platform.Core;

/// <summary>A system the engine runs once in its phase of every frame (or once per fixed step).</summary>
public interface IEngineSystem
{
    FramePhase Phase { get; }

    /// <param name="deltaTime">The frame's duration, or <see cref="SceneClock.FixedStep"/> in the fixed phase.</param>
    void Run(float deltaTime);
}
