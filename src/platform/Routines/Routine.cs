using System.Collections;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Routines;

/// <summary>
/// A running timed routine: an iterator advanced between frames (nested iterators run inline), or a single
/// wait followed by one call (see <see cref="RoutineScheduler"/>'s delayed calls, whose entries are reused).
/// </summary>
public sealed class Routine
{
    // The running iterator, and the ones it is nested in (made only when a routine nests one).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private double _resumeAt;
    private long _resumeFrame;
    private Func<bool>? _until;

    // A delayed call: what runs once the wait is over, with its argument.
    private Action? _call;
    private Action<int>? _callWith;
    private int _argument;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _top = steps;
    }

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>A delayed call's entry, handed out again by the scheduler once it has ended; never given to callers.</summary>
    internal bool Pooled { get; private init; }

    internal static Routine NewPooled(Component owner) => new(owner) { Pooled = true };

    public void Stop() => IsRunning = false;

    /// <summary>Sets a pooled entry up as a fresh delayed call: nothing of its last use is left.</summary>
    internal void StartCall(Component owner, WaitSeconds? wait, Action? call, Action<int>? callWith, int argument, SceneClock clock)
    {
        Owner = owner;
        IsRunning = true;
        _top = null;
        _outer?.Clear();
        _until = null;
        _call = call;
        _callWith = callWith;
        _argument = argument;
        // What an iterator yielding this wait as its first step would have set.
        _resumeAt = wait is null ? 0 : clock.Time + wait.Seconds;
        _resumeFrame = clock.FrameCount + 1;
    }

    /// <summary>Advances until the routine yields a wait or ends.</summary>
    internal void Step(SceneClock clock)
    {
        if (_call is not null || _callWith is not null)
        {
            RunCall();
            return;
        }
        while (IsRunning && _top is { } top)
        {
            if (!top.MoveNext())
            {
                _top = _outer is { Count: > 0 } outer ? outer.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _resumeFrame = clock.FrameCount + 1;
                    return;
                case WaitSeconds w:
                    _resumeAt = clock.Time + w.Seconds;
                    _resumeFrame = clock.FrameCount + 1;
                    return;
                case WaitUntil u:
                    _until = u.Condition;
                    _resumeFrame = clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                default:
                    IsRunning = false;
                    throw new InvalidOperationException($"A routine yielded {top.Current.GetType().Name}; yield null, Wait.Seconds or Wait.Until.");
            }
        }
        IsRunning = false;
    }

    private void RunCall()
    {
        var call = _call;
        var callWith = _callWith;
        _call = null;
        _callWith = null;
        // Ended before the call, as an iterator ends after its last step: a call that throws is not made again.
        IsRunning = false;
        if (call is not null) call();
        else callWith!(_argument);
    }

    /// <summary>An ended pooled entry lets go of what it called, so it keeps nothing alive while it waits for reuse.</summary>
    internal void Release()
    {
        _call = null;
        _callWith = null;
    }

    internal bool IsDue(SceneClock clock)
    {
        if (clock.FrameCount < _resumeFrame) return false;
        // Small epsilon: frame sums of 1/60 must not miss an exact 0.1 s wait by a rounding error.
        if (clock.Time + 1e-9 < _resumeAt) return false;
        if (_until is not null)
        {
            if (!_until()) return false;
            _until = null;
        }
        return true;
    }
}
