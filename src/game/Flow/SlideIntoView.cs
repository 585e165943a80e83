using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Flow;

/// <summary>
/// Each time its object is shown, slides it from wherever it was put to <see cref="Target"/> (a local
/// position) with a small overshoot. The lose panel's replay control parks below the screen and rises this way.
/// </summary>
public sealed class SlideIntoView : Behaviour
{
    public Vector3 Target;
    public float Duration = 0.4f;

    private Vector3 _from;
    private float _elapsed;
    private bool _sliding;

    protected override void Activated()
    {
        _from = GameObject.LocalPosition;
        _elapsed = 0;
        _sliding = _from != Target;
    }

    protected override void Tick()
    {
        if (!_sliding) return;
        _elapsed += Time.DeltaTime;
        var x = Duration > 0 ? Math.Min(1f, _elapsed / Duration) : 1f;
        GameObject.LocalPosition = Vector3.Lerp(_from, Target, OutBack(x));
        if (x >= 1f) _sliding = false;
    }

    private static float OutBack(float x)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
