namespace Tallstack.Platform.Core;

/// <summary>
/// The only source of game time, and the one place that decides how a frame is stepped. The host feeds it
/// one frame duration per frame; the clock cuts the frame into as few equal steps as keep every step
/// <see cref="MaxStep"/> or shorter. Things that move (path followers) and physics run once per step, so
/// every frame moves the world, at any frame rate, and nothing crosses more than a step's travel between
/// two looks for contacts.
/// </summary>
public sealed class SceneClock
{
    /// <summary>The longest step: at the run's top speed a step carries the stack about one unit.</summary>
    public const float MaxStep = 0.02f;

    /// <summary>
    /// The longest frame taken in full. A longer one (a stall) counts as this long: the world slows for it
    /// instead of jumping, and a frame never has more than <see cref="MaxStepsPerFrame"/> steps.
    /// </summary>
    public const float MaxFrameSeconds = 0.25f;

    // A frame a hair longer than a whole number of steps (float noise) does not get one more.
    private const float StepSlack = 1e-3f;

    public static readonly int MaxStepsPerFrame = StepsFor(MaxFrameSeconds);

    /// <summary>Seconds since the engine started, summed from frame durations.</summary>
    public double Time { get; private set; }

    /// <summary>Duration of the current frame in seconds (at most <see cref="MaxFrameSeconds"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the current frame; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Steps in the current frame: at least one in every frame that takes time.</summary>
    public int StepsThisFrame { get; private set; }

    /// <summary>Length of each step of the current frame; they add up to <see cref="DeltaTime"/>.</summary>
    public float StepSeconds { get; private set; }

    /// <summary>Which step of the current frame is running (0 for the first); the frame's step count after them.</summary>
    public int StepIndex { get; internal set; }

    /// <summary>Steps run since the engine started.</summary>
    public long StepCount { get; internal set; }

    /// <summary>How many equal steps a frame of <paramref name="seconds"/> is cut into.</summary>
    public static int StepsFor(float seconds) =>
        seconds > 0 ? Math.Max(1, (int)MathF.Ceiling(seconds / MaxStep - StepSlack)) : 0;

    internal void BeginFrame(float deltaTime)
    {
        if (!(deltaTime > 0)) deltaTime = 0;
        deltaTime = Math.Min(deltaTime, MaxFrameSeconds);
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
        StepsThisFrame = StepsFor(deltaTime);
        StepIndex = 0;
        StepSeconds = StepsThisFrame > 0 ? deltaTime / StepsThisFrame : 0;
    }
}
