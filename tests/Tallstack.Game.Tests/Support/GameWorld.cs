using System.Globalization;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Support;

/// <summary>
/// The game on the headless host, installed as a host installs it: its scenes built by their own builders through
/// the engine's scene loader, its levels read by its own level loading from a folder of test levels (the plain
/// ones unless the test writes its own), and services the test scripts or reads: adverts, a fixed local clock,
/// recorded links and sound, a seeded random source and an in-memory store unless the test hands in its own
/// (the same store again makes a later launch).
/// </summary>
internal sealed partial class GameWorld : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 3, 15, 9, 0, 0);

    private readonly LevelFolder _levels;
    private GameSceneObjects? _scene;
    private ShopManager? _shop;

    /// <param name="levels">The level files, which the world disposes of with itself; null for <see cref="LevelFolder.Plain"/>.</param>
    /// <param name="ads">Makes the launch's ad service instead of the scripted one (the desktop's simulation, say).</param>
    public GameWorld(IKeyValueStore? store = null, DateTime? now = null, LevelFolder? levels = null,
        IRandomSource? random = null, Func<Engine, IAdService>? ads = null, float frameSeconds = 1f / 60f)
    {
        Store = store ?? new MemoryStore();
        Clock = new FixedLocalClock(now ?? DefaultNow);
        Engine = TestEngine.Create(Store, Ads, Log, Clock, seed: 11);
        Engine.Links = Links;
        Engine.Audio = Audio;
        if (random is not null) Engine.Random = random;
        if (ads is not null) Engine.Ads = ads(Engine);
        Clones = new LevelClones(Engine);
        Host = new HeadlessHost(Engine, frameSeconds) { BeforeFrame = _ => Clones.Look() };

        _levels = levels ?? LevelFolder.Plain;
        GameSetup.Install(Engine, _levels.Path);
        // The game and shop scenes as Install registers them, keeping what their builders return.
        Engine.Scenes.Register(GameScene.BuildIndex, "Game", e => _scene = GameScene.Build(e));
        Engine.Scenes.Register(ShopScene.BuildIndex, ShopScene.Name, e => _shop = ShopScene.Build(e));
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public IKeyValueStore Store { get; }
    public FixedLocalClock Clock { get; }
    /// <summary>The scripted ad service (the one in use unless the test made another).</summary>
    public ScriptedAdService Ads { get; } = new();
    public MemoryLog Log { get; } = new();
    public RecordingLinkOpener Links { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    public LevelClones Clones { get; }

    /// <summary>The game scene last built, as its builder returned it.</summary>
    public GameSceneObjects Scene => _scene ?? throw new InvalidOperationException("The game scene was never built.");

    /// <summary>The shop last built.</summary>
    public ShopManager Shop => _shop ?? throw new InvalidOperationException("The shop was never built.");

    public void Dispose()
    {
        Engine.Dispose();
        _levels.Dispose();
    }

    /// <summary>Starts the launch at scene 0 and runs until the game scene has had its first frame.</summary>
    public GameWorld Launch()
    {
        GameSetup.StartGame(Engine);
        Assert.Equal(StartScene.BuildIndex, Engine.Scenes.ActiveIndex);
        Assert.True(Host.RunUntil(() => Engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 3),
            "the game scene never replaced the start scene");
        Frames(1);
        return this;
    }

    /// <summary>The game launched on one level file with today's reward claimed, standing on its start panel.</summary>
    public static GameWorld LaunchOn(TestLevel level, params (string Key, int Value)[] saved) => LaunchOn(level, 60, saved);

    /// <summary>The same, on a host that runs <paramref name="framesPerSecond"/> frames a second.</summary>
    public static GameWorld LaunchOn(TestLevel level, int framesPerSecond, params (string Key, int Value)[] saved)
    {
        var store = StoreWithTodayClaimed(level.Number);
        foreach (var (key, value) in saved) store.SetInt(key, value);
        var world = new GameWorld(store, levels: LevelFolder.Of(level), frameSeconds: 1f / framesPerSecond).Launch();
        world.Seconds(0.2);
        Assert.True(world.Scene.PlayerFollower.Path is { } path && path.GameObject.Parent == world.Scene.Levels.NewLevel,
            "the level was not built");
        return world;
    }

    /// <summary>Builds the game scene at once through the scene loader, before any of its frames.</summary>
    public GameSceneObjects LoadGame()
    {
        Engine.Scenes.LoadNow(GameScene.BuildIndex);
        return Scene;
    }

    /// <summary>Replaces the scene with the shop through the scene loader and runs the shop's first frame.</summary>
    public ShopManager OpenShop()
    {
        Engine.Scenes.LoadNow(ShopScene.BuildIndex);
        Frames(1);
        return Shop;
    }

    public void Frames(int frames) => Host.RunFrames(frames);
    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    // ---- saved values -------------------------------------------------------------------------------

    /// <summary>A store whose daily reward for today is already claimed, so no panel opens by itself.</summary>
    public static MemoryStore StoreWithTodayClaimed(int level = 1, DateTime? now = null)
    {
        var store = new MemoryStore();
        store.SetDateNow(DateText.Format(now ?? DefaultNow));
        store.SetCountDay(1);
        store.SetCountDayDone(1);
        store.SetLevel(level);
        return store;
    }

    public void Set(string key, int value) => Store.SetInt(key, value);

    /// <summary>The saved integer; -999 when the key is absent.</summary>
    public int Get(string key) => Store.GetInt(key, -999);

    public void OwnBoxes(params int[] skins)
    {
        foreach (var s in skins) Store.UnlockBox(s);
    }

    public void OwnHumans(params int[] characters)
    {
        foreach (var c in characters) Store.UnlockHuman(c);
    }

    public void OwnAll()
    {
        OwnBoxes(Enumerable.Range(0, BoxSkins.Count).ToArray());
        OwnHumans(Enumerable.Range(0, CharacterLooks.Count).ToArray());
    }

    public int Level => Store.Level();
    public int Gems => Store.Gems();

    /// <summary>How often the clip was played since the last call.</summary>
    public int TakeSounds(AudioClip clip)
    {
        var count = Audio.OneShots.Count(s => s.Clip == clip.Name);
        Audio.Clear();
        return count;
    }

    /// <summary>Clips played since the last call, as "name@volume".</summary>
    public List<string> TakeSounds()
    {
        var played = Audio.OneShots.Select(s => s.Clip + "@" + s.Volume.ToString(CultureInfo.InvariantCulture)).ToList();
        Audio.Clear();
        return played;
    }
}
