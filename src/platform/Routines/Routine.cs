using System.Collections;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Routines;

/// <summary>A running timed routine: an iterator advanced between frames. Nested iterators run inline.</summary>
public sealed class Routine
{
    // The running iterator, and the ones it is nested in (made only when a routine nests one).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private double _resumeAt;
    private long _resumeFrame;
    private Func<bool>? _until;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _top = steps;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Advances until the routine yields a wait or ends.</summary>
    internal void Step(SceneClock clock)
    {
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
