using System.Numerics;
using Tallstack.Desktop.Hosting;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Flow;
using Tallstack.Game.Run;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;
using Tallstack.TestSupport;

namespace Tallstack.Faults.Tests.Support;

/// <summary>
/// One seeded fuzz run: the game from its launch, fed random input a frame at a time. Stretches of the bot
/// playing (so runs end and the end screens, gifts and rate prompt come up) alternate with presses of random
/// live buttons through the UI pointer, random touches and drags, pauses (the touch cancelled, frames not run)
/// and the M key's sound switch, at frame times from 1/240 s to the window's 0.1 s cap. After every frame the
/// saved values must be sound and "level" must not have fallen.
/// </summary>
internal sealed class Fuzzer : IDisposable
{
    private static readonly string[] s_panels =
        ["PanelStartGame", "DailyReward", "EndGameVictory", "EndGameLose", "PopupGift", "RateGame", "LoadingInGame", "LevelError"];

    private readonly Random _random;
    private readonly IKeyValueStore _store;
    private readonly AutoplayBot _bot = new();
    private readonly SimulatedAdService? _ads;
    private int _level;

    private readonly bool _withBot;
    private const int MaxPlayToFrames = 6000;

    /// <param name="withBot">False: nothing but random input, which loses runs rather than winning them.</param>
    public Fuzzer(int seed, IKeyValueStore store, bool simulatedAds, string? levelsFolder, bool withBot = true)
    {
        Seed = seed;
        _withBot = withBot;
        _random = new Random(seed);
        _store = store;
        Engine = EngineSetup.Create(new HostServices
        {
            Store = store,
            Ads = engine => simulatedAds ? new SimulatedAdService(engine) : new InstantAdService(engine),
            Log = Log,
            Random = new SeededRandom(seed),
            LocalClock = new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)),
            Links = new RecordingLinkOpener(),
            Audio = new RecordingAudioOutput(),
        });
        _ads = Engine.Ads as SimulatedAdService;
        GameSetup.Install(Engine, levelsFolder);
    }

    public int Seed { get; }
    public Engine Engine { get; }
    public MemoryLog Log { get; } = new();

    /// <summary>Every screen seen up: scenes by index, the game canvas's panels by name, "run", the advert cards.</summary>
    public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

    public int Frames { get; private set; }

    /// <summary>Runs until this many engine frames have run; throws, naming the seed and the frame, on the first fault.</summary>
    /// <param name="playTo">A screen the bot alone plays to first (the gift boxes, the rate prompt), so the random input starts there.</param>
    public void Run(int frames, string? playTo = null)
    {
        GameSetup.StartGame(Engine);
        _level = SavedValues.Level(_store);
        if (playTo is not null)
        {
            // The rate prompt comes a while after the win panel: the bot waits on that panel for it.
            _bot.LeaveEndPanels = playTo != "RateGame";
            for (var i = 0; i < MaxPlayToFrames && !Seen.Contains(playTo); i++)
            {
                _bot.BeforeFrame(Engine);
                Step();
            }
        }
        while (Frames < frames)
        {
            var action = Pick();
            try
            {
                Do(action, frames);
            }
            catch (Exception e) when (e is not FuzzFault)
            {
                var where = string.Join(" <- ", (e.StackTrace ?? "").Split('\n').Take(4).Select(l => l.Trim()));
                throw new FuzzFault($"seed {Seed}, frame {Frames}, {action}: {e.GetType().Name}: {e.Message} {where}", e);
            }
        }
    }

    private enum Action { Bot, Button, Noise, Drag, Pause, Mute }

    private Action Pick()
    {
        var roll = _withBot ? _random.Next(100) : _random.Next(38, 100);
        return roll switch
        {
            < 38 => Action.Bot,
            < 68 => Action.Button,
            < 82 => Action.Noise,
            < 92 => Action.Drag,
            < 96 => Action.Pause,
            _ => Action.Mute,
        };
    }

    private void Do(Action action, int budget)
    {
        switch (action)
        {
            case Action.Bot:
                // Now and then the bot stays on an end panel, so what comes up later there (the rate prompt) is seen too.
                _bot.LeaveEndPanels = _random.Next(3) != 0;
                for (var i = _random.Next(30, 900); i > 0 && Frames < budget; i--)
                {
                    _bot.BeforeFrame(Engine);
                    Step();
                }
                break;
            case Action.Button:
                PressSomething();
                break;
            case Action.Noise:
                for (var i = _random.Next(5, 90); i > 0 && Frames < budget; i--)
                {
                    Engine.Input.SetNextTouch(_random.Next(3) == 0 ? null : new Touch(RandomPhase(), RandomPoint(), RandomDelta()));
                    if (_random.Next(2) == 0) Engine.Pointer.SetNext(RandomPoint(), _random.Next(2) == 0);
                    else Engine.Pointer.SetAbsent();
                    Step();
                }
                break;
            case Action.Drag:
                var at = RandomPoint();
                Engine.Input.SetNextTouch(new Touch(TouchPhase.Began, at, Vector2.Zero));
                Step();
                for (var i = _random.Next(10, 240); i > 0 && Frames < budget; i--)
                {
                    var delta = new Vector2((float)(_random.NextDouble() * 80 - 40), (float)(_random.NextDouble() * 10 - 5));
                    at += delta;
                    Engine.Input.SetNextTouch(new Touch(delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, at, delta));
                    Step();
                }
                Engine.Input.SetNextTouch(new Touch(_random.Next(4) == 0 ? TouchPhase.Canceled : TouchPhase.Ended, at, Vector2.Zero));
                Step();
                break;
            case Action.Pause:
                // What the window does on Esc or a lost focus: the touch is cancelled and no frame runs until it resumes.
                Engine.Input.SetNextTouch(new Touch(TouchPhase.Canceled, RandomPoint(), Vector2.Zero));
                Engine.Pointer.SetAbsent();
                Step();
                break;
            case Action.Mute:
                SoundSwitch.Press(Engine);
                Step();
                break;
        }
    }

    /// <summary>A press and release over a live button, as the mouse does, touch and all.</summary>
    private void PressSomething()
    {
        var buttons = new List<Button>();
        foreach (var root in Engine.Roots) root.GetComponentsInChildren(buttons, includeInactive: false);
        buttons.RemoveAll(b => !b.IsLive || !b.GameObject.ActiveInHierarchy || !b.Interactable);
        if (buttons.Count == 0)
        {
            Step();
            return;
        }
        var button = buttons[_random.Next(buttons.Count)];
        var at = button.Centre;
        Engine.Pointer.SetNext(at, down: false);
        Step();
        Engine.Pointer.SetNext(at, down: true);
        Engine.Input.SetNextTouch(new Touch(TouchPhase.Began, at, Vector2.Zero));
        Step();
        Engine.Pointer.SetNext(at, down: false);
        Engine.Input.SetNextTouch(new Touch(TouchPhase.Ended, at, Vector2.Zero));
        Step();
        Engine.Pointer.SetAbsent();
    }

    private void Step()
    {
        var dt = _random.Next(20) switch
        {
            0 => WindowHost.MaxFrameSeconds,
            1 => 1f / 240f,
            2 => 1f / 30f,
            _ => 1f / 60f,
        };
        Engine.Frame(dt);
        Frames++;
        Look();
        if (SavedValues.Problem(_store) is { } problem) throw new FuzzFault($"seed {Seed}, frame {Frames}: {problem}");
        var level = SavedValues.Level(_store);
        if (level < _level) throw new FuzzFault($"seed {Seed}, frame {Frames}: \"level\" fell from {_level} to {level}");
        _level = level;
    }

    private void Look()
    {
        Seen.Add("scene " + Engine.Scenes.ActiveIndex);
        if (_ads is { IsInterstitialShowing: true }) Seen.Add("interstitial");
        if (_ads is { IsRewardedShowing: true }) Seen.Add("rewarded video");
        if (CanvasManager.Instance is not { Exists: true } canvas || canvas.Engine != Engine) return;
        foreach (var panel in s_panels)
        {
            if (canvas.GameObject.FindChild(panel) is { ActiveInHierarchy: true }) Seen.Add(panel);
        }
        if (PlayerController.Instance is { Exists: true, SF.Following: true } player && player.Engine == Engine) Seen.Add("run");
    }

    private TouchPhase RandomPhase() => (TouchPhase)_random.Next(5);

    // Anywhere on the canvas, and now and then off it.
    private Vector2 RandomPoint() => new((float)(_random.NextDouble() * 1400 - 160), (float)(_random.NextDouble() * 2300 - 190));

    private Vector2 RandomDelta() => _random.Next(10) == 0
        ? new Vector2((float)(_random.NextDouble() * 20000 - 10000), (float)(_random.NextDouble() * 20000 - 10000))
        : new Vector2((float)(_random.NextDouble() * 60 - 30), (float)(_random.NextDouble() * 60 - 30));

    public void Dispose() => Engine.Dispose();
}

/// <summary>A fault the fuzz found, with the seed that replays it.</summary>
internal sealed class FuzzFault(string message, Exception? inner = null) : Exception(message, inner);
