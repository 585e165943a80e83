using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Routines;

namespace Tallstack.Game.Run;

// Final-phase settling, trail follow and the magnet timer.
public sealed partial class PlayerController
{
    // The delayed calls, made once so that starting one allocates nothing.
    private Action<int>? _fastGravity;
    private Action? _timeTrail;
    private Action? _magnetOff;

    /// <summary>Presses the rest of the stack down, but only if exactly one more box left within 0.1 s.</summary>
    public void GravityFast()
    {
        if (!CheckFinal) return;
        StartRoutine(Wait.Seconds(0.1f), _fastGravity ??= FastGravity, GameObject.ChildCount - 1);
    }

    private void FastGravity(int expected)
    {
        var player = GameObject;
        var count = player.ChildCount;
        if (count < Gameplay.FixedChildren || count != expected) return;
        for (var i = 2; i < expected; i++) player.GetChild(i).GetComponent<RigidBody>()?.AddForce(new Vector3(0f, -50000f, 0f));
        ChosenBody?.AddForce(new Vector3(0f, -10000f, 0f));
    }

    public void GravityFastFly()
    {
        if (!CheckFinal) return;
        var player = GameObject;
        var count = player.ChildCount;
        if (count < Gameplay.FixedChildren + 1) return;
        for (var i = 2; i < count; i++)
        {
            if (player.GetChild(i).GetComponent<RigidBody>() is not { } body) continue;
            body.Velocity = Vector3.Zero;
            body.AddForce(new Vector3(0f, -15000f, 0f));
        }
        if (ChosenBody is { } model)
        {
            model.Velocity = Vector3.Zero;
            model.AddForce(new Vector3(0f, -5000f, 0f));
        }
        if (Character is not null) Character.LocalPosition = new Vector3(0f, TopY() + 4f, 0f);
        if (ChosenModel is { } chosen) chosen.LocalPosition = new Vector3(0f, -2f, 0f);
    }

    public void SetParentCam() => StartRoutine(Wait.Seconds(0.1f), _timeTrail ??= TimeTrail);

    private void TimeTrail()
    {
        // The last box may just have been left behind: then there is nothing to follow.
        PlaceTrailUnderStack(-0.95f);
    }

    public void MagNet()
    {
        // A routine on an inactive object never ran its first step.
        if (!GameObject.ActiveInHierarchy) return;
        Magnet?.SetActive(true);
        StartRoutine(Wait.Seconds(5f), _magnetOff ??= MagnetOff);
    }

    private void MagnetOff() => Magnet?.SetActive(false);
}
