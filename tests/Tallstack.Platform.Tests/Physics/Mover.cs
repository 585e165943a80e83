using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;

namespace Tallstack.Platform.Tests.Physics;

/// <summary>Moves its object at a constant world velocity every frame, as the path follower moves the player.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected internal override void Tick() => GameObject.Position += Velocity * Time.DeltaTime;
}
