/*
 * Builds a compact run scene in code and drives it headlessly. The constructor stores the saved
 * values, then builds ground, audio, camera rig, canvas, box templates and finally the player,
 * which takes references to the earlier pieces. Create adds the first frame, and SetUp also loads
 * a level whose path binds and resets the player in a second one. Tests then advance time through
 * Frame or RunSeconds and read the exposed objects. Building a world points the static audio,
 * camera and canvas instances at its own components, so the newest world holds them.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Run;

/// <summary>
/// A small game scene for the run: the player with its three fixed children and 21 character models, the
/// two box templates, a ground, and the flow's singletons as real components. The flow components are the
/// flow engineer's; this fixture only wires their fields and registers them.
/// </summary>
internal sealed class RunWorld : IDisposable
{
    public const int ModelCount = CharacterLooks.Count;
    /// <summary>
    /// Matches the first control point of the level path in LoadLevel; the camera rig and the
    /// player both start here.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, Gameplay.PathHeight, 0f);

    private RunWorld((string Key, int Value)[] saved)
    {
        Engine = TestEngine.Create();
        // Values go into the store before any object exists, so components that read it while
        // being built or in their first frame find them.
        foreach (var (key, value) in saved) Engine.Store.SetInt(key, value);
        Host = new HeadlessHost(Engine);

        BuildGround();
        BuildAudio();
        BuildCameraRig();
        BuildCanvas();
        // Both templates and the camera follower must exist before BuildPlayer, which copies them
        // into the player's fields; run earlier, it would copy nulls.
        StartBox = BoxTemplate(start: true);
        RunBox = BoxTemplate(start: false);
        BuildPlayer();
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// The cast relies on the test engine being created with a recording output; another kind would
    /// throw here on first use.
    /// </summary>
    public RecordingAudioOutput Sound => (RecordingAudioOutput)Engine.Audio;
    public MemoryLog Log => (MemoryLog)Engine.Log;
    public IKeyValueStore Store => Engine.Store;

    public Template StartBox { get; }
    public Template RunBox { get; }

    /// <summary>
    /// The null-forgiving defaults here and below hold only during construction; the build methods
    /// fill them before the constructor returns.
    /// </summary>
    public GameObject PlayerObject { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public PathFollower PlayerFollower { get; private set; } = null!;
    public GameObject StartMarker { get; private set; } = null!;
    public GameObject CharacterContainer { get; private set; } = null!;
    /// <summary>
    /// Index i is the model with Variant i and the container's child i, so a saved character number
    /// picks the same one everywhere.
    /// </summary>
    public GameObject[] Models { get; } = new GameObject[ModelCount];
    public GameObject Rig { get; private set; } = null!;
    public GameObject MagnetField { get; private set; } = null!;
    public GameObject Trail { get; private set; } = null!;
    public ParticleEffect GemEffect { get; private set; } = null!;
    public ParticleEffect Balloon { get; private set; } = null!;

    public GameObject CameraRig { get; private set; } = null!;
    public PathFollower CameraFollower { get; private set; } = null!;
    public CameraManager CameraManager { get; private set; } = null!;
    public GameObject Cam { get; private set; } = null!;
    public ParticleEffect SpeedEffect { get; private set; } = null!;

    public CanvasManager Canvas { get; private set; } = null!;
    public GameObject Icon { get; private set; } = null!;
    public GameObject WinPanel => Canvas.EndGameVictory!;
    public GameObject LosePanel => Canvas.EndGameLose!;
    public AudioManager Audio { get; private set; } = null!;

    /// <summary>The model the saved "CHARACTERS" chose (0 when the saved value is out of range).</summary>
    public GameObject Model => Models[ChosenIndex];
    /// <summary>
    /// Worked out once when the player is built. Changing the stored character afterwards does not
    /// change this or Model.
    /// </summary>
    public int ChosenIndex { get; private set; }

    /// <summary>
    /// Counts whatever is still attached, so boxes removed during the current frame are included
    /// until that frame ends.
    /// </summary>
    public int BoxCount => PlayerObject.ChildCount - Gameplay.FixedChildren;
    /// <summary>
    /// Children 0 to 2 are the start marker, the character container and the rig, so box 0, the
    /// bottom one, is child 3. The offset depends on the order in BuildPlayer.
    /// </summary>
    public GameObject Box(int k) => PlayerObject.GetChild(3 + k);
    public float BoxY(int k) => Box(k).LocalPosition.Y;
    /// <summary>
    /// Takes the last child as the top of the stack. With no boxes left that is the rig, so check
    /// BoxCount first.
    /// </summary>
    public float TopY => PlayerObject.GetChild(PlayerObject.ChildCount - 1).LocalPosition.Y;

    /// <summary>A scene whose models have had their first frame (the chosen one shows), not yet set up for a level.</summary>
    public static RunWorld Create(params (string Key, int Value)[] saved)
    {
        var world = new RunWorld(saved);
        // The models are all built hidden; this frame is what makes the chosen one appear.
        world.Frame();
        return world;
    }

    /// <summary>A scene with a level loaded: the path object's first frame has bound the path and reset the player.</summary>
    public static RunWorld SetUp(params (string Key, int Value)[] saved)
    {
        var world = Create(saved);
        world.LoadLevel();
        return world;
    }

    /// <summary>Adds a level path object and runs the frame in which it binds and resets the player.</summary>
    public (PathMnager Manager, SplinePath Path) LoadLevel()
    {
        // The spline gets its control points before the manager is added, so the path is complete
        // by the time the manager binds it. A second call adds another path object and leaves the
        // earlier one in place.
        var (manager, path) = Engine.Build(() =>
        {
            var level = new GameObject(Engine, "Path");
            var spline = level.AddComponent<SplinePath>();
            // Three points in a straight line along -Z, 100 apart, make a path of 200 units, so a
            // progress of 0.25 is 50 units from the start.
            spline.SetControlPoints(new[] { new Vector3(0, Gameplay.PathHeight, 0), new Vector3(0, Gameplay.PathHeight, -100), new Vector3(0, Gameplay.PathHeight, -200) });
            return (level.AddComponent<PathMnager>(), spline);
        });
        // Binding and reset happen in this frame, so on return the stack exists and the followers
        // may already have moved slightly.
        Frame();
        return (manager, path);
    }

    public void Frame(int frames = 1) => Host.RunFrames(frames);
    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>An object on the track with a tag and a collider, far from the stack so that only the test decides what it touches.</summary>
    public GameObject Track(string tag, bool trigger = false, Vector3? at = null)
    {
        var obj = new GameObject(Engine, tag) { Tag = tag };
        // The default spot at z = -500 is past both the path's end at -200 and the ground's far
        // edge at -300. Pass a position only when the physics itself should bring about the touch.
        obj.Position = at ?? new Vector3(0f, 1.5f, -500f);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(3f);
        collider.IsTrigger = trigger;
        return obj;
    }

    public void Dispose() => Engine.Dispose();

    // ---- scene pieces ------------------------------------------------------------------------

    private void BuildGround()
    {
        var ground = new GameObject(Engine, "Ground") { Tag = TrackTags.Ground };
        // Half the 1-unit thickness below zero puts the walking surface at y = 0. The 400-unit
        // length spans z from 100 to -300, with room at either end of the path.
        ground.Position = new Vector3(0f, -0.5f, -100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 400f);
    }

    private void BuildAudio()
    {
        Audio = Engine.Build(() =>
        {
            var obj = new GameObject(Engine, "Audio");
            var audio = obj.AddComponent<AudioManager>();
            audio.audioSource = obj.AddComponent<AudioSource>();
            audio.SoundBtn = Clip("button");
            audio.SoundMagnet = Clip("magnet");
            audio.SoundCheckPoint = Clip("checkpoint");
            audio.SoundDropBox = Clip("drop");
            audio.SoundCoin = Clip("coin");
            audio.SoundSusscess = Clip("success");
            audio.SoundSpeedUp = Clip("speedup");
            audio.Sound10Coin = Clip("tencoin");
            audio.SoundGetBox = new AudioClip?[] { Clip("getbox0"), Clip("getbox1"), Clip("getbox2") };
            return audio;
        });
        // Assigned outright, so the static refers to this world's component whatever an earlier
        // world left in it. The camera and canvas builders do the same.
        AudioManager.Instance = Audio;
    }

    /// <summary>
    /// One silent sample is enough, since tests tell sounds apart by clip name and not by content.
    /// Renaming a clip therefore breaks tests that look for it.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, () => new short[1]);

    private void BuildCameraRig()
    {
        (CameraManager, Cam, SpeedEffect) = Engine.Build(() =>
        {
            var rig = new GameObject(Engine, "CameraRig");
            // The rig is a root object with a follower of its own, not a child of the player; the
            // two stay together only because both follow the same path at the same speed.
            rig.Position = PlayerStart;
            CameraFollower = rig.AddComponent<PathFollower>();
            var manager = rig.AddComponent<CameraManager>();
            var cam = new GameObject(Engine, "Cam", rig);
            // The track runs towards -Z, so +30 on Z places the camera behind the rig and 24 units
            // above it.
            cam.LocalPosition = new Vector3(0f, 24f, 30f);
            cam.LocalEulerAngles = new Vector3(-28f, 0f, 0f);
            manager.Cam = cam.AddComponent<Camera>();
            manager.newCol = new[] { Color.FromHex("#8FD3F4"), Color.FromHex("#F4C38F"), Color.FromHex("#B6F48F"), Color.FromHex("#F48FD3") };
            var speed = new GameObject(Engine, "SpeedLines", cam).AddComponent<ParticleEffect>();
            speed.Kind = "speedlines";
            speed.GameObject.SetActive(false);
            manager.SpeedEffect = speed;
            manager.Confett = new GameObject(Engine, "Confetti", cam).AddComponent<ParticleEffect>();
            CameraRig = rig;
            return (manager, cam, speed);
        });
        CameraManager.Instance = CameraManager;
    }

    private void BuildCanvas()
    {
        Canvas = Engine.Build(() =>
        {
            var obj = new GameObject(Engine, "Canvas");
            var canvas = obj.AddComponent<CanvasManager>();
            Icon = new GameObject(Engine, "IconDiamond", obj);
            Icon.Position = new Vector3(120f, 1800f, 0f);
            Icon.AddComponent<Image>().Shape = "gem";
            canvas.ICONDIAMOND = Icon;
            // The power-up timers, as the HUD has them: groups hidden until a pickup shows them.
            canvas.TimeMagNet = new GameObject(Engine, "TimeMagNet", obj);
            canvas.MagNetTime = new GameObject(Engine, "MagNetTime", canvas.TimeMagNet).AddComponent<Image>();
            canvas.TimeMagNet.SetActive(false);
            canvas.TimeSpeed = new GameObject(Engine, "TimeSpeed", obj);
            canvas.SpeedTime = new GameObject(Engine, "SpeedTime", canvas.TimeSpeed).AddComponent<Image>();
            canvas.TimeSpeed.SetActive(false);
            // The end panels as plain objects: the run only decides which one opens.
            canvas.EndGameVictory = new GameObject(Engine, "EndGameVictory", obj);
            canvas.EndGameLose = new GameObject(Engine, "EndGameLose", obj);
            // The factory creates gems in the engine it is handed, and nothing is made until the
            // template is used.
            canvas.CoinTemplate = new Template("FlyingGem", e =>
            {
                var gem = new GameObject(e, "FlyingGem");
                gem.AddComponent<Image>().Shape = "gem";
                gem.LocalScale = new Vector3(0.3f);
                return gem;
            });
            return canvas;
        });
        // Set after Build has returned, so these starting values replace whatever the component
        // was given while being built.
        Canvas.CountAnimCoin = -1;
        Canvas.RecountAnimCoin = -1;
        Canvas.multiple = 1;
        CanvasManager.Instance = Canvas;
    }

    /// <summary>
    /// Start and run boxes differ in a single component, and tests use it to tell them apart. The
    /// factory runs once per box, giving each its own body and collider. The size of 3 equals the
    /// spacing of the stack, so neighbouring boxes touch without overlapping.
    /// </summary>
    private Template BoxTemplate(bool start) => new(start ? "BoxChildStart" : "BoxChild", e =>
    {
        var box = new GameObject(e, "Box") { Tag = TrackTags.StackBox };
        box.AddComponent<Renderer>().Size = new Vector3(3f);
        box.AddComponent<BoxCollider>().Size = new Vector3(3f);
        box.AddComponent<RigidBody>();
        if (start) box.AddComponent<BoxChildStart>().FoodMarl = BoxSkins.Materials();
        else box.AddComponent<BoxChild>().FoodMarl = BoxSkins.Materials();
        return box;
    });

    private void BuildPlayer()
    {
        Engine.Build(() =>
        {
            var player = new GameObject(Engine, "Player");
            player.Position = PlayerStart;
            PlayerFollower = player.AddComponent<PathFollower>();
            Player = player.AddComponent<PlayerController>();

            // The next three children must be created in this order and directly under the player:
            // Box and BoxCount treat everything after them as the stack. Another fixed part
            // belongs below one of these, or the offsets have to change with it.
            StartMarker = new GameObject(Engine, "StartMarker", player);

            CharacterContainer = new GameObject(Engine, "Character", player);
            CharacterContainer.AddComponent<ChangeChracter>();
            for (var i = 0; i < ModelCount; i++)
            {
                var model = new GameObject(Engine, "Model" + i, CharacterContainer);
                var look = model.AddComponent<Renderer>();
                look.Shape = "character";
                look.Variant = i;
                model.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 2f);
                model.AddComponent<RigidBody>();
                model.AddComponent<Animator>();
                model.AddComponent<AnimCharacters>();
                // Hidden from the start, so that 21 models do not compete to register as the
                // active character; only the chosen one is switched on later.
                model.SetActive(false);
                Models[i] = model;
            }

            Rig = new GameObject(Engine, "Rig", player);
            // Gravity is off here and on the magnet field, otherwise these bodies would fall away
            // from the player they should travel with.
            Rig.AddComponent<RigidBody>().UseGravity = false;
            MagnetField = new GameObject(Engine, "Magnet", Rig) { Tag = TrackTags.MagnetField };
            var field = MagnetField.AddComponent<BoxCollider>();
            field.IsTrigger = true;
            // A trigger volume much larger than a box, so it reports pickups well before the stack
            // reaches them. It stays inactive until a magnet is in play.
            field.Size = new Vector3(24f, 6f, 30f);
            MagnetField.AddComponent<RigidBody>().UseGravity = false;
            MagnetField.AddComponent<Magnet>();
            MagnetField.AddComponent<ParticleEffect>().Kind = "magnet";
            MagnetField.SetActive(false);
            Trail = new GameObject(Engine, "Trail", Rig);
            Trail.AddComponent<Renderer>().Shape = "trail";
            Trail.AddComponent<TrailMaterial>().FoodMarl = BoxSkins.Materials();

            // Both effects begin as root objects without a parent; the player's reset hangs them
            // on the chosen model.
            GemEffect = new GameObject(Engine, "GemEffect").AddComponent<ParticleEffect>();
            GemEffect.Kind = "gems";
            GemEffect.GameObject.SetActive(false);
            Balloon = new GameObject(Engine, "Balloon").AddComponent<ParticleEffect>();
            Balloon.Kind = "balloon";
            Balloon.GameObject.SetActive(false);

            // Done last, when every part exists, yet still inside the Build callback, so the
            // controller is fully wired when the build completes.
            Player.BoxChild = RunBox;
            Player.BoxChildStart = StartBox;
            Player.Cameraman = CameraFollower;
            Player.Character = CharacterContainer;
            Player.GemEffect = GemEffect;
            Player.Balloon = Balloon;
            Player.Magnet = MagnetField;
            Player.TrailRender = Trail;
            return player;
        });
        PlayerObject = Player.GameObject;
        var saved = Store.Characters();
        // Repeats the game's own fallback so tests know which model to expect: 20 stays 20, while
        // 21, 42 or -1 become 0. If the game's rule changes, this line has to follow.
        ChosenIndex = saved >= 0 && saved < ModelCount ? saved : 0;
    }
}
