namespace Tallstack.Platform;

/// <summary>
/// An animated change of a value over a duration. PLACEHOLDER bodies: the tween layer completes them.
/// </summary>
public abstract class Tween
{
    /// <summary>What <see cref="TweenRunner.Kill"/> matches: a scene object for transform tweens, the widget for text and fill.</summary>
    public object? Target { get; protected init; }
    public float Duration { get; protected init; }
    public bool IsActive { get; internal set; } = true;

    public Tween SetEase(Ease ease) => this;

    /// <summary>Loops; -1 loops without end.</summary>
    public Tween SetLoops(int loops, LoopKind kind = LoopKind.Restart) => this;

    /// <summary>Runs once, when the tween completes (not when it is killed).</summary>
    public Tween OnComplete(Action action) => this;

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value and runs its completion step.</summary>
    public void Kill(bool complete = false) => IsActive = false;
}

/// <summary>Tweens played one after another, with one completion step at the end.</summary>
public sealed class Sequence : Tween
{
    public Sequence Append(Tween tween) => this;
}
