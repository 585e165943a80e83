using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// A smooth path through control points (local to its object), evaluated by fraction 0..1 of its length.
/// PLACEHOLDER bodies: the path layer completes them.
/// </summary>
public sealed class SplinePath : Component
{
    public IReadOnlyList<Vector3> ControlPoints { get; private set; } = Array.Empty<Vector3>();

    public void SetControlPoints(IReadOnlyList<Vector3> points) => ControlPoints = points.ToArray();

    /// <summary>Length in world units.</summary>
    public float Length => 0f;

    /// <summary>World position at a fraction of the length.</summary>
    public Vector3 PositionAt(float fraction) => Vector3.Zero;

    /// <summary>World unit tangent (direction of travel) at a fraction of the length.</summary>
    public Vector3 DirectionAt(float fraction) => -Vector3.UnitZ;

    /// <summary>Fraction of the point on the path nearest to a world position.</summary>
    public float Project(Vector3 world) => 0f;

    /// <summary>A trigger fires once when a follower passes its fraction while following.</summary>
    public void AddTrigger(float fraction, Action<PathFollower> action) { }
}
