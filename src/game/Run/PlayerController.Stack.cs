using System.Globalization;
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Tweens;

namespace Tallstack.Game.Run;

// Growth, loss and finish of the stack.
public sealed partial class PlayerController
{
    public void InstanceBox()
    {
        soundBox++;
        AudioManager.Instance?.OnSoundGetBox(soundBox);
        if (soundBox >= 2) soundBox = -1;
        StartRoutine(null, _boxInstance ??= BoxInstance);
    }

    // Made once: a pickup's delayed call then allocates nothing.
    private Action? _boxInstance;

    /// <summary>One frame after the pickup: a run box on top, the character re-placed above it.</summary>
    private void BoxInstance()
    {
        AppendBox(BoxChild);
        setPosCharacter();
    }

    public void CheckChildFail()
    {
        if (GameObject.ChildCount > Gameplay.FixedChildren || !Alive) return;
        Lose();
    }

    public void CharacterFail()
    {
        if (!Alive) return;
        Lose();
    }

    private void Lose()
    {
        Alive = false;
        SetFollowing(false);
        Magnet?.SetActive(false);
        StopSpeedEffect();
        AnimCharacters.Instance?.Fail();
        CanvasManager.Instance?.EndGame_Lose();
    }

    /// <summary>Called after a box was left on a final box: the run is won once none is left.</summary>
    public void CheckChild2()
    {
        if (GameObject.ChildCount > Gameplay.FixedChildren) return;
        AudioManager.Instance?.OnSoundSuccess();
        RaiseLevel();
        Log.Info(Store.Level().ToString(CultureInfo.InvariantCulture));
        CanvasManager.Instance?.EndGameWin();
        SetFollowing(false);
        AnimCharacters.Instance?.Dance();
        StopSpeedEffect();
        GemEffect?.GameObject.SetActive(true);
        CameraManager.Instance?.EffectVictory();
        Magnet?.SetActive(false);
        GemEffect?.Play();
        CameraManager.Instance?.AnimCam();
        if (CammeraMain is not null) Tweens.MoveLocalY(CammeraMain, CammeraMain.LocalPosition.Y + 3f, 2f);
        // Two units forward; forward is -Z in this world.
        if (ChosenModel is { } model) Tweens.MoveLocalZ(model, -2f, 0.5f);
    }

    /// <summary>The stack reached the end object. The caller sets the multiplier and shows the win panel.</summary>
    public void Win()
    {
        AudioManager.Instance?.OnSoundSuccess();
        RaiseLevel();
        SetFollowing(false);
        AnimCharacters.Instance?.Dance();
        StopSpeedEffect();
        GemEffect?.GameObject.SetActive(true);
        CameraManager.Instance?.EffectVictory();
        CameraManager.Instance?.AnimCam();
        Magnet?.SetActive(false);
        GemEffect?.Play();
        if (CammeraMain is not null) Tweens.MoveLocalY(CammeraMain, CammeraMain.LocalPosition.Y - 3f, 2f);
        if (Cameraman is not null)
        {
            Tweens.Rotate(Cameraman.GameObject, new Vector3(0f, 540f, 0f), 3.5f, RotateMode.Shortest)
                .SetLoops(-1, LoopKind.Incremental)
                .SetEase(Ease.Linear);
        }
    }

    public void SetKinematic()
    {
        var player = GameObject;
        var count = player.ChildCount;
        if (count < Gameplay.FixedChildren + 1) return;
        // From child 2: the rig's body is stopped with the boxes.
        for (var i = 2; i < count; i++)
        {
            if (player.GetChild(i).GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
        }
    }

    public void FallCharacter()
    {
        if (!CheckFinal) return;
        ChosenBody?.AddForce(new Vector3(0f, -5000f, 0f));
    }

    private void RaiseLevel() => Store.SetLevel(SaveRanges.NextLevel(Store.Level()));

    private static void StopSpeedEffect()
    {
        if (CameraManager.Instance?.SpeedEffect is not { } speed) return;
        speed.Stop();
        speed.GameObject.SetActive(false);
    }
}
