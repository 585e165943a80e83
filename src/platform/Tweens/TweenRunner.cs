using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Tweens;

/// <summary>
/// Creates and advances tweens (in the tween phase of each frame, after timed routines). A tween starts
/// at once: it reads its start value in the first tween phase after the call (the same frame when made
/// during one) and counts time from the next frame on. Completion steps may make or kill tweens freely.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();
    private long _lastAdvancedFrame;
    private bool _advancing;

    internal TweenRunner(Engine engine) => _engine = engine;

    /// <summary>The ease used where a tween sets none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences the runner itself drives (those inside sequences are not counted).</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent is null) count++;
            }
            return count;
        }
    }

    public Tween Move(GameObject target, Vector3 worldTo, float duration) =>
        Enlist(new TransformTween(this, Require(target), TransformChannel.Position, worldTo, duration));

    public Tween MoveLocal(GameObject target, Vector3 localTo, float duration) =>
        Enlist(new TransformTween(this, Require(target), TransformChannel.LocalPosition, localTo, duration));

    public Tween MoveLocalX(GameObject target, float to, float duration) => Enlist(new LocalAxisTween(this, Require(target), 0, to, duration));
    public Tween MoveLocalY(GameObject target, float to, float duration) => Enlist(new LocalAxisTween(this, Require(target), 1, to, duration));
    public Tween MoveLocalZ(GameObject target, float to, float duration) => Enlist(new LocalAxisTween(this, Require(target), 2, to, duration));

    /// <summary>
    /// Turns the world rotation towards Euler angles (degrees). Shortest takes the shortest way (a half turn
    /// goes the positive way about its axis); Full goes through the whole Euler difference.
    /// </summary>
    public Tween Rotate(GameObject target, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Full
            ? Enlist(new EulerRotateTween(this, Require(target), eulerTo, duration))
            : Enlist(new ShortestRotateTween(this, Require(target), eulerTo, duration));

    /// <summary>Runs the local scale.</summary>
    public Tween Scale(GameObject target, Vector3 to, float duration) =>
        Enlist(new TransformTween(this, Require(target), TransformChannel.LocalScale, to, duration));

    public Tween Scale(GameObject target, float uniform, float duration) => Scale(target, new Vector3(uniform), duration);

    /// <summary>
    /// The shown text turns into <paramref name="to"/> character by character from the left: at progress p it
    /// shows the first round(p × length) characters of the new text, then the rest of the old one. With
    /// <paramref name="richText"/>, tags take no room and are never cut.
    /// </summary>
    public Tween Text(Text target, string to, float duration, bool richText = true) =>
        Enlist(new TextTween(this, Require(target), to ?? "", duration, richText));

    public Tween Fill(Image target, float to, float duration) => Enlist(new FillTween(this, Require(target), to, duration));

    /// <summary>A tween of any float, for values the helpers above do not cover.</summary>
    public Tween Float(object target, Func<float> get, Action<float> set, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Enlist(new DelegateFloatTween(this, Require(target), get, set, to, duration));
    }

    /// <summary>An empty sequence; it starts with the first tween appended (see <see cref="Platform.Sequence"/>).</summary>
    public Sequence Sequence(object? target = null) => new(this, target);

    /// <summary>
    /// Kills every tween of that target (also inside sequences, and sequences made for it) without completing
    /// it, unless asked; returns how many, counted as <see cref="CountActive"/> counts.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = CountActive(target);
        if (killed == 0) return 0;

        if (!complete)
        {
            // No completion steps run here, so the lists cannot change under the walk.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsActive && t.Parent is null) KillIn(t, target);
            }
            return killed;
        }

        // Completion steps may make or kill tweens: gather first, then finish what is still playing.
        var found = new List<Tween>();
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Parent is null) Gather(t, target, found);
        }
        foreach (var t in found)
        {
            if (t.IsActive) t.Kill(complete: true);
        }
        return killed;
    }

    /// <summary>Tweens of that target still playing, counting those inside sequences.</summary>
    public int CountActive(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = 0;
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Parent is null) count += CountIn(t, target);
        }
        return count;
    }

    private static int CountIn(Tween tween, object target)
    {
        var count = ReferenceEquals(tween.Target, target) ? 1 : 0;
        if (tween is Sequence sequence)
        {
            var items = sequence.Items;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].IsActive) count += CountIn(items[i], target);
            }
        }
        return count;
    }

    private static void KillIn(Tween tween, object target)
    {
        if (ReferenceEquals(tween.Target, target))
        {
            tween.Kill();
            return;
        }
        if (tween is not Sequence sequence) return;
        var items = sequence.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (i < items.Count && items[i].IsActive) KillIn(items[i], target);
        }
    }

    private static void Gather(Tween tween, object target, List<Tween> into)
    {
        if (ReferenceEquals(tween.Target, target))
        {
            into.Add(tween);
            return;
        }
        if (tween is not Sequence sequence) return;
        foreach (var item in sequence.Items)
        {
            if (item.IsActive) Gather(item, target, into);
        }
    }

    private static T Require<T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }

    /// <summary>
    /// Puts a new or restarted tween on the list. Made before this frame's tween phase (or during it), that
    /// phase only reads its start value; made between frames, the next frame's time counts in full.
    /// </summary>
    internal T Enlist<T>(T tween) where T : Tween
    {
        tween.SkipFirstStep = _advancing || _engine.Clock.FrameCount != _lastAdvancedFrame;
        if (!tween.InRunner)
        {
            tween.InRunner = true;
            _tweens.Add(tween);
        }
        return tween;
    }

    FramePhase IEngineSystem.Phase => FramePhase.Tweens;

    void IEngineSystem.Run(float deltaTime) => Advance(deltaTime);

    internal void Advance(float dt)
    {
        _lastAdvancedFrame = _engine.Clock.FrameCount;
        _advancing = true;
        try
        {
            // Tweens made by completion steps wait for the next frame.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Parent is not null) continue;
                var step = t.SkipFirstStep ? 0f : dt;
                t.SkipFirstStep = false;
                t.Step(step);
            }
        }
        finally
        {
            _advancing = false;
            Compact();
        }
    }

    /// <summary>Drops finished tweens and those a sequence now drives, in place.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null)
            {
                // Whatever is still here was stepped, or was made during the pass and counts the next frame in full.
                t.SkipFirstStep = false;
                _tweens[kept++] = t;
            }
            else
            {
                t.InRunner = false;
            }
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
