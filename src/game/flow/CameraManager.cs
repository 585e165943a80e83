using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>On the camera rig: background colours, lifts on the ladder, the win move, confetti, the reset between levels.</summary>
public sealed class CameraManager : Component
{
    public static CameraManager? Instance;

    public ParticleEffect? SpeedEffect;
    public ParticleEffect? Confett;
    public Camera? Cam;
    public Color[] newCol = Array.Empty<Color>();
    public Vector3 PosStart;
    public Vector3 RotaStart;
    public Vector3 PosStartCam;
    public Vector3 RotaStartCam;

    public void SetColorBackG() { }
    public void kILLcAM() { }
    public void ResetCam() { }
    public void MoveCCamY() { }
    public void MoveCCamYWin() { }
    public void AnimCam() { }
    public void EffectVictory() { }
}
