using System.Collections.ObjectModel;
using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Paths;

/// <summary>
/// A smooth path through control points (local to its object), evaluated by fraction 0..1 of its length:
/// fraction f is the point at distance f * <see cref="Length"/> along the curve, so equal steps of fraction
/// are equal distances. All results are in world space. The curve is cached and rebuilt when the control
/// points or the object's world pose change.
/// </summary>
public sealed class SplinePath : Component
{
    private readonly SplineCurve _curve = new();
    private readonly List<PathTrigger> _triggers = new();
    private Vector3[] _points = [];
    private Vector3[] _world = [];
    private bool _built;
    private Vector3 _builtPosition;
    private Quaternion _builtRotation;
    private Vector3 _builtScale;
    private long _nextTriggerOrder;

    public IReadOnlyList<Vector3> ControlPoints { get; private set; } = Array.Empty<Vector3>();

    /// <summary>Sets the control points (at least two, finite, no two neighbours equal).</summary>
    public void SetControlPoints(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            throw new ArgumentException($"A path needs at least two control points; got {points.Count}.", nameof(points));
        }
        var copy = new Vector3[points.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Control point {i} is not finite: {p}.", nameof(points));
            }
            if (i > 0 && p == copy[i - 1])
            {
                throw new ArgumentException($"Control points {i - 1} and {i} are the same point {p}.", nameof(points));
            }
            copy[i] = p;
        }
        _points = copy;
        _world = new Vector3[copy.Length];
        ControlPoints = new ReadOnlyCollection<Vector3>((Vector3[])copy.Clone());
        _built = false;
    }

    /// <summary>Length in world units.</summary>
    public float Length => Curve.Length;

    /// <summary>World position at a fraction of the length (clamped to 0..1).</summary>
    public Vector3 PositionAt(float fraction)
    {
        var curve = Curve;
        curve.Sample(DistanceOf(curve, fraction), out var position, out _);
        return position;
    }

    /// <summary>World unit tangent (direction of travel) at a fraction of the length.</summary>
    public Vector3 DirectionAt(float fraction)
    {
        var curve = Curve;
        curve.Sample(DistanceOf(curve, fraction), out _, out var direction);
        return direction;
    }

    /// <summary>Position and travel frame at a fraction of the length.</summary>
    public PathFrame FrameAt(float fraction)
    {
        var curve = Curve;
        curve.Sample(DistanceOf(curve, fraction), out var position, out var direction);
        return new PathFrame(position, direction);
    }

    /// <summary>
    /// World point at a distance along the path (clamped to the path), moved <paramref name="lateral"/> to the
    /// right of travel and <paramref name="height"/> up: where a level places its track objects.
    /// </summary>
    public Vector3 PointAt(float distance, float lateral, float height)
    {
        var length = Length;
        return FrameAt(length > 0f ? distance / length : 0f).Offset(lateral, height);
    }

    /// <summary>Fraction of the point on the path nearest to a world position.</summary>
    public float Project(Vector3 world)
    {
        var curve = Curve;
        return curve.Length > 0f ? Math.Clamp(curve.Project(world) / curve.Length, 0f, 1f) : 0f;
    }

    /// <summary>
    /// A trigger fires once each time a following follower passes its fraction going forward: it fires when a
    /// frame's advance goes from before the fraction to at or past it. Placing with SetPercent never fires it.
    /// Triggers at one fraction fire in the order they were added.
    /// </summary>
    public void AddTrigger(float fraction, Action<PathFollower> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(fraction >= 0f && fraction <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "A trigger's fraction must lie within 0..1.");
        }
        var trigger = new PathTrigger(fraction, _nextTriggerOrder++, action);
        _triggers.Insert(FirstAfter(fraction, trigger.Order), trigger);
    }

    /// <summary>Fires, in order, the triggers in (from, to] for a follower that just advanced.</summary>
    internal void FireTriggersPassed(PathFollower follower, float from, float to)
    {
        if (!(to > from)) return;
        var placed = follower.PlaceVersion;
        var afterFraction = from;
        var afterOrder = long.MaxValue;
        while (true)
        {
            // Looked up afresh each time: an action may add triggers.
            var i = FirstAfter(afterFraction, afterOrder);
            if (i >= _triggers.Count || _triggers[i].Fraction > to) return;
            var trigger = _triggers[i];
            trigger.Action(follower);
            // An action that moved the follower or took it off this path ends this advance.
            if (follower.PlaceVersion != placed || follower.Path != this) return;
            afterFraction = trigger.Fraction;
            afterOrder = trigger.Order;
        }
    }

    private static float DistanceOf(SplineCurve curve, float fraction)
    {
        if (float.IsNaN(fraction)) throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "A fraction must be a number.");
        return Math.Clamp(fraction, 0f, 1f) * curve.Length;
    }

    /// <summary>Index of the first trigger ordered after (fraction, order).</summary>
    private int FirstAfter(float fraction, long order)
    {
        int lo = 0, hi = _triggers.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            var t = _triggers[mid];
            if (t.Fraction < fraction || (t.Fraction == fraction && t.Order <= order)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The world-space curve, rebuilt when the points or the object's world pose changed.</summary>
    private SplineCurve Curve
    {
        get
        {
            if (_points.Length < 2)
            {
                throw new InvalidOperationException($"Path '{GameObject.Name}' has no control points yet.");
            }
            var owner = GameObject;
            var position = owner.Position;
            var rotation = owner.Rotation;
            var scale = owner.LossyScale;
            if (_built && position == _builtPosition && rotation == _builtRotation && scale == _builtScale) return _curve;

            for (var i = 0; i < _points.Length; i++)
            {
                _world[i] = position + Vector3.Transform(_points[i] * scale, rotation);
            }
            _curve.Build(_world);
            _builtPosition = position;
            _builtRotation = rotation;
            _builtScale = scale;
            _built = true;
            return _curve;
        }
    }

    private readonly record struct PathTrigger(float Fraction, long Order, Action<PathFollower> Action);
}
