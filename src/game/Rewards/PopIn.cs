using System.Numerics;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Tweens;

namespace Tallstack.Game.Rewards;

/// <summary>
/// Each time its object is shown, it grows from <see cref="From"/> of its size to full size with a small
/// overshoot: an opened gift's prize is revealed rather than switched on.
/// </summary>
public sealed class PopIn : Behaviour
{
    public float From = 0.3f;
    public float Seconds = 0.35f;

    protected override void Activated()
    {
        Tweens.Kill(GameObject);
        GameObject.LocalScale = new Vector3(From);
        Tweens.Scale(GameObject, 1f, Seconds).SetEase(Ease.OutBack);
    }
}
