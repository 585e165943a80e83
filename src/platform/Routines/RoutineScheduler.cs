using System.Collections;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Routines;

/// <summary>Owns every running routine. Routines stop when their owner's object goes inactive or is destroyed, and for nothing else.</summary>
public sealed class RoutineScheduler : IEngineSystem, IObjectStopListener
{
    private readonly List<Routine> _routines = new();
    // Ended delayed calls, ready to be handed out again.
    private readonly Stack<Routine> _free = new();
    private readonly SceneClock _clock;

    internal RoutineScheduler(SceneClock clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // Matches the rule that an inactive object runs no routines.
            routine.Stop();
            return routine;
        }
        // Listed before the first step, so a first step that hides or destroys its own object stops it.
        _routines.Add(routine);
        routine.Step(_clock);
        // One that ended in its first step leaves at once (nothing was appended after it unless it started more).
        if (!routine.IsRunning && _routines[^1] == routine) _routines.RemoveAt(_routines.Count - 1);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="call"/> after the wait (one frame when null), in the routine phase, unless the
    /// owner's object stops first: the same as a routine that yields the wait and then makes the call, in the
    /// same place among the routines, but with no iterator and an entry that is reused once it ends.
    /// </summary>
    internal void After(Component owner, WaitSeconds? wait, Action? call, Action<int>? callWith, int argument)
    {
        // An inactive object runs no routines: the call is never made.
        if (!owner.GameObject.ActiveInHierarchy) return;
        var routine = _free.Count > 0 ? _free.Pop() : Routine.NewPooled(owner);
        routine.StartCall(owner, wait, call, callWith, argument, _clock);
        _routines.Add(routine);
    }

    /// <summary>The routine phase of a frame. Routines started during this phase wait for the next frame.</summary>
    FramePhase IEngineSystem.Phase => FramePhase.Routines;

    void IEngineSystem.Run(float deltaTime) => ResumeDue();

    void IObjectStopListener.ObjectStopped(GameObject obj) => StopAllOwnedBy(obj);

    internal void ResumeDue()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || !routine.IsDue(_clock)) continue;
            routine.Step(_clock);
        }
        RemoveEnded();
    }

    /// <summary>Drops ended routines in place, keeping the order of the rest; ended delayed calls go back to be reused.</summary>
    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning)
            {
                _routines[kept++] = routine;
            }
            else if (routine.Pooled)
            {
                routine.Release();
                _free.Push(routine);
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void StopAllOwnedBy(GameObject owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner.GameObject == owner) routine.Stop();
        }
    }
}
