using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Physics;

/// <summary>
/// A body that moves only along the vertical: its horizontal place comes from its transform every step (so a
/// child of a moving object follows it exactly), and only its height is simulated. It falls under gravity,
/// rests on the highest solid top under its footprint, and takes velocity changes and added forces.
/// It needs a solid <see cref="BoxCollider"/> on the same object; without one it does not move.
/// A kinematic body is moved only by code: it never falls, but it lets the colliders on its object touch
/// and enter triggers, and other bodies can stand on its solid colliders.
/// Bodies do not push one another up, and nothing stops a body rising.
/// </summary>
public sealed class RigidBody : Component
{
    private float _velocityY;
    private float _forceY;
    private float _mass = PhysicsWorld.DefaultMass;
    private float _drag;

    /// <summary>Only the vertical part is kept; the horizontal motion belongs to the transform.</summary>
    public Vector3 Velocity
    {
        get => new(0f, _velocityY, 0f);
        set
        {
            if (!float.IsFinite(value.Y)) throw new ArgumentException("Velocity must be finite.", nameof(value));
            _velocityY = value.Y;
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + Drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more.");
            _drag = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by code: no gravity, forces or landing.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether the last step ended with the body standing on a solid top.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The solid the body stood on after the last step (the first in fixed order when several are level).</summary>
    public Collider? StandingOn { get; internal set; }

    /// <summary>
    /// Adds a force for the next physics step (the ordinary force mode of a 0.02 s step: velocity change =
    /// force × <see cref="PhysicsWorld.ForceSeconds"/> / mass, whatever the step's length).
    /// Only the vertical part acts. Forces added during a step's callbacks act in the following step.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (!float.IsFinite(force.Y)) throw new ArgumentException("Force must be finite.", nameof(force));
        _forceY += force.Y;
    }

    protected internal override void Activated() => Engine.Physics.Add(this);
    protected internal override void Deactivated() => Engine.Physics.Remove(this);
    protected internal override void Destroyed() => Engine.Physics.Remove(this);

    // ---- physics world bookkeeping ---------------------------------------------------------

    internal int Seq { get; set; }
    internal bool InWorld { get; set; }
    internal BoxCollider? Shape { get; set; }
    internal float SortBottom { get; set; }

    /// <summary>Its live colliders as the world last found them, and the registration count then.</summary>
    internal List<BoxCollider> Colliders { get; } = new();
    internal long CollidersFoundAt { get; set; } = -1;

    /// <summary>The step that last put the body in its order (negated once placed in it).</summary>
    internal int GatheredIn { get; set; }

    internal float VelocityY
    {
        get => _velocityY;
        set => _velocityY = value;
    }

    /// <summary>The force added since the last step; reading it clears it.</summary>
    internal float TakeForceY()
    {
        var f = _forceY;
        _forceY = 0f;
        return f;
    }
}
