using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// A body that moves only along the vertical: its horizontal place comes from its transform (so a child of a
/// moving object follows it exactly). It falls under gravity, rests on solid tops under its footprint, and
/// takes velocity changes and added forces. It needs a solid <see cref="BoxCollider"/> on the same object.
/// PLACEHOLDER members: the physics layer completes them.
/// </summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;

    /// <summary>Adds a force for the next physics step (the ordinary force mode: impulse = force × step / mass).</summary>
    public void AddForce(Vector3 force) { }
}
