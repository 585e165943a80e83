using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Paths;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/>: position fraction 0..1 (clamped), follow speed in units
/// per second, following on/off, and a lateral offset (x right, y up) in the path's frame. The object faces
/// along the path (its -Z is the direction of travel).
/// Each step of a frame (<see cref="PathMotion"/>, before physics) it advances, while following, by
/// FollowSpeed * step time along the length, stopping at the ends, and fires the path triggers it passed
/// going forward. A changed <see cref="Offset"/> is slid to over the steps of the next frame (evenly, and
/// no faster than <see cref="MaxSideSpeed"/>), so a sideways move is swept like the travel: nothing beside
/// the path is jumped over. <see cref="SetPercent"/> is a jump: it places the object at once, offset and all.
/// The object is placed only when its path, fraction or offset changed, so a standing follower leaves its
/// object to others (a tween may move or turn it).
/// </summary>
public sealed class PathFollower : Component
{
    /// <summary>
    /// Fastest sideways slide, in units per second: 1.5 units (half a box) in a 0.02 s step, so a box always
    /// meets a thing as wide as itself on the way. A fast flick of the finger takes a few steps to arrive.
    /// </summary>
    public const float MaxSideSpeed = 75f;

    private float _followSpeed = 1f;
    private Vector2 _offset;
    private Vector2 _current;

    // What the object was last placed from; a frame with the same inputs leaves the object alone.
    private SplinePath? _placedPath;
    private float _placedPercent = float.NaN;
    private Vector2 _placedOffset;

    public SplinePath? Path { get; set; }

    /// <summary>Units per second along the path; negative runs backwards (and fires no triggers).</summary>
    public float FollowSpeed
    {
        get => _followSpeed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Follow speed must be finite.");
            _followSpeed = value;
        }
    }

    public bool Following { get; set; }

    /// <summary>Offset from the path the object is headed for: x along the path's right, y along its up.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentOutOfRangeException(nameof(value), value, "An offset must be finite.");
            _offset = value;
        }
    }

    /// <summary>The offset the object stands at now; it reaches <see cref="Offset"/> over the next steps.</summary>
    public Vector2 CurrentOffset => _current;

    /// <summary>The current fraction, always within 0..1.</summary>
    public float Percent { get; private set; }

    /// <summary>Bumped by every SetPercent, so a trigger action that moves the follower ends the advance.</summary>
    internal int PlaceVersion { get; private set; }

    /// <summary>Places the follower at a fraction (clamped) and at its offset, at once, without firing the path's triggers.</summary>
    public void SetPercent(float fraction)
    {
        if (float.IsNaN(fraction)) throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "A fraction must be a number.");
        Percent = Math.Clamp(fraction, 0f, 1f);
        _current = _offset;
        PlaceVersion++;
        var path = Path;
        if (path is not null && path.Exists) Place(path);
    }

    protected internal override void Activated() => Engine.GetOrAdd(static () => new PathMotion()).Add(this);
    protected internal override void Deactivated() => Engine.Find<PathMotion>()?.Remove(this);
    protected internal override void Destroyed() => Engine.Find<PathMotion>()?.Remove(this);

    /// <summary>One step: the advance while following, the slide towards the offset, then the placing.</summary>
    internal void Step(float stepSeconds)
    {
        var path = Path;
        // A destroyed level's path no longer describes the track; stand still until a new one is bound.
        if (path is null || !path.Exists) return;
        if (Following) Advance(path, stepSeconds);
        Slide(stepSeconds);
        PlaceIfChanged();
    }

    private void Slide(float stepSeconds)
    {
        var gap = _offset - _current;
        if (gap == Vector2.Zero) return;
        var clock = Engine.Clock;
        var stepsLeft = Math.Max(1, clock.StepsThisFrame - clock.StepIndex);
        var move = gap / stepsLeft;
        var length = move.Length();
        var most = MaxSideSpeed * stepSeconds;
        if (length > most) move *= most / length;
        _current = stepsLeft == 1 && length <= most ? _offset : _current + move;
    }

    // A path bound between steps shows at once; a new offset waits for the next steps' slide.
    protected internal override void Tick() => PlaceIfChanged();

    private void PlaceIfChanged()
    {
        // A trigger action may have rebound the follower.
        var path = Path;
        if (path is null || !path.Exists) return;
        if (ReferenceEquals(path, _placedPath) && Percent == _placedPercent && _current == _placedOffset) return;
        Place(path);
    }

    private void Advance(SplinePath path, float deltaTime)
    {
        var length = path.Length;
        if (length <= 0f || deltaTime <= 0f) return;
        var from = Percent;
        var to = Math.Clamp(from + _followSpeed * deltaTime / length, 0f, 1f);
        Percent = to;
        if (to > from) path.FireTriggersPassed(this, from, to);
    }

    private void Place(SplinePath path)
    {
        var frame = path.FrameAt(Percent);
        var offset = _current;
        var owner = GameObject;
        owner.Position = frame.Offset(offset.X, offset.Y);
        owner.Rotation = frame.Rotation;
        _placedPath = path;
        _placedPercent = Percent;
        _placedOffset = offset;
    }
}
