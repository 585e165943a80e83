using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Autoplay;

/// <summary>
/// Plays the game as a player would, through the same input: it presses the buttons of whatever panel is
/// up (closing the daily reward and the rate prompt, opening three gifts, going on after a level) and, during
/// a run, looks at the track ahead, plans a lateral line and drags a finger sideways to follow it.
/// It reads the scene but never changes it: everything it does goes through the touch input and the pointer.
/// Hook <see cref="BeforeFrame"/> in front of every engine frame.
/// </summary>
public sealed class AutoplayBot
{
    private const int GiftsToOpen = 3;

    /// <summary>Presses of a control that leave the game as it was before the bot gives up on it.</summary>
    private const int FruitlessPresses = 3;

    // Every panel the bot knows, in the order it looks at them.
    private static readonly string[] s_panels =
        ["LevelError", "RateGame", "DailyReward", "PopupGift", "EndGameVictory", "EndGameLose", "LoadingInGame", "PanelStartGame"];


    private readonly Clicker _clicker = new();
    private readonly SwipeFinger _finger = new();
    private readonly RunSteering _steering;
    private GameObject? _level;
    private int _lastBoxes;
    private int _giftsOpened;
    private Engine? _engine;
    // What the game looked like when each control was last pressed, and how often in a row that changed nothing.
    private readonly Dictionary<Button, (string Before, int Fruitless)> _presses = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Button> _givenUp = new(ReferenceEqualityComparer.Instance);

    /// <param name="skill">How well it plays; null for <see cref="BotSkill.Expert"/>.</param>
    /// <param name="seed">Drives the skill's aiming error: the same seed and skill play the same way.</param>
    public AutoplayBot(BotSkill? skill = null, int seed = 1)
    {
        Skill = skill ?? BotSkill.Expert;
        _steering = new RunSteering(Skill, seed, _finger);
    }

    public BotSkill Skill { get; }

    /// <summary>False: the bot stops at an end panel instead of going on to the next level.</summary>
    public bool LeaveEndPanels { get; set; } = true;

    /// <summary>The level clone the bot is playing or about to play.</summary>
    public GameObject? Level => _level;

    public bool RunStarted { get; private set; }
    public RunOutcome Outcome { get; private set; }

    /// <summary>Boxes in the stack just before the first final box took one; null until the ladder.</summary>
    public int? BoxesAtLadder { get; private set; }

    /// <summary>The multiplier and the run's gems when the level ended.</summary>
    public int Multiplier { get; private set; }
    public int Gems { get; private set; }

    /// <summary>Lines planned afresh since the bot was made (for measures and tests).</summary>
    public int Plans => _steering.Plans;

    /// <summary>Times a plan was extended as the stack went on (for measures and tests).</summary>
    public int Extensions => _steering.Extensions;

    /// <summary>Real time spent planning, and reading levels' tracks (for measures).</summary>
    public double PlanningSeconds => _steering.PlanningSeconds;
    public double ScanSeconds => _steering.ScanSeconds;

    /// <summary>Frames in which the bot dragged the finger sideways (for tests).</summary>
    public int DragFrames => _steering.DragFrames;

    /// <summary>Controls the bot gave up on in this level, as "panel/control", because pressing them changed nothing.</summary>
    public IReadOnlyList<string> GivenUp => _givenUp.Select(b => PanelOf(b) + "/" + b.GameObject.Name).ToArray();

    public void BeforeFrame(Engine engine)
    {
        _engine = engine;
        var canvas = CanvasManager.Instance;
        var player = PlayerController.Instance;
        if (canvas is not { Exists: true } || player is not { Exists: true } || canvas.Engine != engine)
        {
            _clicker.Feed(engine);
            return;
        }
        NoteLevel();
        WatchLadder(player);
        if (_clicker.Busy)
        {
            _clicker.Feed(engine);
            return;
        }

        var screens = new Screens(canvas.GameObject);
        var panelUp = !Playing(screens, canvas);
        if (panelUp && _finger.IsDown)
        {
            _finger.Lift(engine.Input);
            engine.Pointer.SetAbsent();
            return;
        }
        if (panelUp)
        {
            ChooseButton(screens, canvas);
            _clicker.Feed(engine);
            return;
        }
        engine.Pointer.SetAbsent();
        _steering.Steer(engine, player, _level);
    }

    /// <summary>True while the run is on screen with nothing over it.</summary>
    private bool Playing(Screens screens, CanvasManager canvas)
    {
        if (Outcome != RunOutcome.Playing || _level is null || !RunStarted) return false;
        if (canvas.PanelStartGame is { ActiveInHierarchy: true }) return false;
        return !screens.Showing("EndGameVictory") && !screens.Showing("EndGameLose") && !screens.Showing("LoadingInGame");
    }

    /// <summary>A new level clone resets what the bot knows about the run.</summary>
    private void NoteLevel()
    {
        var level = LevelManager.Instance is { Exists: true } manager ? manager.NewLevel : null;
        if (level is not { IsAlive: true } || ReferenceEquals(level, _level)) return;
        _level = level;
        _presses.Clear();
        _givenUp.Clear();
        RunStarted = false;
        Outcome = RunOutcome.Playing;
        BoxesAtLadder = null;
        Multiplier = 0;
        Gems = 0;
        _steering.NewLevel();
    }

    /// <summary>Notes the stack as it was on the frame before the first final box took a box (the last box may win at once).</summary>
    private void WatchLadder(PlayerController player)
    {
        if (!RunStarted || Outcome != RunOutcome.Playing || BoxesAtLadder is not null) return;
        if (player.CheckFinal) BoxesAtLadder = _lastBoxes;
        else _lastBoxes = player.GameObject.ChildCount - Gameplay.FixedChildren;
    }

