/*
 * Feeds FloatTween a single coordinate of a GameObject's LocalPosition, chosen by axis number,
 * while interpolation and loop arithmetic stay in the base class.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Tweens;

/// <summary>Moves one local coordinate; the other two stay free for anything else that moves the object.</summary>
internal sealed class LocalAxisTween : FloatTween
{
    private readonly GameObject _object;
    /// <summary>
    /// 0 is X, 1 is Y, and any other number means Z.
    /// </summary>
    private readonly int _axis;

    public LocalAxisTween(TweenRunner runner, GameObject target, int axis, float to, float duration) : base(runner, target, to, duration)
    {
        _object = target;
        _axis = axis;
    }

    protected override float Read()
    {
        var p = _object.LocalPosition;
        return _axis switch { 0 => p.X, 1 => p.Y, _ => p.Z };
    }

    protected override void Write(float value)
    {
        // Fetched afresh for each write, so changes made elsewhere to the other two coordinates
        // are kept.
        var p = _object.LocalPosition;
        switch (_axis)
        {
            case 0: p.X = value; break;
            case 1: p.Y = value; break;
            default: p.Z = value; break;
        }
        _object.LocalPosition = p;
    }
}
