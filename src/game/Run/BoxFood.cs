using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Run;

/// <summary>A pickup box on the track, wearing the chosen box skin; drawn to the player by the magnet.</summary>
public sealed class BoxFood : Behaviour
{
    public Material?[] FoodMarl = new Material?[9];
    private int indexMaterialBox;

    protected override void Created() => indexMaterialBox = BoxSkin.Apply(GameObject, FoodMarl);

    protected override void ContactBegin(in Contact contact)
    {
        // Only a carrier that is part of the stack reacts; a pickup lying on the track ignores everything.
        if (GameObject.Tag != TrackTags.StackBox) return;
        var other = contact.Other;
        if (other.Tag == TrackTags.Food) Engine.Destroy(other);
        else if (other.Tag == TrackTags.Enemy) GameObject.SetParent(null, keepWorld: true);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != TrackTags.MagnetField || PlayerController.Instance is not { } player) return;
        // The target is where the player is now; the pickup keeps its own height.
        var at = player.GameObject.Position;
        var target = new Vector3(at.X, GameObject.Position.Y, at.Z);
        Tweens.Sequence(GameObject).Append(Tweens.Move(GameObject, target, 0.1f));
    }
}
