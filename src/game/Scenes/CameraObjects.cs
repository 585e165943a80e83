using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Scenes;

/// <summary>
/// The camera rig: it rides the level's path beside the player (its offset is never steered) and holds
/// the game camera behind and above the player, looking down the track.
/// </summary>
internal static class CameraObjects
{
    /// <summary>
    /// High and well behind the player's origin, pitched down so the ground under the stack sits at the
    /// foot of the screen and the track runs up it; the view is tall enough for a stack of about 25 boxes
    /// with the character on top, the tallest the levels let a run build.
    /// </summary>
    public static readonly Vector3 CamOffset = new(0, 66, 68);
    public static readonly Vector3 CamEuler = new(-24, 0, 0);
    public const float FieldOfView = 70f;

    public sealed record Parts(CameraManager Manager, PathFollower Follower, Camera Cam);

    public static Parts Build(Engine engine)
    {
        var rig = new GameObject(engine, "CameraRig") { Position = new Vector3(0, Gameplay.PathHeight, 0) };
        var manager = rig.AddComponent<CameraManager>();
        var follower = rig.AddComponent<PathFollower>();
        follower.FollowSpeed = Gameplay.FollowSpeed;

        var camObject = new GameObject(engine, "Cam", rig);
        camObject.LocalPosition = CamOffset;
        camObject.LocalEulerAngles = CamEuler;
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        var colours = GameConfig.newCol;
        cam.BackgroundColor = colours[0];

        // Both hang in front of the lens, so they frame the screen wherever the rig goes.
        var speed = Effects.Add(engine, camObject, "SpeedEffect", "speedlines", Color.White, 0, new Vector3(0, 0, -12));
        var confetti = Effects.Add(engine, camObject, "Confett", "confetti", Color.White, 3, new Vector3(0, 4, -25));

        manager.SpeedEffect = speed;
        manager.Confett = confetti;
        manager.Cam = cam;
        manager.newCol = colours;

        return new Parts(manager, follower, cam);
    }
}
