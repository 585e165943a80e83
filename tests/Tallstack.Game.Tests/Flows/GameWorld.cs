using System.Globalization;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Hosting;
using Tallstack.Platform.Input;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Flows;

/// <summary>
/// One launch of the whole game on the headless host: installed as a host installs it and started from
/// scene 0, with a scripted ad service, a fixed local clock, recorded links and sound, fixture levels, and
/// the store the test hands in (a memory store by default; pass the same store again for a later launch).
/// Controls are pressed through the UI pointer, so a press lands only on what the player could reach.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 3, 15, 9, 0, 0);

    /// <param name="ads">Makes the launch's ad service instead of the scripted one (the desktop's simulation, say).</param>
    /// <param name="levelsFolder">Where the level files behind the fixtures are (for the numbers the fixtures leave out).</param>
    public GameWorld(IKeyValueStore? store = null, DateTime? now = null, Func<Engine, IAdService>? ads = null, string? levelsFolder = null)
    {
        // A launch starts with no singletons from an earlier one.

        Store = store ?? new MemoryStore();
        Clock = new FixedLocalClock(now ?? DefaultNow);
        Engine = TestEngine.Create();
        Engine.Store = Store;
        Engine.Ads = Ads;
        Engine.Log = Log;
        Engine.Links = Links;
        Engine.LocalClock = Clock;
        Engine.Audio = Audio;
        Engine.Random = new SeededRandom(11);
        if (ads is not null) Engine.Ads = ads(Engine);
        Host = new HeadlessHost(Engine);
        Levels.Install(Engine);
        GameSetup.Install(Engine, levelsFolder);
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
    public FixtureLevels Levels { get; } = new();

    public void Dispose() => Engine.Dispose();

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

    /// <summary>A store whose daily reward for today is already claimed, so no panel opens by itself.</summary>
    public static MemoryStore StoreWithTodayClaimed(int level = 1, DateTime? now = null)
    {
        var store = new MemoryStore();
        store.SetDateNow((now ?? DefaultNow).ToString("MM/dd/yyyy", CultureInfo.InvariantCulture));
        store.SetCountDay(1);
        store.SetCountDayDone(1);
        store.SetLevel(level);
        return store;
    }

    public void Frames(int frames) => Host.RunFrames(frames);
    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public int Level => Store.Level();
    public int Gems => Store.Gems();

    // ---- the game scene's objects, reached as the game reaches them ----------------------------------

    public CanvasManager Canvas => CanvasManager.Instance ?? throw new InvalidOperationException("No screen controller.");
    public LevelManager LevelManager => LevelManager.Instance ?? throw new InvalidOperationException("No level manager.");
    public GameObject StartPanel => Canvas.PanelStartGame!;
    public GameObject DailyPanel => Canvas.DailyReward!;
    public GameObject WinPanel => Canvas.EndGameVictory!;
    public GameObject LosePanel => Canvas.EndGameLose!;
    public EndGameWinManager Win => WinPanel.RequireComponent<EndGameWinManager>();
    public EndGameLose Lose => LosePanel.RequireComponent<EndGameLose>();
    public GameObject RatePrompt => Win.rate5star!;
    public GameObject Overlay => Win.popupLoading!;
    public GameObject GiftPanel => Win.PopupGift!;

    /// <summary>The level clone in the scene (null while one is being replaced).</summary>
    public GameObject? LevelClone => LevelManager.NewLevel is { IsAlive: true } clone ? clone : null;

    /// <summary>The button called <paramref name="name"/> somewhere under <paramref name="root"/>.</summary>
    public static Button ButtonIn(GameObject root, string name) =>
        root.FindInSubtree(name)?.GetComponent<Button>() ?? throw new InvalidOperationException("No button " + name + " under " + root.Name);

    // ---- the end of a run, as the run reports it ------------------------------------------------------

    /// <summary>A won run: gems banked on the way, the multiplier reached, "level" raised, then the screen's win.</summary>
    public void WinRun(int coins, int multiple)
    {
        StopFollowing();
        Store.SetGems(Gems + coins);
        Canvas.Coin = coins;
        Canvas.multiple = multiple;
        Store.SetLevel(Level + 1);
        Canvas.EndGameWin();
        Frames(1);
    }

    public void LoseRun()
    {
        StopFollowing();
        Canvas.EndGame_Lose();
        Frames(1);
    }

    // The run stops both followers when it ends.
    private void StopFollowing()
    {
        if (Canvas.SF is { } player) player.Following = false;
        if (Canvas.Cameraman is { } rig) rig.Following = false;
    }

    /// <summary>Starts the run from the start panel as the player does: a tap in the middle of the screen.</summary>
    public void Play() => Tap(ButtonIn(StartPanel, "StartGame"));

    // ---- the pointer ------------------------------------------------------------------------------

    /// <summary>Presses and releases the pointer over the button's centre; fails when something else is on top there.</summary>
    public void Tap(Button button)
    {
        var at = button.Centre;
        Engine.Pointer.SetNext(at, down: true);
        Frames(1);
        Assert.True(ReferenceEquals(Engine.Pointer.Hovered, button),
            $"{button.GameObject.Name} is not the control under the pointer at {at} (found {Engine.Pointer.Hovered?.GameObject.Name ?? "nothing"})");
        var clicks = button.LastClickTime;
        Engine.Pointer.SetNext(at, down: false);
        Frames(1);
        Assert.NotEqual(clicks, button.LastClickTime);
        Engine.Pointer.SetAbsent();
    }
}
