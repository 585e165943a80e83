namespace Tallstack.Game.Tests.Run;

/// <summary>Why a test waits: the layer it needs has not landed on this branch yet.</summary>
internal static class Pending
{
    public const string Tweens = "needs the tween layer";
    public const string Physics = "needs the physics layer";
    public const string Sounds = "needs AudioManager's sounds (flow)";
    public const string TweensAndCamera = "needs the tween layer and CameraManager's lifts (flow)";
    public const string SpeedBoost = "needs AudioManager's sounds and CanvasManager.CountDownSpeed (flow)";
}
