using System.Collections;
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Tweens;

namespace Tallstack.Game.Flow;

/// <summary>On the camera rig: background colours, lifts on the ladder, the win move, confetti, the reset between levels.</summary>
public sealed class CameraManager : Behaviour
{
    private static readonly EngineLocal<CameraManager> s_instance = new();

    /// <summary>The registered one of the running engine (each launch, and each test, has its own).</summary>
    public static CameraManager? Instance { get => s_instance.Value; set => s_instance.Value = value; }

    public ParticleEffect? SpeedEffect;
    public ParticleEffect? Confett;
    public Camera? Cam;
    public Color[] newCol = Array.Empty<Color>();
    public Vector3 PosStart;
    public Vector3 RotaStart;
    public Vector3 PosStartCam;
    public Vector3 RotaStartCam;

    // Only the first four colours are ever drawn.
    private const int Colours = 4;

    protected override void Created()
    {
        if (Instance is null || !Instance.Exists) Instance = this;
    }

    protected override void FirstFrame()
    {
        PosStart = GameObject.Position;
        RotaStart = GameObject.EulerAngles;
        if (Cam is not null)
        {
            PosStartCam = Cam.GameObject.LocalPosition;
            RotaStartCam = Cam.GameObject.LocalEulerAngles;
        }
        SetColorBackG();
    }

    public void SetColorBackG()
    {
        if (Cam is null || newCol.Length == 0) return;
        // A rig set up with fewer than four colours draws from the ones it has.
        var index = Random.Range(0, Math.Min(Colours, newCol.Length));
        Cam.BackgroundColor = newCol[index];
    }

    /// <summary>Stops the rig's own tweens (the win turn and descent) and squares its rotation; position stays.</summary>
    public void kILLcAM()
    {
        Tweens.Kill(GameObject);
        GameObject.EulerAngles = RotaStart;
    }

    public void ResetCam()
    {
        // The last level's confetti and speed lines must not fall into the next one's start panel.
        StopEffect(Confett);
        StopEffect(SpeedEffect);
        GameObject.Position = PosStart;
        GameObject.EulerAngles = RotaStart;
        if (Cam is null) return;
        // A ladder lift still running (Next pressed within half a second of the last final box) would
        // otherwise carry on from the reset and leave the camera high over the whole next level.
        Tweens.Kill(Cam.GameObject);
        Cam.GameObject.LocalPosition = PosStartCam;
        Cam.GameObject.LocalEulerAngles = RotaStartCam;
    }

    private static void StopEffect(ParticleEffect? effect)
    {
        if (effect is null) return;
        effect.Stop();
        effect.GameObject.SetActive(false);
    }

    /// <summary>Lifts the camera by 3 for a final box; a lift still running is not stopped.</summary>
    public void MoveCCamY() => LiftCamera(3f);

    public void MoveCCamYWin() => LiftCamera(6f);

    private void LiftCamera(float by)
    {
        if (Cam is null) return;
        var cam = Cam.GameObject;
        Tweens.MoveLocalY(cam, cam.LocalPosition.Y + by, 0.5f);
    }

    /// <summary>The win move: the rig sinks by 3 and turns about its vertical axis until the next level's set-up.</summary>
    public void AnimCam()
    {
        var rig = GameObject;
        Tweens.MoveLocalY(rig, rig.LocalPosition.Y - 3f, 2f);
        Tweens.Rotate(rig, new Vector3(0f, 540f, 0f), 3.5f, RotateMode.Shortest)
            .SetLoops(-1, LoopKind.Incremental)
            .SetEase(Ease.Linear);
    }

    public void EffectVictory() => StartRoutine(TimeEffectVictory());

    private IEnumerator TimeEffectVictory()
    {
        yield return Wait.Seconds(0.5f);
        if (Confett is null || HostOptions.Calm(Engine)) yield break;
        Confett.GameObject.SetActive(true);
        Confett.Play();
    }
}
