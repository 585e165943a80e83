using System.Numerics;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Input;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>
/// The real game on the headless host, on one small level file written to a temporary levels folder: scene 0,
/// then the game scene with that level, the start panel's play pressed through the pointer, and the run
/// steered by scripted touches only. The calendar is set as already rolled today so no daily panel covers play.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public static readonly DateTime Today = new(2026, 3, 14, 10, 0, 0);

    private readonly string _folder;
    private readonly Clicker _clicker = new();

    private LevelWorld(string json, int level, (string Key, int Value)[] saved, int framesPerSecond)
    {
        _folder = Path.Combine(Path.GetTempPath(), "tallstack-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, $"LEVEL_{level}.json"), json);

        Engine = TestEngine.Create();
        Engine.LocalClock = new FixedLocalClock(Today);
        Engine.Ads = new ScriptedAdService { AutoAnswerRewarded = true, AutoCloseInterstitials = true };
        Store.SetString(SaveKeys.DateNow, DateText.Format(Today));
        Store.SetInt(SaveKeys.Level, level);
        foreach (var (key, value) in saved) Store.SetInt(key, value);
        GameSetup.Install(Engine, _folder);
        Host = new HeadlessHost(Engine, 1f / framesPerSecond) { BeforeFrame = _clicker.Feed };
        GameSetup.StartGame(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public IKeyValueStore Store => Engine.Store;
    public RecordingAudioOutput Sound => (RecordingAudioOutput)Engine.Audio;

    public PlayerController Player => PlayerController.Instance!;
    public CanvasManager Canvas => CanvasManager.Instance!;
    public LevelManager Levels => LevelManager.Instance!;
    public PathFollower Follower => Player.SF!;
    public int Boxes => Player.GameObject.ChildCount - Gameplay.FixedChildren;
    public float Lateral => Follower.Offset.X;
    public float Distance => Follower.Percent * Follower.Path!.Length;
    public bool WinShown => Canvas.EndGameVictory!.ActiveSelf;
    public bool LoseShown => Canvas.EndGameLose!.ActiveSelf;

    /// <summary>The game up to its start panel, the level built and bound to the player.</summary>
    public static LevelWorld Start(string json, int level = 1, params (string Key, int Value)[] saved) => StartAt(60, json, level, saved);

    /// <summary>The same, on a host that runs <paramref name="framesPerSecond"/> frames a second.</summary>
    public static LevelWorld StartAt(int framesPerSecond, string json, int level = 1, params (string Key, int Value)[] saved)
    {
        var world = new LevelWorld(json, level, saved, framesPerSecond);
        Assert.True(world.Host.RunUntil(() => LevelManager.Instance is { Exists: true, NewLevel.IsAlive: true } m
            && m.Engine == world.Engine && PlayerController.Instance?.SF?.Path is { Exists: true }, 10), "the level was not built");
        world.Host.RunSeconds(0.2);
        return world;
    }

    /// <summary>Presses the start panel's play area through the pointer, as a player clicks it.</summary>
    public void PressPlay()
    {
        var play = Canvas.StartGame!.GetComponent<Button>()!;
        Assert.True(_clicker.Press(play));
        Host.RunFrames(3);
        Host.RunUntil(() => !Canvas.PanelStartGame!.ActiveSelf, 1);
        Assert.False(Canvas.PanelStartGame!.ActiveSelf);
        Assert.True(Follower.Following);
    }

    /// <summary>Track objects of the level clone with this tag, in the order they were built.</summary>
    public List<GameObject> Tagged(string tag)
    {
        var found = new List<GameObject>();
        Collect(Levels.NewLevel!, tag, found);
        return found;
    }

    private static void Collect(GameObject obj, string tag, List<GameObject> into)
    {
        if (obj.Tag == tag) into.Add(obj);
        foreach (var child in obj.Children) Collect(child, tag, into);
    }

    /// <summary>One frame with the finger dragged <paramref name="dxPixels"/> sideways.</summary>
    public void Drag(float dxPixels)
    {
        Engine.Input.SetNextTouch(new Touch(TouchPhase.Moved, new Vector2(540, 400), new Vector2(dxPixels, 0)));
        Host.Step();
    }

    /// <summary>Swipes to a lateral offset at most <paramref name="perFrame"/> units a frame: touch down, drag, lift.</summary>
    public void SwipeTo(float lateral, float perFrame = 0.4f)
    {
        Engine.Input.SetNextTouch(new Touch(TouchPhase.Began, new Vector2(540, 400), Vector2.Zero));
        Host.Step();
        for (var i = 0; i < 400 && MathF.Abs(lateral - Lateral) > 1e-3f; i++)
        {
            var move = Math.Clamp(lateral - Lateral, -perFrame, perFrame);
            Drag(move / SwipeFinger.UnitsPerPixel);
        }
        Engine.Input.SetNextTouch(new Touch(TouchPhase.Ended, new Vector2(540, 400), Vector2.Zero));
        Host.Step();
    }

    /// <summary>One frame that lasts <paramref name="seconds"/>, however long the host's frames are: a stall.</summary>
    public void Stall(float seconds)
    {
        Host.BeforeFrame?.Invoke(Engine);
        Engine.Frame(seconds);
    }

    /// <summary>Runs until the run has ended (either panel) or the time is up.</summary>
    public bool RunToEnd(double seconds = 30) => Host.RunUntil(() => WinShown || LoseShown, seconds);

    /// <summary>Runs frames while counting how often the panel went from hidden to shown.</summary>
    public int CountShowings(Func<bool> shown, double seconds)
    {
        var count = 0;
        var was = shown();
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            Host.Step();
            var now = shown();
            if (now && !was) count++;
            was = now;
        }
        return count;
    }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
