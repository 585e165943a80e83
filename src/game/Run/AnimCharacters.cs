using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>On a character model: the front for its animations and the watcher of its wall contacts.</summary>
public sealed class AnimCharacters : Behaviour
{
    private static readonly EngineLocal<AnimCharacters> s_instance = new();

    /// <summary>The registered one of the running engine (each launch, and each test, has its own).</summary>
    public static AnimCharacters? Instance { get => s_instance.Value; set => s_instance.Value = value; }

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
