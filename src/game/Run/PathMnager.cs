using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>On a level's path object: binds the level's path to the player and the camera rig, then resets the player.</summary>
public sealed class PathMnager : Behaviour
{
    public PathFollower? Instance;
    public PathFollower? Instance_1;

    protected override void FirstFrame()
    {
        var cameraRig = CameraManager.Instance?.GameObject;
        var player = PlayerController.Instance;
        Instance = cameraRig?.GetComponent<PathFollower>();
        Instance_1 = player?.GameObject.GetComponent<PathFollower>();

        var path = GameObject.GetComponent<SplinePath>();
        Instance?.Path = path;
        Instance_1?.Path = path;

        CanvasManager.Instance?.SF = Instance_1;
        CanvasManager.Instance?.Cameraman = Instance;

        CameraManager.Instance?.SetColorBackG();
        CameraManager.Instance?.kILLcAM();

        player?.CammeraMain = cameraRig;
        player?._Reset();
    }
}
