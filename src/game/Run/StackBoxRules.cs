using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Run;

/// <summary>
/// What a stack box does about what it touches; shared by <see cref="BoxChild"/> and <see cref="BoxChildStart"/>,
/// which behave the same. The box decides only which event happened; the player decides what the stack does.
/// Handled track objects are re-tagged "BoxDestroy" so that no second box in the same physics step reacts to them.
/// </summary>
internal static class StackBoxRules
{
    public static void ContactBegin(GameObject box, GameObject other, ref bool alive)
    {
        if (!alive) return;
        var engine = box.Engine;
        var player = PlayerController.Instance;
        switch (other.Tag)
        {
            case TrackTags.Food:
                TakePickup(other);
                break;
            case TrackTags.Enemy:
                // The wall keeps its tag: every box that hits it is knocked off.
                Leave(box, ref alive);
                player?.CheckChildFail();
                player?.GravityFast();
                engine.Destroy(box, 1f);
                break;
            case TrackTags.Big:
                other.Tag = TrackTags.Handled;
                Leave(box, ref alive);
                player?.CheckChildFail();
                engine.Destroy(box, 1f);
                break;
            case TrackTags.Fly:
                Leave(box, ref alive);
                player?.CheckChildFail();
                engine.Destroy(box);
                player?.GravityFastFly();
                break;
            case TrackTags.Win:
                CanvasManager.Instance?.multiple = 20;
                other.Tag = TrackTags.Handled;
                player?.Win();
                player?.SetParentCam();
                CanvasManager.Instance?.EndGameWin();
                break;
        }
    }

    public static void ContactEnd(GameObject box, GameObject other, bool alive)
    {
        if (!alive) return;
        var player = PlayerController.Instance;
        if (other.Tag == TrackTags.Ground)
        {
            player?.GravityFastFly();
        }
        else if (other.Tag == TrackTags.StackBox && player is { CheckFinal: false })
        {
            // The box below moved away: push this one down onto what is left.
            box.GetComponent<RigidBody>()?.AddForce(new Vector3(0f, -80000f, 0f));
            player.FallCharacter();
        }
    }

    public static void TriggerEnter(GameObject box, GameObject other, ref bool alive)
    {
        if (!alive) return;
        var player = PlayerController.Instance;
        switch (other.Tag)
        {
            case TrackTags.Food:
                TakePickup(other);
                break;
            case TrackTags.MagnetPickup:
                other.SetActive(false);
                CanvasManager.Instance?.CountDownMagnet();
                break;
            case TrackTags.Lava:
                other.Tag = TrackTags.Handled;
                Leave(box, ref alive);
                player?.CheckChildFail();
                player?.GravityFastFly();
                box.Engine.Destroy(box);
                break;
            case TrackTags.FinalBox:
            case TrackTags.FinalBoxPlain:
                ReachFinalBox(box, other, raisesMultiplier: other.Tag == TrackTags.FinalBox, ref alive);
                break;
        }
    }

    /// <summary>A final box keeps this box behind and is disarmed for the boxes that follow.</summary>
    private static void ReachFinalBox(GameObject box, GameObject finalBox, bool raisesMultiplier, ref bool alive)
    {
        var player = PlayerController.Instance;
        player?.CheckFinal = true;
        if (raisesMultiplier && CanvasManager.Instance is { } canvas)
        {
            canvas.multiple++;
            if (canvas.multiple == 12) CameraManager.Instance?.MoveCCamYWin();
        }
        finalBox.Tag = TrackTags.Handled;
        Leave(box, ref alive);
        player?.CheckChild2();
        finalBox.SetActive(false);
        player?.SetParentCam();
        CameraManager.Instance?.MoveCCamY();
        player?.SetKinematic();
        box.Engine.Destroy(box, 2f);
        player?.Magnet?.SetActive(false);
    }

    private static void TakePickup(GameObject pickup)
    {
        pickup.Tag = TrackTags.Handled;
        pickup.Engine.Destroy(pickup);
        PlayerController.Instance?.InstanceBox();
    }

    /// <summary>The box leaves the stack where it is; from now on it ignores everything.</summary>
    private static void Leave(GameObject box, ref bool alive)
    {
        AudioManager.Instance?.OnSoundDropBox();
        box.SetParent(null, keepWorld: true);
        alive = false;
    }
}
