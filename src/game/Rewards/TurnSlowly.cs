using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Rewards;

/// <summary>Turns its object about the vertical axis at a steady pace, as the shop's previews do.</summary>
public sealed class TurnSlowly : Behaviour
{
    public float DegreesPerSecond = 40f;

    private float _angle;

    protected override void Tick()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
    }
}
