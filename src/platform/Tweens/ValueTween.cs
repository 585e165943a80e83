/*
 * Runs one value from start to end over a fixed time, with loops. Step is the main path: it
 * captures the start once through Read and Captured, adds time, counts the loops that time has
 * passed, and writes an eased value, or To itself when the last loop ends. Finish jumps to that
 * end. Rewind, Replay and Unstart reset the progress and differ in how much of the captured start
 * and end they keep.
 */
namespace Tallstack.Platform.Tweens;

/// <summary>A tween of one value from a start read at its first advance to an end value.</summary>
internal abstract class ValueTween<T> : Tween
{
    private readonly float _duration;
    private readonly T _madeTo;
    private T _originFrom = default!;
    private T _originTo;
    private bool _captured;

    protected ValueTween(TweenRunner runner, object? target, T to, float duration) : base(runner, target)
    {
        // NaN, infinite, zero and negative durations all become 0, which Step treats as an instant
        // change.
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        To = to;
        _originTo = to;
        _madeTo = to;
    }

    /// <summary>The current loop's start and end.</summary>
    protected T From { get; set; } = default!;
    protected T To { get; set; }

    protected abstract T Read();
    protected abstract void Write(T value);

    /// <summary>The value at eased progress <paramref name="t"/> of the current loop (may leave 0..1).</summary>
    protected abstract T Interpolate(float t);

    /// <summary>Called once <see cref="From"/> holds the start value; may work out <see cref="To"/> from it.</summary>
    protected virtual void Captured() { }

    /// <summary>Moves the loop on by one change (incremental loops); values without a change replay instead.</summary>
    protected virtual void NextLoop() { }

    private protected sealed override float GetDuration() => _duration;

    private void EnsureCaptured()
    {
        if (_captured) return;
        _captured = true;
        From = Read();
        Captured();
        // Saved only after Captured, which may have changed To, so that Rewind restores the ends
        // really used.
        _originFrom = From;
        _originTo = To;
    }

    internal sealed override bool Step(double dt)
    {
        if (State != TweenState.Playing)
        {
            Leftover = dt;
            return true;
        }
        if (IsTargetGone)
        {
            Drop();
            Leftover = dt;
            return true;
        }
        EnsureCaptured();

        // Zero length must leave before the loop below, which would never end for an endless
        // tween, and before the division by the duration.
        if (_duration <= 0)
        {
            Write(To);
            if (Endless)
            {
                Leftover = 0;
                return false;
            }
            Leftover = dt;
            Complete();
            return true;
        }

        Elapsed += dt;
        // One long step may pass several loops: with duration 0.5, three loops and dt 1.2, Elapsed
        // goes 1.2, 0.7, 0.2, two loops are counted and progress is 0.4.
        while (Elapsed + EndTolerance >= _duration)
        {
            LoopsDone++;
            if (!Endless && LoopsDone >= LoopCount)
            {
                Write(To);
                Leftover = Math.Max(0, Elapsed - _duration);
                Elapsed = _duration;
                Complete();
                return true;
            }
            // The tolerance can end a loop slightly early, so the difference may fall below zero.
            Elapsed = Math.Max(0, Elapsed - _duration);
            if (LoopKind == LoopKind.Incremental) NextLoop();
        }

        Write(Interpolate(EaseProgress((float)(Elapsed / _duration))));
        Leftover = 0;
        return false;
    }

    internal sealed override void Finish()
    {
        if (State != TweenState.Playing) return;
        if (IsTargetGone)
        {
            Halt();
            return;
        }
        EnsureCaptured();
        // Applies the changes of the loops not yet played, so To is the last loop's end: with
        // LoopCount 4 and LoopsDone 1, NextLoop runs twice.
        if (LoopKind == LoopKind.Incremental && !Endless)
        {
            while (LoopsDone < LoopCount - 1)
            {
                LoopsDone++;
                NextLoop();
            }
        }
        Write(To);
        Elapsed = _duration;
        Complete();
    }

    internal sealed override void Rewind(bool incremental)
    {
        State = TweenState.Playing;
        Elapsed = 0;
        LoopsDone = 0;
        if (!_captured) return;
        if (incremental)
        {
            NextLoop();
            // The moved ends become the new origin, so a later plain rewind returns to them.
            _originFrom = From;
            _originTo = To;
            return;
        }
        From = _originFrom;
        To = _originTo;
        if (!IsTargetGone) Write(From);
    }

    private protected sealed override void Replay()
    {
        Elapsed = 0;
        LoopsDone = 0;
        _captured = false;
        From = default!;
        // Back to the end passed in, since Captured may have replaced it; the next Step reads the
        // start afresh.
        To = _madeTo;
        _originFrom = default!;
        _originTo = _madeTo;
    }

    internal sealed override void Unstart()
    {
        State = TweenState.Playing;
        Elapsed = 0;
        LoopsDone = 0;
        if (!_captured) return;
        _captured = false;
        // Drops the shifts NextLoop made since the origin was saved; nothing is written to the
        // target.
        To = _originTo;
    }
}