    private void ChooseButton(Screens screens, CanvasManager canvas)
    {
        if (screens.Showing("LoadingInGame")) return;
        if (screens.Showing("RateGame"))
        {
            Press(Pressable(screens, "RateGame", "BtnNever") ?? Pressable(screens, "RateGame", "BtnLater"));
            return;
        }
        if (screens.Showing("DailyReward"))
        {
            Press(Pressable(screens, "DailyReward", "Claim") ?? Pressable(screens, "DailyReward", "Close"));
            return;
        }
        if (screens.Showing("PopupGift"))
        {
            OpenGifts(screens);
            return;
        }
        _giftsOpened = 0;
        if (screens.Showing("LevelError"))
        {
            // A level that cannot be loaded is skipped, as a player would.
            if (LeaveEndPanels) Press(Pressable(screens, "LevelError", "BtnNextLevel"));
            return;
        }
        if (screens.Showing("EndGameVictory"))
        {
            End(RunOutcome.Won, canvas);
            if (LeaveEndPanels) Press(Pressable(screens, "EndGameVictory", "BtnNextLevel") ?? Pressable(screens, "EndGameVictory", "BtnBaloon"));
            return;
        }
        if (screens.Showing("EndGameLose"))
        {
            End(RunOutcome.Lost, canvas);
            // Skipping for a video goes on to the next level; the report already has this one as lost.
            if (LeaveEndPanels) Press(Pressable(screens, "EndGameLose", "BtnSkip"));
            return;
        }
        if (canvas.PanelStartGame is { ActiveInHierarchy: true } && LevelReady() && Outcome == RunOutcome.Playing &&
            Pressable(screens, "PanelStartGame", "StartGame") is { } play)
        {
            if (Press(play)) RunStarted = true;
        }
    }

    private void OpenGifts(Screens screens)
    {
        if (Pressable(screens, "PopupGift", "Btn_Nothanks") is { } done)
        {
            Press(done);
            return;
        }
        if (_giftsOpened >= GiftsToOpen) return;
        for (var i = 0; i < 9; i++)
        {
            if (Pressable(screens, "PopupGift", "Gift" + i) is not { } cell) continue;
            if (Press(cell)) _giftsOpened++;
            return;
        }
    }

    /// <summary>The control, unless the bot has given up on it.</summary>
    private Button? Pressable(Screens screens, string panel, string button) =>
        screens.Pressable(panel, button) is { } b && !_givenUp.Contains(b) ? b : null;

    /// <summary>
    /// Presses the control; one pressed again and again with the game each time just as it was before (a claim
    /// that pays nothing on a day count out of range) is given up on, so the bot takes the panel's other way out.
    /// </summary>
    private bool Press(Button? button)
    {
        if (button is null || _givenUp.Contains(button)) return false;
        var now = Snapshot();
        var fruitless = _presses.TryGetValue(button, out var last) && last.Before == now ? last.Fruitless + 1 : 0;
        if (fruitless >= FruitlessPresses)
        {
            _givenUp.Add(button);
            return false;
        }
        if (!_clicker.Press(button)) return false;
        _presses[button] = (now, fruitless);
        return true;
    }

    /// <summary>The saved progress and the panels up: what a press that does anything changes.</summary>
    private string Snapshot()
    {
        if (_engine is null || CanvasManager.Instance is not { Exists: true } canvas) return "";
        var s = new System.Text.StringBuilder();
        var store = _engine.Store;
        foreach (var key in store.Keys.Order(StringComparer.Ordinal))
        {
            s.Append(key).Append('=').Append(store.GetInt(key, int.MinValue)).Append('/').Append(store.GetString(key, "")).Append(';');
        }
        var screens = new Screens(canvas.GameObject);
        foreach (var panel in s_panels) s.Append(screens.Showing(panel) ? '1' : '0');
        return s.ToString();
    }

    private static string PanelOf(Button button)
    {
        for (var obj = button.GameObject.Parent; obj is not null; obj = obj.Parent)
        {
            if (Array.IndexOf(s_panels, obj.Name) >= 0) return obj.Name;
        }
        return "?";
    }

    /// <summary>Where the bot is, in words, for a report of a level that never ended.</summary>
    public string Situation(Engine engine)
    {
        if (CanvasManager.Instance is not { Exists: true } canvas || canvas.Engine != engine) return "the game scene was not up";
        var screens = new Screens(canvas.GameObject);
        var given = GivenUp.Count > 0 ? $" (the bot gave up on {string.Join(", ", GivenUp)}: pressing it changed nothing)" : "";
        foreach (var panel in s_panels)
        {
            if (panel == "PanelStartGame" || !screens.Showing(panel)) continue;
            return $"the {panel} panel was up{given}";
        }
        if (!RunStarted) return $"the run had not started{given}";
        var follower = PlayerController.Instance?.SF;
        var along = follower is { Path: { Exists: true } } ? $", {follower.Percent * 100:0}% along the path" : "";
        return $"the run was on{along}{given}";
    }

    private void End(RunOutcome outcome, CanvasManager canvas)
    {
        if (Outcome != RunOutcome.Playing || !RunStarted) return;
        Outcome = outcome;
        Multiplier = canvas.multiple;
        Gems = canvas.Coin;
    }

    /// <summary>The level is bound to the player: its path drives the player's follower.</summary>
    private bool LevelReady()
    {
        if (_level is not { IsAlive: true } level) return false;
        var path = PlayerController.Instance?.SF?.Path;
        return path is { Exists: true } && ReferenceEquals(Root(path.GameObject), level);
    }

    private static GameObject Root(GameObject obj)
    {
        while (obj.Parent is { } parent) obj = parent;
        return obj;
    }
}
