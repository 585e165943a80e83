using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Tweens;

/// <summary>Turns a world rotation through every degree of the Euler difference (540° of yaw is a turn and a half).</summary>
internal sealed class EulerRotateTween : ValueTween<Vector3>
{
    private readonly GameObject _object;
    private Vector3 _change;

    public EulerRotateTween(TweenRunner runner, GameObject target, Vector3 eulerTo, float duration)
        : base(runner, target, eulerTo, duration) => _object = target;

    protected override Vector3 Read() => Euler.ToEuler(_object.Rotation);

    protected override void Write(Vector3 value) => _object.Rotation = Euler.ToQuaternion(value);

    protected override Vector3 Interpolate(float t) => From + _change * t;

    protected override void Captured() => _change = To - From;

    protected override void NextLoop()
    {
        From = To;
        To = From + _change;
    }
}
