using System.Numerics;
using Tallstack.Game;
using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Platform;

namespace Tallstack.LevelGen;

/// <summary>
/// Rides a candidate's route in the real game scene, with its real physics, and counts the boxes that reach
/// the ladder: the route's count is a model of the run, and a stack that settles late may miss what the
/// model takes. A candidate whose ride falls short of its promise is thrown away.
/// </summary>
internal static class RoutePhysics
{
    private const float Step = 0.02f;
    private const double MaxSeconds = 90;

    /// <summary>Boxes at the ladder, or null when the ride is lost before it.</summary>
    public static int? BoxesAtLadder(LevelData level, string text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tallstack-levelgen-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, LevelNames.FileName(level.Level)), text);
        try
        {
            LevelManager.Instance = null;
            CanvasManager.Instance = null;
            CameraManager.Instance = null;
            AudioManager.Instance = null;
            PlayerController.Instance = null;
            CanvasManager.CountShowAds = 0;
            using var engine = new Engine();
            LevelAssets.Install(engine, folder);
            engine.Store.SetInt("level", level.Level);
            var scene = GameScene.Build(engine);
            var host = new HeadlessHost(engine, Step);
            host.RunSeconds(1);   // the opening glide
            scene.Canvas.PlayGame();
            var follower = scene.PlayerFollower;
            int? atLadder = null;
            host.BeforeFrame = _ =>
            {
                if (follower.Path is not { } path) return;
                var distance = follower.Percent * path.Length;
                follower.Offset = new Vector2(RouteRun.LateralAt(level.Route, distance), 0);
                if (atLadder is null && distance >= level.Ladder.At - TrackMetrics.HalfBox - 2) atLadder = scene.Player.GameObject.ChildCount - 3;
            };
            host.RunUntil(() => atLadder is not null || scene.Canvas.EndGameLose!.ActiveSelf, MaxSeconds);
            return atLadder;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
