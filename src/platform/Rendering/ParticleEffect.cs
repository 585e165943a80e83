using Tallstack.Platform.Core;



namespace Tallstack.Platform.Rendering;

/// <summary>A particle effect the host draws while it plays ("balloon", "gems", "confetti", "speedlines", "magnet" ...).</summary>
public sealed class ParticleEffect : Component
{
    public string Kind { get; set; } = "puff";
    public Color Color { get; set; } = Color.White;

    /// <summary>How long one play lasts in seconds; 0 or less loops until stopped.</summary>
    public float Duration { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Scene-clock time of the last play; the host animates from it.</summary>
    public double StartedAt { get; private set; } = -1;

    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        StartedAt = Engine.Clock.Time;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Tick()
    {
        if (IsPlaying && Duration > 0 && Engine.Clock.Time - StartedAt >= Duration) IsPlaying = false;
    }
}
