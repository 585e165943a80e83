using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Scenes;

/// <summary>
/// The camera rig: it rides the level's path beside the player (its offset is never steered) and holds, on a
/// framing mount, the game camera behind and above the player, looking down the track. The mount eases back
/// and up as the stack grows (<see cref="CameraFraming"/>); the camera's own local height is left to the
/// ladder lifts.
/// </summary>
internal static class CameraObjects
{
    public const float FieldOfView = 55f;

    /// <summary>
    /// Heights are above the ground under the stack (the rig rides <see cref="Gameplay.PathHeight"/> above it).
    /// Close behind a short stack, so the track fills about four fifths of the width at the stack and the
    /// character stands over 60 pixels tall on a 960-pixel-high view; for a taller one further up and more
    /// steeply down, so the lane a second ahead still shows above the character's head, which stays in the
    /// middle of the view with room above it for the view to catch up with a fast-growing stack. Past 25 boxes
    /// the camera only climbs with the stack.
    /// </summary>
    public static readonly FramingPose[] Framing =
    [
        Pose(1, 25, 29, 27),
        Pose(4, 30, 29, 31),
        Pose(10, 52, 16, 50),
        Pose(13, 60, 14, 54),
        Pose(16, 70, 12, 58),
        Pose(20, 79, 9, 62),
        Pose(25, 91, 6, 64),
        Pose(40, 136, 5, 65),
    ];

    public sealed record Parts(CameraManager Manager, PathFollower Follower, Camera Cam, CameraFraming Framing);

    public static Parts Build(Engine engine)
    {
        var rig = new GameObject(engine, "CameraRig") { Position = new Vector3(0, Gameplay.PathHeight, 0) };
        var manager = rig.AddComponent<CameraManager>();
        var follower = rig.AddComponent<PathFollower>();
        follower.FollowSpeed = Gameplay.FollowSpeed;

        var mount = new GameObject(engine, "Framing", rig);
        var framing = mount.AddComponent<CameraFraming>();
        framing.Poses = Framing;
        mount.LocalPosition = new Vector3(0, Framing[0].Height, Framing[0].Back);

        var camObject = new GameObject(engine, "Cam", mount);
        camObject.LocalEulerAngles = new Vector3(-Framing[0].Pitch, 0, 0);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        var colours = GameConfig.newCol;
        cam.BackgroundColor = colours[0];
        framing.Cam = cam;

        // Both hang in front of the lens, so they frame the screen wherever the rig goes.
        var speed = Effects.Add(engine, camObject, "SpeedEffect", "speedlines", Color.White, 0, new Vector3(0, 0, -12));
        var confetti = Effects.Add(engine, camObject, "Confett", "confetti", Color.White, 3, new Vector3(0, 4, -25));

        manager.SpeedEffect = speed;
        manager.Confett = confetti;
        manager.Cam = cam;
        manager.newCol = colours;

        return new Parts(manager, follower, cam, framing);
    }

    private static FramingPose Pose(float boxes, float heightAboveGround, float back, float pitch) =>
        new(boxes, heightAboveGround - Gameplay.PathHeight, back, pitch);
}
