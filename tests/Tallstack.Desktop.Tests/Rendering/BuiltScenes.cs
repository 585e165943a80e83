using System.Globalization;
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Rendering;

/// <summary>
/// The scenes the game's builders make, by a short name, for tests that walk everything in them: the start
/// scene, shipped levels through a real launch, the shop as its button opens it, a level with every kind of
/// track object (the shipped ones hold no big or flying box and no speed pad), and the templates cloned at run time.
/// </summary>
internal static class BuiltScenes
{
    public const string Start = "start";
    public const string Shop = "shop";
    public const string EveryTrackObject = "every track object";
    public const string Templates = "templates";
    public const string FirstLevel = LevelPrefix + "1";
    private const string LevelPrefix = "game level ";

    public static readonly string[] All = [Start, FirstLevel, LevelPrefix + "40", LevelPrefix + LevelNames.Count.ToString(CultureInfo.InvariantCulture), Shop, EveryTrackObject, Templates];

    public static bool IsGameLevel(string scene) => scene.StartsWith(LevelPrefix, StringComparison.Ordinal);

    /// <summary>A fresh engine holding the scene; the caller disposes it.</summary>
    public static Engine Open(string scene)
    {
        var engine = TestEngine.Create();
        // The window always offers its settings panel, so its start panel has the SETTINGS control.
        engine.Add(new HostOptions { OpenSettings = () => { } });
        var host = new HeadlessHost(engine);
        GameSetup.Install(engine);
        switch (scene)
        {
            case EveryTrackObject:
                engine.Instantiate(LevelBuilder.CreateTemplate(EveryTrackObjectLevel()));
                break;
            case Templates:
                engine.Instantiate(BoxTemplates.BoxChildStart);
                engine.Instantiate(BoxTemplates.BoxChild);
                engine.Instantiate(UiTemplates.FlyingGem);
                break;
            case Start:
                GameSetup.StartGame(engine);
                break;
            default:
                if (IsGameLevel(scene)) engine.Store.SetLevel(int.Parse(scene[LevelPrefix.Length..], CultureInfo.InvariantCulture));
                // A launch as a host makes it: the start scene hands over to the game scene.
                GameSetup.StartGame(engine);
                Assert.True(host.RunUntil(() => engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 5), "the game scene never came");
                if (scene == Shop)
                {
                    // What the shop button does.
                    engine.Scenes.Load(ShopScene.BuildIndex);
                    Assert.True(host.RunUntil(() => engine.Scenes.ActiveIndex == ShopScene.BuildIndex, maxSeconds: 2), "the shop never came");
                }
                break;
        }
        // Let the scene's components start (the level manager clones its level, the character container picks its look).
        host.RunFrames(3);
        return engine;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the engine, inactive objects too (they are switched on later).</summary>
    public static List<T> Components<T>(Engine engine) where T : class
    {
        var found = new List<T>();
        foreach (var root in engine.Roots) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>A straight path with one of every kind of track object a level file can hold.</summary>
    public static LevelData EveryTrackObjectLevel() => new(1, [new Vector2(0, 0), new Vector2(0, -200), new Vector2(0, -400)],
    [
        new PickupGrid(20, 0, 2, 2),
        new PickupLine(30, -3, 12, 3, 4),
        new Wall(50, 2, [new WallGap(0, 6)]),
        new BigBox(70, 3, 6),
        new FlyBox(80, -3, 1),
        new LavaPool(90, 3, 2, 2),
        new GemRow(100, -3, 3, 1),
        new MagnetPickup(110, 3),
        new SpeedPad(120, -3),
        new Checkpoint(130),
        new FinalLadder(150, 4, [2]),
        new EndObject(150 + 4 * TrackMetrics.LadderStepDepth + 8),
    ]);
}
