using System.Numerics;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Levels.Authoring;

/// <summary>
/// A level's proven route ridden in the real game scene with its real physics: the player's offset is held on
/// the route every frame, and the stack is counted as it reaches the ladder. The route audit models the run;
/// this checks the model against the game.
/// </summary>
public sealed class RouteRide : IDisposable
{
    public const float Step = 0.02f;

    private RouteRide(LevelData level, string? levelsFolder)
    {
        // A throwaway world: nothing is saved, and the day does not matter.
        Engine = HeadlessEngine.Create(new MemoryStore(), new FixedLocalClock(new DateTime(2026, 1, 1, 12, 0, 0)), new TextWriterLog(TextWriter.Null), seed: 1);
        LevelAssets.Install(Engine, levelsFolder);
        Engine.Store.SetLevel(level.Level);
        Scene = GameScene.Build(Engine);
        Host = new HeadlessHost(Engine, Step);
        Host.RunSeconds(1);   // the opening glide
        Scene.Canvas.PlayGame();

        var follower = Scene.PlayerFollower;
        var boxes = 0;
        Host.BeforeFrame = _ =>
        {
            if (follower.Path is not { } path) return;
            var distance = follower.Percent * path.Length;
            follower.Offset = new Vector2(RouteRun.LateralAt(level.Route, distance), 0);
            // The stack as it was on the frame before the first final box took a box.
            if (BoxesAtLadder is not null) return;
            if (Scene.Player.CheckFinal) BoxesAtLadder = boxes;
            else boxes = Scene.Player.GameObject.ChildCount - Gameplay.FixedChildren;
        };
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public GameSceneObjects Scene { get; }

    /// <summary>Stack boxes just before the first final box; null until the ride gets there.</summary>
    public int? BoxesAtLadder { get; private set; }

    public bool Won => Scene.Canvas.EndGameVictory!.ActiveSelf;
    public bool Lost => Scene.Canvas.EndGameLose!.ActiveSelf;

    /// <summary>Starts the ride of <paramref name="level"/>, loaded from <paramref name="levelsFolder"/> (null: the shipped files).</summary>
    public static RouteRide Start(LevelData level, string? levelsFolder = null) => new(level, levelsFolder);

    /// <summary>Rides on until the stack reaches the ladder or the run is lost.</summary>
    public int? RideToLadder(double maxSeconds)
    {
        Host.RunUntil(() => BoxesAtLadder is not null || Lost, maxSeconds);
        return BoxesAtLadder;
    }

    /// <summary>Rides on until an end panel shows.</summary>
    public void RideToEnd(double maxSeconds) => Host.RunUntil(() => Won || Lost, maxSeconds);

    public void Dispose() => Engine.Dispose();
}
