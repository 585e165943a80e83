using Tallstack.Platform.Core;



namespace Tallstack.Platform.Physics;

/// <summary>
/// A collision volume on its object. Solid colliders are stood on and touched; triggers only report entry.
/// A collider is in the physics world while it is live (enabled, on an active object, not destroyed).
/// </summary>
public abstract class Collider : Component
{
    private protected Collider() { }

    public bool IsTrigger { get; set; }

    // ---- physics world bookkeeping ---------------------------------------------------------

    /// <summary>Fixed order of this collider among all colliders: taken at its first registration, never reused.</summary>
    internal int Seq { get; set; }

    /// <summary>Changes on every registration and removal, so an event computed for an earlier life is dropped.</summary>
    internal int Stamp { get; set; }

    internal bool InWorld { get; set; }

    /// <summary>The live body on the same object; null for a static collider.</summary>
    internal RigidBody? Body { get; set; }
}
