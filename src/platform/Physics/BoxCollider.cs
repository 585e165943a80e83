using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Physics;

/// <summary>
/// A box, rotated about the vertical axis only (it takes its object's world yaw and ignores pitch and roll).
/// <see cref="Center"/> and <see cref="Size"/> are in the object's local units, scaled by its lossy scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private int _edits;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; _edits++; }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; _edits++; }
    }

    protected internal override void Activated() => Engine.Physics.Add(this);
    protected internal override void Deactivated() => Engine.Physics.Remove(this);
    protected internal override void Destroyed() => Engine.Physics.Remove(this);

    // ---- world shape cache -----------------------------------------------------------------

    private BoxShape _shape;
    private bool _shapeValid;
    private long _shapeVersion;
    private int _shapeEdits;
    private GameObject? _shapeParent;

    internal ref readonly BoxShape WorldShape => ref _shape;

    /// <summary>
    /// What others touch this step: the world box, or for a collider without a body that moved since the last
    /// step (a pickup drawn in by the magnet, moved by a tween between steps) the span of both places, so
    /// nothing it passed on the way is missed. Standing on it uses <see cref="WorldShape"/>.
    /// </summary>
    internal ref readonly BoxShape ContactShape => ref _swept ? ref _sweptShape : ref _shape;

    /// <summary>Whether <see cref="ContactShape"/> is a span this step.</summary>
    internal bool IsSwept => _swept;

    private BoxShape _sweptShape;
    private bool _swept;

    internal void InvalidateShape() => _shapeValid = false;

    /// <summary>
    /// For a collider without a body, once per step: refreshes the world box and spans it with the last
    /// step's when it moved (by less than <see cref="PhysicsWorld.MaxSweep"/>: a longer move is a jump).
    /// True when what others touch changed.
    /// </summary>
    internal bool RefreshSwept()
    {
        // Most static colliders never move: they are only read here, not written.
        if (!_swept && IsCurrent()) return false;
        var wasSwept = _swept;
        var hadShape = _shapeValid;
        var before = _shape;
        _swept = false;
        if (!RefreshShape()) return wasSwept;
        if (hadShape)
        {
            var dx = _shape.X - before.X;
            var dy = (_shape.MinY + _shape.MaxY - before.MinY - before.MaxY) / 2;
            var dz = _shape.Z - before.Z;
            if (dx * dx + dy * dy + dz * dz <= PhysicsWorld.MaxSweep * PhysicsWorld.MaxSweep)
            {
                _sweptShape = BoxShape.Span(before, _shape);
                _swept = true;
            }
        }
        return true;
    }

    internal void ClearSweep() => _swept = false;

    /// <summary>Recomputes the world box if the transform or the box changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        var obj = GameObject;
        var version = obj.TransformVersion;
        if (_shapeValid && version == _shapeVersion && _edits == _shapeEdits && ReferenceEquals(obj.Parent, _shapeParent))
        {
            return false;
        }

        var scale = obj.LossyScale;
        var (cos, sin) = AxesOf(obj.Rotation);
        var local = _center * scale;
        var position = obj.Position;
        var center = new Vector3(
            position.X + local.X * cos + local.Z * sin,
            position.Y + local.Y,
            position.Z - local.X * sin + local.Z * cos);
        _shape = BoxShape.Create(center, _size * scale * 0.5f, cos, sin);
        _shapeValid = true;
        _shapeVersion = version;
        _shapeEdits = _edits;
        _shapeParent = obj.Parent;
        return true;
    }

    /// <summary>Whether the world box still stands for the transform and the box as they are.</summary>
    private bool IsCurrent()
    {
        var obj = GameObject;
        return _shapeValid && obj.TransformVersion == _shapeVersion && _edits == _shapeEdits && ReferenceEquals(obj.Parent, _shapeParent);
    }

    private Quaternion _axesRotation;
    private bool _axesValid;
    private float _cos;
    private float _sin;

    /// <summary>The yaw's axes, worked out again only when the rotation is not bit for bit the last one.</summary>
    private (float Cos, float Sin) AxesOf(Quaternion rotation)
    {
        if (_axesValid && SameBits(rotation, _axesRotation)) return (_cos, _sin);
        // The boxes of one stack turn alike: the last turn worked out by any of them usually serves.
        var shared = SharedAxes;
        if (shared is not null && shared.Valid && SameBits(rotation, shared.Rotation))
        {
            (_cos, _sin) = (shared.Cos, shared.Sin);
        }
        else
        {
            (_cos, _sin) = BoxShape.Axes(BoxShape.YawOf(rotation));
            if (shared is not null) shared.Set(rotation, _cos, _sin);
        }
        _axesRotation = rotation;
        _axesValid = true;
        return (_cos, _sin);
    }

    /// <summary>The world's last worked-out turn, shared by its colliders.</summary>
    internal YawAxes? SharedAxes { get; set; }

    internal static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    // ---- broad phase bookkeeping -----------------------------------------------------------

    internal int StaticIndex { get; set; } = -1;
    internal bool InGrid { get; set; }
    internal bool GridOversized { get; set; }
    internal int GridX0 { get; set; }
    internal int GridX1 { get; set; }
    internal int GridZ0 { get; set; }
    internal int GridZ1 { get; set; }
    internal int QueryMark { get; set; }

    /// <summary>Static colliders near this one, gathered once per step while it belongs to a body.</summary>
    internal List<BoxCollider> Nearby => _nearby ??= new List<BoxCollider>();
    private List<BoxCollider>? _nearby;

    /// <summary>The grid's version and the cells <see cref="Nearby"/> was gathered for; -1: not gathered.</summary>
    internal long NearbyVersion { get; set; } = -1;
    internal int NearbyX0 { get; set; }
    internal int NearbyX1 { get; set; }
    internal int NearbyZ0 { get; set; }
    internal int NearbyZ1 { get; set; }

    internal void ForgetNearby()
    {
        _nearby?.Clear();
        NearbyVersion = -1;
    }

    /// <summary>Its place among the step's moving colliders (see <see cref="MovingColliders"/>).</summary>
    internal int MovingIndex { get; set; } = -1;
}
