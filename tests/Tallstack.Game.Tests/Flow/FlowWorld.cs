using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Flow;

/// <summary>
/// A headless engine with scripted adverts, recorded sound, an in-memory store and small hand-built pieces of
/// the game scene: the screen controller's canvas, the sound player, the camera rig and level templates.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    public static readonly int[] BoxPrices = [50, 120, 250, 500];
    public static readonly int[] GemPrices = [80, 160, 320, 640];

    private readonly Dictionary<int, int> _builds = new();

    public FlowWorld()
    {
        Engine = TestEngine.Create();
        Engine.Ads = Ads;
        Engine.Audio = Audio;
        Engine.Store = Store;
        Engine.Log = Log;
        Engine.Random = new SeededRandom(7);
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public ScriptedAdService Ads { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    public MemoryStore Store { get; } = new();
    public MemoryLog Log { get; } = new();

    public void Dispose() => Engine.Dispose();

    public void Set(string key, int value) => Store.SetInt(key, value);
    public int Get(string key) => Store.GetInt(key, -999);

    // ---- levels --------------------------------------------------------------------------------

    /// <summary>How many clones of level template n have been built.</summary>
    public int BuildsOf(int n) => _builds.GetValueOrDefault(n);

    /// <summary>Registers "LEVEL_n" for each number: a posed root holding one pickup.</summary>
    public void AddLevels(params int[] numbers)
    {
        foreach (var n in numbers)
        {
            var number = n;
            Engine.Assets.Add(new Template("LEVEL_" + number, e =>
            {
                _builds[number] = BuildsOf(number) + 1;
                var root = new GameObject(e, "Level");
                root.Position = LevelPose(number);
                root.EulerAngles = new Vector3(0, number, 0);
                new GameObject(e, "Pickup", root).Tag = TrackTags.Food;
                return root;
            }));
        }
    }

    public void AddAllLevels() => AddLevels(Enumerable.Range(1, LevelNames.Count).ToArray());

    public static Vector3 LevelPose(int number) => new(0, 0, -number);

    public LevelManager BuildLevelManager() => new GameObject(Engine, "LevelManager").AddComponent<LevelManager>();

    /// <summary>Root objects that are level clones still in the scene.</summary>
    public List<GameObject> LevelsInScene() =>
        Engine.Roots.Where(r => r.Name.StartsWith("LEVEL_", StringComparison.Ordinal) && r.IsAlive).ToList();

    // ---- sound player --------------------------------------------------------------------------

    /// <summary>A sound player whose clips are named after their fields (with a prefix to tell two apart).</summary>
    public AudioManager BuildAudio(string prefix = "") => Engine.Build(() =>
    {
        var obj = new GameObject(Engine, "Audio");
        var source = obj.AddComponent<AudioSource>();
        var audio = obj.AddComponent<AudioManager>();
        audio.audioSource = source;
        audio.SoundBtn = Clip(prefix + "Btn");
        audio.SoundMagnet = Clip(prefix + "Magnet");
        audio.SoundCheckPoint = Clip(prefix + "CheckPoint");
        audio.SoundDropBox = Clip(prefix + "DropBox");
        audio.SoundCoin = Clip(prefix + "Coin");
        audio.SoundSusscess = Clip(prefix + "Success");
        audio.SoundSpeedUp = Clip(prefix + "SpeedUp");
        audio.Sound10Coin = Clip(prefix + "10Coin");
        audio.SoundGetBox = [Clip(prefix + "GetBox0"), Clip(prefix + "GetBox1"), Clip(prefix + "GetBox2")];
        return audio;
    });

    private static AudioClip Clip(string name) => new(name, () => new short[16]);

    /// <summary>Clips played since the last call, as "name@volume".</summary>
    public List<string> TakeSounds()
    {
        var played = Audio.OneShots.Select(s => s.Clip + "@" + s.Volume).ToList();
        Audio.Clear();
        return played;
    }

    // ---- camera rig ----------------------------------------------------------------------------

    public static readonly Vector3 RigPosition = new(2, Gameplay.PathHeight, -6);
    public static readonly Vector3 RigEuler = new(0, 30, 0);
    public static readonly Vector3 CamLocal = new(0, 24, 30);
    public static readonly Vector3 CamEuler = new(-28, 0, 0);

    public static Color Colour(int i) => new(i / 10f, 0.5f, 0.25f);

    public CameraManager BuildCameraRig(int colours = 4) => Engine.Build(() =>
    {
        var rig = new GameObject(Engine, "CameraRig") { Position = RigPosition, EulerAngles = RigEuler };
        var manager = rig.AddComponent<CameraManager>();
        var cam = new GameObject(Engine, "Cam", rig) { LocalPosition = CamLocal, LocalEulerAngles = CamEuler };
        manager.Cam = cam.AddComponent<Camera>();
        manager.SpeedEffect = Effect(rig, "SpeedEffect", "speedlines");
        manager.Confett = Effect(rig, "Confetti", "confetti");
        manager.newCol = Enumerable.Range(0, colours).Select(Colour).ToArray();
        return manager;
    });

    private ParticleEffect Effect(GameObject parent, string name, string kind)
    {
        var obj = new GameObject(Engine, name, parent);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Kind = kind;
        effect.Duration = 0;
        obj.SetActive(false);
        return effect;
    }

    // ---- player stand-in -----------------------------------------------------------------------

    /// <summary>
    /// The player's trail and magnet objects on a player that never wakes (its object stays inactive), so only
    /// its fields are used, and the two path followers the level would bind.
    /// </summary>
    public PlayerController BuildPlayerStandIn(CanvasManager canvas)
    {
        var player = new GameObject(Engine, "Player");
        player.SetActive(false);
        var controller = player.AddComponent<PlayerController>();
        controller.TrailRender = new GameObject(Engine, "Trail");
        controller.TrailRender.SetActive(false);
        controller.Magnet = new GameObject(Engine, "Magnet");
        controller.Magnet.SetActive(false);
        PlayerController.Instance = controller;
        canvas.SF = new GameObject(Engine, "PlayerFollower").AddComponent<PathFollower>();
        canvas.Cameraman = new GameObject(Engine, "RigFollower").AddComponent<PathFollower>();
        canvas.SF.FollowSpeed = Gameplay.FollowSpeed;
        canvas.Cameraman.FollowSpeed = Gameplay.FollowSpeed;
        return controller;
    }

    // ---- screen controller ---------------------------------------------------------------------

    /// <summary>
    /// The screen controller on a canvas with every widget its operations touch. Left asleep (the default),
    /// the canvas gets no engine callbacks and its operations are called directly, as its controls would call
    /// them; awake, it is created and has its first frame like the scene's own.
    /// Widgets start in the state the operations must change: marks and panels shown, texts "stale".
    /// </summary>
    public CanvasManager BuildCanvas(bool awake = false) => Engine.Build(() =>
    {
        var root = new GameObject(Engine, "Canvas");
        var c = root.AddComponent<CanvasManager>();
        c.PanelStartGame = Panel(root, "PanelStartGame");
        c.StartGame = Panel(c.PanelStartGame, "StartGame");
        c.DailyReward = Panel(root, "DailyReward");
        c.DailyReward.SetActive(false);
        c.BtnPriceBox = Widget<Button>(c.PanelStartGame, "BtnPriceBox");
        c.PriceBoxTxt = Label(c.BtnPriceBox.GameObject, "PriceBoxTxt");
        c.BtnFreeBox = Widget<Button>(c.PanelStartGame, "BtnFreeBox");
        c.TxtFreeBox = Label(c.BtnFreeBox.GameObject, "TxtFreeBox");
        c.BoxLV = Label(c.PanelStartGame, "BoxLV");
        c.Price_Box = (int[])BoxPrices.Clone();
        c.BtnPriceGem = Widget<Button>(c.PanelStartGame, "BtnPriceGem");
        c.PriceGemTxt = Label(c.BtnPriceGem.GameObject, "PriceGemTxt");
        c.GemLV = Label(c.PanelStartGame, "GemLV");
        c.Price_Gem = (int[])GemPrices.Clone();
        c.OnSound = Panel(c.PanelStartGame, "OnSound");
        c.OnMute = Panel(c.PanelStartGame, "OnMute");
        c.RemoveAdsBtn = Panel(c.PanelStartGame, "RemoveAds");
        c.MusicBg = new GameObject(Engine, "Music", root).AddComponent<AudioSource>();
        c.Gem = Label(root, "Gem");
        c.ICONDIAMOND = Panel(root, "IconDiamond");
        c.TimeMagNet = Panel(root, "TimeMagNet");
        c.MagNetTime = Widget<Image>(c.TimeMagNet, "MagNetTime");
        c.TimeSpeed = Panel(root, "TimeSpeed");
        c.SpeedTime = Widget<Image>(c.TimeSpeed, "SpeedTime");
        c.TimeMagNet.SetActive(false);
        c.TimeSpeed.SetActive(false);
        c.Notefi = Panel(c.PanelStartGame, "Notefi");
        for (var i = 0; i < 4; i++) c.ListMap[i] = StripSlot(c.PanelStartGame, i);
        c.EndGameVictory = Panel(root, "EndGameVictory");
        c.Multi = Label(c.EndGameVictory, "Multi");
        c.TotalCoin = Label(c.EndGameVictory, "TotalCoin");
        c.bTNcLAIMX2wIN = Panel(c.EndGameVictory, "BtnClaimX2");
        c.EndGameLose = Panel(root, "EndGameLose");
        c.Coin = 9;
        c.multiple = 4;
        if (!awake) root.SetActive(false);
        return c;
    });

    private GameObject Panel(GameObject parent, string name) => new(Engine, name, parent);

    private T Widget<T>(GameObject parent, string name) where T : Component, new() =>
        new GameObject(Engine, name, parent).AddComponent<T>();

    private Text Label(GameObject parent, string name)
    {
        var text = Widget<Text>(parent, name);
        text.Content = "stale";
        return text;
    }

    private GameObject StripSlot(GameObject parent, int index)
    {
        var slot = Panel(parent, "Map" + index);
        for (var mark = 0; mark < 4; mark++) Panel(slot, "Mark" + mark);
        Label(Panel(slot, "Number"), "NumberText");
        return slot;
    }
}
