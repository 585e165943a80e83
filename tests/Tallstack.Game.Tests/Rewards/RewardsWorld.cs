using System.Numerics;
using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Game.Run;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Rewards;

/// <summary>
/// A headless engine with the game's scenes installed, fixture levels in place of the real layouts, scripted
/// adverts, recorded sound, an in-memory store and a random source the test can steer.
/// </summary>
internal sealed class RewardsWorld : IDisposable
{
    public const int LevelCount = LevelNames.Count;

    public RewardsWorld(int seed = 3)
    {
        Random = new ScriptedRandom(seed);
        Engine = TestEngine.Create();
        Engine.Ads = Ads;
        Engine.Audio = Audio;
        Engine.Store = Store;
        Engine.Log = Log;
        Engine.Random = Random;
        Host = new HeadlessHost(Engine);
        GameSetup.Install(Engine);
        for (var n = 1; n <= LevelCount; n++) Engine.Assets.Add(FixtureLevel(n));
        Engine.Scenes.Loaded += index =>
        {
            if (index == GameScene.BuildIndex) _levelLoads++;
        };
    }

    private int _levelLoads;

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public ScriptedAdService Ads { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    public MemoryStore Store { get; } = new();
    public MemoryLog Log { get; } = new();
    public ScriptedRandom Random { get; }

    /// <summary>How many times the game scene was built.</summary>
    public int GameSceneLoads => _levelLoads;

    public void Set(string key, int value) => Store.SetInt(key, value);
    public int Get(string key) => Store.GetInt(key, -999);

    public void OwnBoxes(params int[] skins)
    {
        foreach (var s in skins) Set(SaveKeys.Box(s), 1);
    }

    public void OwnHumans(params int[] characters)
    {
        foreach (var c in characters) Set(SaveKeys.Human(c), 1);
    }

    public void OwnAll()
    {
        OwnBoxes(Enumerable.Range(0, BoxSkins.Count).ToArray());
        OwnHumans(Enumerable.Range(0, CharacterLooks.Count).ToArray());
    }

    /// <summary>Builds the game scene at once and runs its first frame.</summary>
    public GameSceneObjects LoadGame()
    {
        Store.SetInt(SaveKeys.Box(0), 1);
        Store.SetInt(SaveKeys.Human(0), 1);
        var built = GameScene.Build(Engine);
        Host.RunFrames(1);
        return built;
    }

    /// <summary>Builds the shop at once and runs its first frame.</summary>
    public ShopManager LoadShop()
    {
        Store.SetInt(SaveKeys.Box(0), 1);
        Store.SetInt(SaveKeys.Human(0), 1);
        var shop = ShopScene.Build(Engine);
        Host.RunFrames(1);
        return shop;
    }

    public void RunFrames(int frames) => Host.RunFrames(frames);
    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Coin sounds heard since the last call.</summary>
    public int TakeCoinSounds()
    {
        var count = Audio.OneShots.Count(s => s.Clip == GameSounds.TenCoin.Name);
        Audio.Clear();
        return count;
    }

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// Replaces the fixture levels with ones a run can play: a straight path at the stack's height, the ground
    /// under it, and the end object a short way down the track. Odd and even levels end at different places:
    /// a new level is built while the stack still stands at the end of the last one.
    /// </summary>
    public void UseRunnableLevels()
    {
        for (var n = 1; n <= LevelCount; n++)
        {
            var number = n;
            Engine.Assets.Add(new Template("LEVEL_" + number, e =>
            {
                var root = new GameObject(e, "Level") { Tag = "Level" + number };
                var path = new GameObject(e, "Path", root);
                path.AddComponent<SplinePath>().SetControlPoints(
                    [new Vector3(0, Gameplay.PathHeight, 0), new Vector3(0, Gameplay.PathHeight, -100), new Vector3(0, Gameplay.PathHeight, -200)]);
                path.AddComponent<PathMnager>();

                var ground = new GameObject(e, "Ground", root) { Tag = TrackTags.Ground, Position = new Vector3(0, -0.5f, -100) };
                ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 400);

                var end = new GameObject(e, "End", root) { Tag = TrackTags.Win, Position = new Vector3(0, 3, number % 2 == 1 ? -40 : -55) };
                end.AddComponent<BoxCollider>().Size = new Vector3(18, 6, 2);
                return root;
            }));
        }
    }

    // A level root with a marker of its number, so a test can tell which level is in the scene.
    private static Template FixtureLevel(int n) => new("LEVEL_" + n, e => new GameObject(e, "Level") { Tag = "Level" + n });

    /// <summary>The level clone in the scene, by its fixture number; 0 when none.</summary>
    public int LevelInScene()
    {
        foreach (var root in Engine.Roots)
        {
            if (root.IsAlive && !root.IsDestroyRequested && root.Tag.StartsWith("Level", StringComparison.Ordinal))
            {
                return int.Parse(root.Tag.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return 0;
    }
}
