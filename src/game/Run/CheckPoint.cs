using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>A checkpoint flag: raised once when the stack passes.</summary>
public sealed class CheckPoint : Behaviour
{
    public Animator? Flag;
    public GameObject? Effect;

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != TrackTags.StackBox) return;
        AudioManager.Instance?.OnSoundCheckPoint();
        Flag?.Enabled = true;
        // Disabled, it hears no further boxes of the stack.
        Enabled = false;
        Effect?.SetActive(true);
    }
}
