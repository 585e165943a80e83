using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;


namespace Tallstack.Game.Run;

/// <summary>On a character model: the front for its animations and the watcher of its wall contacts.</summary>
public sealed class AnimCharacters : Component
{
    public static AnimCharacters? Instance;

    private Animator? Anim;

    protected override void Created()
    {
        if (Instance is null || !Instance.Exists) Instance = this;
        Anim = GameObject.GetComponent<Animator>();
    }

    public void Jump() => Anim?.SetTrigger("Jump");
    public void Fail() => Anim?.SetTrigger("Fail");
    public void Dance() => Anim?.SetTrigger("Dance");

    protected override void ContactBegin(in Contact contact)
    {
        var other = contact.Other;
        if (other.Tag != TrackTags.Enemy) return;
        // Re-tagged first, so neither the character nor a stack box treats this wall again.
        other.Tag = TrackTags.Handled;
        PlayerController.Instance?.CharacterFail();
    }
}
