/*
 * Gathers the player's templates, its two path followers, the character, camera and effects behind
 * one component, with a static slot for reaching it and parameterless methods that return nothing
 * to the caller.
 */
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>The player object: rides the path, carries the stack as its children and the character on top.</summary>
public sealed class PlayerController : Component
{
    public static PlayerController? Instance;

    /// <summary>
    /// This and the other references start null, so code that uses them must allow for an
    /// unassigned one; CheckFinal starts false.
    /// </summary>
    public Template? BoxChild;
    public Template? BoxChildStart;
    public PathFollower? SF;
    public PathFollower? Cameraman;
    public GameObject? Character;
    public GameObject? CammeraMain;
    public ParticleEffect? GemEffect;
    public ParticleEffect? Balloon;
    public GameObject? Magnet;
    public GameObject? TrailRender;
    public bool CheckFinal;

    public void _Reset() { }
    public void SetPosStart() { }
    public void InstanceBox() { }
    public void CheckChildFail() { }
    public void CharacterFail() { }
    public void CheckChild2() { }
    public void Win() { }
    public void SetKinematic() { }
    public void FallCharacter() { }
    public void GravityFast() { }
    public void GravityFastFly() { }
    public void SetParentCam() { }
    public void MagNet() { }
}
