namespace Tallstack.Platform.Core;

/// <summary>The only source of game time. The host feeds it one frame duration per frame.</summary>
public sealed class SceneClock
{
    public const float FixedStep = 0.02f;

    /// <summary>Seconds since the engine started, summed from frame durations.</summary>
    public double Time { get; private set; }

    /// <summary>Duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the current frame; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed physics steps run since the engine started.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>Limits catch-up after a long frame so one hitch cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal void BeginFrame(float deltaTime)
    {
        if (deltaTime < 0 || float.IsNaN(deltaTime)) deltaTime = 0;
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
