using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/>: position fraction 0..1 (clamped), follow speed in units
/// per second, following on/off, and a lateral offset (x right, y up) in the path's frame. The object faces
/// along the path (its -Z is the direction of travel).
/// PLACEHOLDER bodies: the path layer completes them.
/// </summary>
public sealed class PathFollower : Component
{
    public SplinePath? Path { get; set; }
    public float FollowSpeed { get; set; } = 1f;
    public bool Following { get; set; }
    public Vector2 Offset { get; set; }

    /// <summary>The current fraction, always within 0..1.</summary>
    public float Percent { get; private set; }

    /// <summary>Places the follower at a fraction (clamped) without firing the path's triggers.</summary>
    public void SetPercent(float fraction) => Percent = Math.Clamp(fraction, 0f, 1f);
}
