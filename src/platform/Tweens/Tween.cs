using Tallstack.Platform.Core;



namespace Tallstack.Platform.Tweens;

internal enum TweenState { Playing, Completed, Killed, Idle }

/// <summary>
/// An animated change of a value over a duration. Made by <see cref="TweenRunner"/>, playing from the start:
/// it reads its start value on its first advance (the tween phase of the frame it was made in) and counts
/// time from the next frame on, so it ends <see cref="Duration"/> seconds after the call, exactly on its end value.
/// </summary>
public abstract class Tween
{
    /// <summary>Float sums of frame times land a hair short of round durations; this much short still counts as the end.</summary>
    private protected const double EndTolerance = 1e-6;

    private Ease _ease = Ease.Default;
    private Action? _onComplete;

    private protected Tween(TweenRunner runner, object? target)
    {
        Runner = runner;
        Target = target;
    }

    /// <summary>What <see cref="TweenRunner.Kill"/> matches: a scene object for transform tweens, the widget for text and fill.</summary>
    public object? Target { get; protected init; }

    /// <summary>Seconds of one loop; for a sequence, the sum of what it holds.</summary>
    public float Duration => GetDuration();

    /// <summary>Still playing: not yet completed, killed or stopped with its target.</summary>
    public bool IsActive => State == TweenState.Playing;

    /// <summary>Played to its end (its completion step has run).</summary>
    public bool IsComplete => State == TweenState.Completed;

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Total number of plays; -1 (any negative) loops without end, 0 counts as 1.</summary>
    public Tween SetLoops(int loops, LoopKind kind = LoopKind.Restart)
    {
        LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        LoopKind = kind;
        return this;
    }

    /// <summary>Runs once, when the tween completes (not when it is killed). A later call replaces the step.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>
    /// Plays an ended tween (completed or killed) again as if it had just been made: it reads its start value at
    /// its next advance and goes to the end value it was made with, with the same ease, loops and completion step.
    /// One that still plays is left as it is. A tween of a sequence that has ended leaves it first; one inside a
    /// sequence that still plays cannot start on its own. Lets a holder replay its tweens without making new ones.
    /// </summary>
    public Tween Restart()
    {
        if (State == TweenState.Playing) return this;
        if (Parent is { IsActive: true }) throw new InvalidOperationException("The tween belongs to a sequence that still plays.");
        Replay();
        Parent?.Detach(this);
        State = TweenState.Playing;
        Leftover = 0;
        Runner.Enlist(this);
        return this;
    }

    /// <summary>Forgets everything played, back to the state it was made in.</summary>
    private protected abstract void Replay();

    /// <summary>
    /// Stops the tween; with <paramref name="complete"/> it jumps to its end value (the end of its last loop,
    /// or of the current one when it loops without end) and runs its completion step. A tween inside a
    /// sequence leaves the sequence, which goes on with the rest.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (State != TweenState.Playing) return;
        var parent = Parent;
        if (complete) Finish();
        else Halt();
        parent?.Detach(this);
    }

    // ---- runner and sequence plumbing ----------------------------------------------------

    internal TweenRunner Runner { get; }
    internal Sequence? Parent { get; set; }
    internal TweenState State { get; set; } = TweenState.Playing;

    /// <summary>Made (or restarted) before this frame's tween phase: that phase only reads the start value.</summary>
    internal bool SkipFirstStep { get; set; }
    internal bool InRunner { get; set; }

    /// <summary>Time a finished step did not use, for the next tween of a sequence.</summary>
    internal double Leftover { get; private protected set; }

    private protected int LoopCount { get; private set; } = 1;
    private protected LoopKind LoopKind { get; private set; } = LoopKind.Restart;
    private protected bool Endless => LoopCount < 0;

    /// <summary>How many loops it plays in all (infinity when endless).</summary>
    internal float PlayCount => LoopCount < 0 ? float.PositiveInfinity : LoopCount;
    private protected int LoopsDone { get; set; }
    private protected double Elapsed { get; set; }

    /// <summary>Objects get destroyed under running tweens; their tweens then stop without a word.</summary>
    internal bool IsTargetGone => Target switch
    {
        GameObject obj => !obj.IsAlive,
        Component component => !component.Exists,
        _ => false,
    };

    private protected float EaseProgress(float t)
    {
        var ease = _ease == Ease.Default ? Runner.DefaultEase : _ease;
        return Easing.Evaluate(ease, t);
    }

    private protected abstract float GetDuration();

    /// <summary>Advances by <paramref name="dt"/>; true once the tween no longer plays (see <see cref="Leftover"/>).</summary>
    internal abstract bool Step(double dt);

    /// <summary>Jumps to the end and completes, running completion steps; does not leave the sequence.</summary>
    internal abstract void Finish();

    /// <summary>Replays inside a looping sequence: from its start again, or on from where it ended.</summary>
    internal abstract void Rewind(bool incremental);

    /// <summary>Forgets any progress made so far: a sequence plays it from its own start.</summary>
    internal abstract void Unstart();

    /// <summary>Stops silently.</summary>
    internal virtual void Halt() => State = TweenState.Killed;

    /// <summary>Stops silently and leaves its sequence (a target that is gone).</summary>
    private protected void Drop()
    {
        var parent = Parent;
        Halt();
        parent?.Detach(this);
    }

    private protected void Complete()
    {
        State = TweenState.Completed;
        _onComplete?.Invoke();
    }
}
