using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;

namespace Tallstack.Platform.Tests.Physics;

/// <summary>
/// A stretch of track as the game lays it out: long ground, then a wall (a block to stand on, tagged
/// "BoxGround", with "BoxEnemy" colliders set into its front and back faces whose tops are 0.4 below the
/// block's top), with the stack driven forward (−Z) at 50 units/s by a path follower, as the game drives
/// the player, at a chosen frame rate.
/// </summary>
internal sealed class WallCourse : IDisposable
{
    public const float Speed = 50f;
    public const float WallFace = -30f;
    public const float WallDepth = 6f;
    public const float FaceDepth = 0.5f;
    public const float FaceDrop = 0.4f;

    public WallCourse(int wallBoxes, int stackBoxes, float startOffset, int framesPerSecond = 60, bool withExtras = false)
    {
        FrameSeconds = 1f / framesPerSecond;
        WallBoxes = wallBoxes;
        Ground = Scene.Ground().RequireComponent<BoxCollider>();
        var height = 3f * wallBoxes;
        var mid = WallFace - WallDepth / 2f;
        Block = Scene.Box("block", new Vector3(0f, height / 2f, mid), new Vector3(20f, height, WallDepth), "BoxGround")
            .RequireComponent<BoxCollider>();
        var faceHeight = height - FaceDrop;
        Scene.Box("front", new Vector3(0f, faceHeight / 2f, WallFace - FaceDepth / 2f), new Vector3(20f, faceHeight, FaceDepth), "BoxEnemy");
        Scene.Box("back", new Vector3(0f, faceHeight / 2f, WallFace - WallDepth + FaceDepth / 2f), new Vector3(20f, faceHeight, FaceDepth), "BoxEnemy");
        if (withExtras)
        {
            Scene.Box("pickup", new Vector3(0f, 1.5f, -15f), new Vector3(3f), "BoxFood");
            Scene.Box("lava", new Vector3(0f, 0.5f, -60f), new Vector3(20f, 1f, 4f), "Lave", trigger: true);
        }

        (Player, Boxes) = Scene.Stack(stackBoxes, new Vector3(0f, 0f, startOffset), addBehaviour: o => o.AddComponent<StackBoxRules>());
        var track = new GameObject(Scene.Engine, "track").AddComponent<SplinePath>();
        track.SetControlPoints([Player.Position, Player.Position + new Vector3(0f, 0f, -400f)]);
        var follower = Player.AddComponent<PathFollower>();
        follower.Path = track;
        follower.SetPercent(0f);
        follower.FollowSpeed = Speed;
        follower.Following = true;
    }

    public float FrameSeconds { get; }

    public PhysicsScene Scene { get; } = new();
    public int WallBoxes { get; }
    public BoxCollider Ground { get; }
    public BoxCollider Block { get; }
    public GameObject Player { get; }
    public List<GameObject> Boxes { get; }

    public double Time => Scene.Engine.Clock.Time;

    public void Frame() => Scene.Engine.Frame(FrameSeconds);

    public void RunSeconds(double seconds)
    {
        var until = Time + seconds - 1e-6;
        while (Time < until) Frame();
    }

    public void Dispose() => Scene.Dispose();
}
