using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Tweens;

/// <summary>
/// Turns a world rotation the shortest way to a target orientation. Incremental loops repeat the same
/// turn again from where the last loop ended, so a half turn keeps going round the same way.
/// </summary>
internal sealed class ShortestRotateTween : ValueTween<Quaternion>
{
    /// <summary>Below this |w| the turn is a half turn, where both ways are equally short.</summary>
    private const float HalfTurnW = 1e-5f;

    private readonly GameObject _object;
    private Vector3 _axis = Vector3.UnitY;
    private float _angle;
    private Quaternion _turn = Quaternion.Identity;

    public ShortestRotateTween(TweenRunner runner, GameObject target, Vector3 eulerTo, float duration)
        : base(runner, target, Euler.ToQuaternion(eulerTo), duration) => _object = target;

    protected override Quaternion Read() => _object.Rotation;

    protected override void Write(Quaternion value) => _object.Rotation = value;

    protected override void Captured()
    {
        var turn = Quaternion.Normalize(To * Quaternion.Conjugate(From));
        if (turn.W < 0) turn = -turn;
        if (turn.W < HalfTurnW) turn = PositiveHalfTurn(turn);

        var sin = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        if (sin < 1e-7f)
        {
            _angle = 0;
            _turn = Quaternion.Identity;
            return;
        }
        _axis = new Vector3(turn.X, turn.Y, turn.Z) / sin;
        _angle = 2f * MathF.Atan2(sin, turn.W);
        _turn = turn;
    }

    /// <summary>
    /// Float noise in the target angles decides which way a half turn would go; pick one on purpose:
    /// positive about the turn's main axis (a yaw of 180° turns towards +90° first).
    /// </summary>
    private static Quaternion PositiveHalfTurn(Quaternion q)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        var main = MathF.Abs(v.X) >= MathF.Abs(v.Y) && MathF.Abs(v.X) >= MathF.Abs(v.Z) ? v.X
            : MathF.Abs(v.Y) >= MathF.Abs(v.Z) ? v.Y : v.Z;
        if (main < 0) v = -v;
        var length = v.Length();
        return length < 1e-7f ? Quaternion.Identity : new Quaternion(v / length, 0f);
    }

    protected override Quaternion Interpolate(float t) =>
        _angle == 0 ? From : Quaternion.CreateFromAxisAngle(_axis, _angle * t) * From;

    protected override void NextLoop()
    {
        From = To;
        To = Quaternion.Normalize(_turn * From);
    }
}
