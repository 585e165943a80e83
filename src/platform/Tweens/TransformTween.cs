/*
 * Animates one Vector3 of a GameObject; the channel fixed at construction decides which property
 * both Read and Write use. Captured stores the distance from From to To, so that NextLoop can move
 * both ends on by the same amount.
 */
using System.Numerics;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Tweens;

internal enum TransformChannel { Position, LocalPosition, LocalScale }

/// <summary>Moves or scales a scene object: world position, local position or local scale.</summary>
internal sealed class TransformTween : ValueTween<Vector3>
{
    private readonly GameObject _object;
    private readonly TransformChannel _channel;
    private Vector3 _change;

    public TransformTween(TweenRunner runner, GameObject target, TransformChannel channel, Vector3 to, float duration)
        : base(runner, target, to, duration)
    {
        _object = target;
        _channel = channel;
    }

    protected override Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _object.Position,
        TransformChannel.LocalPosition => _object.LocalPosition,
        _ => _object.LocalScale,
    };

    protected override void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _object.Position = value; break;
            case TransformChannel.LocalPosition: _object.LocalPosition = value; break;
            default: _object.LocalScale = value; break;
        }
    }

    /// <summary>
    /// Not clamped: a t above 1, as out-back easing gives, lands beyond To.
    /// </summary>
    protected override Vector3 Interpolate(float t) => From + (To - From) * t;

    protected override void Captured() => _change = To - From;

    protected override void NextLoop()
    {
        // From must take the old end before To moves: 2 to 5 becomes 5 to 8, with _change staying
        // 3.
        From = To;
        To = From + _change;
    }
}
