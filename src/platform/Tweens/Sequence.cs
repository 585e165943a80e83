namespace Tallstack.Platform.Tweens;

/// <summary>
/// Tweens played one after another, with one completion step at the end. An appended tween no longer runs
/// on its own; the sequence drives it, and it reads its start value when its turn comes.
/// <para>
/// Appending to a sequence that has nothing left to play (new and empty, completed, killed, or emptied by
/// kills) starts a new run with that tween, timed from the call; what the earlier run held is dropped.
/// A long-lived holder sequence thus plays each appended tween at once and for its own duration.
/// </para>
/// <para>
/// A sequence completes when its last tween completes. Killing a tween inside it (directly, by target, or
/// because its object was destroyed) takes just that tween out; if nothing is left to play, the sequence
/// stops without completing. A sequence's own ease is not used; each tween keeps its own.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _items = new();
    private int _cursor;
    private int _run;

    internal Sequence(TweenRunner runner, object? target) : base(runner, target) => State = TweenState.Idle;

    internal IReadOnlyList<Tween> Items => _items;

    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Runner != Runner) throw new InvalidOperationException("The tween belongs to another engine.");
        if (tween.Parent is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        for (Tween? s = this; s is not null; s = s.Parent)
        {
            if (s == tween) throw new InvalidOperationException("A sequence cannot hold itself.");
        }
        // A finished or killed tween has nothing left to play.
        if (!tween.IsActive) return this;

        if (State != TweenState.Playing || _cursor >= _items.Count) StartRun();
        tween.Unstart();
        tween.Parent = this;
        _items.Add(tween);
        return this;
    }

    private void StartRun()
    {
        foreach (var item in _items)
        {
            if (item.Parent == this) item.Parent = null;
        }
        _items.Clear();
        _cursor = 0;
        _run++;
        Elapsed = 0;
        LoopsDone = 0;
        State = TweenState.Playing;
        if (Parent is null) Runner.Enlist(this);
    }

    /// <summary>Takes a killed tween out; the cursor keeps pointing at the tween that plays next.</summary>
    internal void Detach(Tween tween)
    {
        var index = _items.IndexOf(tween);
        if (index < 0) return;
        _items.RemoveAt(index);
        if (index < _cursor) _cursor--;
        tween.Parent = null;
    }

    private protected override float GetDuration()
    {
        var total = 0f;
        foreach (var item in _items)
        {
            // Only the runner knows a nested tween's loops; an endless one makes the sequence endless.
            if (item.Duration > 0) total += item.Duration * item.PlayCount;
        }
        return total;
    }

    internal override bool Step(double dt)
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

        var run = _run;
        var remaining = dt;
        var loopStart = remaining;
        while (true)
        {
            if (_cursor >= _items.Count)
            {
                // Emptied by kills: there is nothing to finish, so no completion.
                GoIdle();
                Leftover = remaining;
                return true;
            }

            var child = _items[_cursor];
            var finished = child.Step(remaining);
            if (State != TweenState.Playing || run != _run)
            {
                // A completion step killed, finished or restarted this sequence.
                Leftover = 0;
                return State != TweenState.Playing;
            }
            if (!finished)
            {
                Leftover = 0;
                return false;
            }

            remaining = child.Leftover;
            var index = _items.IndexOf(child);
            if (index < 0) continue;
            _cursor = index + 1;
            if (_cursor < _items.Count) continue;

            LoopsDone++;
            if (!Endless && LoopsDone >= LoopCount)
            {
                Leftover = remaining;
                Complete();
                return true;
            }
            RewindItems(LoopKind == LoopKind.Incremental);
            // Loops of no length: one per frame, not forever.
            if (remaining >= loopStart - EndTolerance / 2)
            {
                Leftover = 0;
                return false;
            }
            loopStart = remaining;
        }
    }

    private void GoIdle()
    {
        var parent = Parent;
        State = TweenState.Idle;
        parent?.Detach(this);
    }

    private void RewindItems(bool incremental)
    {
        // Back to front, so that where two tweens share a value the first one's start wins.
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].Rewind(incremental);
        _cursor = 0;
    }

    internal override void Finish()
    {
        if (State != TweenState.Playing) return;
        if (IsTargetGone)
        {
            Halt();
            return;
        }
        var run = _run;
        while (_cursor < _items.Count)
        {
            var child = _items[_cursor];
            child.Finish();
            if (State != TweenState.Playing || run != _run) return;
            var index = _items.IndexOf(child);
            if (index >= 0) _cursor = index + 1;
        }
        Complete();
    }

    internal override void Rewind(bool incremental)
    {
        State = TweenState.Playing;
        Elapsed = 0;
        LoopsDone = 0;
        RewindItems(incremental);
    }

    internal override void Unstart()
    {
        State = TweenState.Playing;
        Elapsed = 0;
        LoopsDone = 0;
        _cursor = 0;
        foreach (var item in _items) item.Unstart();
    }

    /// <summary>A sequence plays again by appending to it (see the class summary), not by a restart.</summary>
    private protected override void Replay() =>
        throw new InvalidOperationException("A sequence plays again when a tween is appended to it.");

    internal override void Halt()
    {
        for (var i = _cursor; i < _items.Count; i++) _items[i].Halt();
        State = TweenState.Killed;
    }
}
