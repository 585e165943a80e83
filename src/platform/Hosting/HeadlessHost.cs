using Tallstack.Platform.Core;



namespace Tallstack.Platform.Hosting;

/// <summary>
/// Runs an engine with no window, GPU or sound: every frame advances the scene clock by the same step,
/// so a run is as fast as the CPU allows and the same every time.
/// </summary>
public sealed class HeadlessHost(Engine engine, float frameSeconds = 1f / 60f)
{
    public Engine Engine { get; } = engine;
    public float FrameSeconds { get; } = frameSeconds;

    /// <summary>Called before each frame (to set touches, for example).</summary>
    public Action<Engine>? BeforeFrame { get; set; }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Step()
    {
        BeforeFrame?.Invoke(Engine);
        Engine.Frame(FrameSeconds);
    }
}
