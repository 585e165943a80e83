using System.Numerics;
using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Levels;

/// <summary>
/// Each shipped level played in the real game scene with its real physics, the player held on the level's
/// proven route: the stack reaches the ladder with at least the boxes the audit promised, leaves one on each
/// step it climbs, and the run is won on the ladder with the multiplier of the last step reached (or 20 at
/// the end object, for a stack taller than the ladder).
/// </summary>
public class RoutePlaythroughTests
{
    private const float Step = 0.02f;
    private const double MaxSeconds = 90;

    public static TheoryData<int> Numbers => new(Enumerable.Range(1, LevelNames.Count));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Riding_the_route_wins_on_the_ladder_with_the_multiplier_of_its_last_step(int n)
    {
        LevelManager.Instance = null;
        CanvasManager.Instance = null;
        CameraManager.Instance = null;
        AudioManager.Instance = null;
        PlayerController.Instance = null;
        CanvasManager.CountShowAds = 0;
        var level = LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(n)));
        var promised = RouteRun.Play(level).LowAtLadder;
        using var engine = new Engine();
        LevelAssets.Install(engine);
        engine.Store.SetInt("level", n);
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
        var won = scene.Canvas.EndGameVictory!;
        var lost = scene.Canvas.EndGameLose!;
        host.RunUntil(() => won.ActiveSelf || lost.ActiveSelf, MaxSeconds);

        Assert.True(won.ActiveSelf, $"{level.Name}: not won (lost: {lost.ActiveSelf}) at {follower.Percent:0.000} of the path");
        Assert.NotNull(atLadder);
        Assert.True(atLadder >= promised, $"{level.Name}: reached the ladder with {atLadder} boxes, the audit promised {promised}");
        var boxes = atLadder!.Value;
        var expected = boxes > level.Ladder.Steps ? 20 : level.Ladder.MultiplierAfter(boxes);
        Assert.True(expected == scene.Canvas.multiple, $"{level.Name}: {boxes} boxes at the ladder won x{scene.Canvas.multiple}, its steps say x{expected}");
    }
}
