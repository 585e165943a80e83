using System.Numerics;

namespace Tallstack.Platform.Paths;

/// <summary>
/// A point on a path with its travel frame: <see cref="Forward"/> is the direction of travel,
/// <see cref="Right"/> = normalise(Forward x world up), <see cref="Up"/> completes the frame (world +Y on
/// level ground; where the path climbs it leans with the slope so the frame stays square).
/// <see cref="Rotation"/> turns an object's -Z onto Forward and its +Y onto Up.
/// </summary>
public readonly struct PathFrame
{
    public PathFrame(Vector3 position, Vector3 forward)
    {
        Position = position;
        forward = Vector3.Normalize(forward);
        Forward = forward;
        var right = Vector3.Cross(forward, Vector3.UnitY);
        // Straight up or down there is no horizontal right; keep the world's.
        Right = right.LengthSquared() > 1e-10f ? Vector3.Normalize(right) : Vector3.UnitX;
        Up = Vector3.Cross(Right, forward);
        var back = -forward;
        var basis = new Matrix4x4(
            Right.X, Right.Y, Right.Z, 0f,
            Up.X, Up.Y, Up.Z, 0f,
            back.X, back.Y, back.Z, 0f,
            0f, 0f, 0f, 1f);
        Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Quaternion Rotation { get; }

    /// <summary>The point <paramref name="lateral"/> to the right and <paramref name="height"/> up from the path.</summary>
    public Vector3 Offset(float lateral, float height) => Position + Right * lateral + Up * height;
}
