using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>A speed-up pad: every stack box entering it starts or restarts the boost.</summary>
public sealed class Speedup : Behaviour
{
    protected override void TriggerEnter(Collider other)
    {
        // Only the entering object's tag counts, so each box of the stack restarts the boost.
        if (other.GameObject.Tag != TrackTags.StackBox) return;
        AudioManager.Instance?.OnSoundSpeedUp();
        GameObject.Tag = TrackTags.Handled;
        CanvasManager.Instance?.CountDownSpeed();
    }
}
