using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// A collision volume on its object. Solid colliders are stood on and touched; triggers only report entry.
/// The physics layer registers live colliders and queries them.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>
/// A box, rotated about the vertical axis only (it takes its object's yaw). <see cref="Center"/> and
/// <see cref="Size"/> are in the object's local units, scaled by its scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}
