using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Flow;

/// <summary>
/// Plays the particle effect on its object for as long as the object is shown, and stops it when hidden: a
/// looping look that belongs to a state someone switches on and off (the magnet's field).
/// </summary>
public sealed class PlayWhileShown : Behaviour
{
    protected override void Activated() => GameObject.GetComponent<ParticleEffect>()?.Play();

    protected override void Deactivated() => GameObject.GetComponent<ParticleEffect>()?.Stop();
}
