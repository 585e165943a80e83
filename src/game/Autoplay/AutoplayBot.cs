using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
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
    /// <summary>How often the bot looks again at the track ahead, whatever the frame rate.</summary>
    private const double ReplanSeconds = 5 / 60.0;
    /// <summary>How much faster than the planned slope the finger may move, to catch up after a replan.</summary>
    private const float CatchUp = 1.3f;

    private readonly Clicker _clicker = new();
    private readonly SwipeFinger _finger = new();
    private readonly TrackView _view = new();
    private readonly LanePlanner _planner = new();
    private readonly List<TrackItem> _items = new();
    private GameObject? _level;
    private double _plannedAt = double.NegativeInfinity;
    private int _plannedBoxes = -1;
    private int _lastBoxes;
    private int _giftsOpened;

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

    /// <summary>Frames in which the bot dragged the finger sideways (for tests).</summary>
    public int DragFrames { get; private set; }

    public void BeforeFrame(Engine engine)
    {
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
        Steer(engine, player);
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
        RunStarted = false;
        Outcome = RunOutcome.Playing;
        BoxesAtLadder = null;
        Multiplier = 0;
        Gems = 0;
        _plannedBoxes = -1;
        _plannedAt = double.NegativeInfinity;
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
            Press(screens.Pressable("RateGame", "BtnNever") ?? screens.Pressable("RateGame", "BtnLater"));
            return;
        }
        if (screens.Showing("DailyReward"))
        {
            Press(screens.Pressable("DailyReward", "Claim") ?? screens.Pressable("DailyReward", "Close"));
            return;
        }
        if (screens.Showing("PopupGift"))
        {
            OpenGifts(screens);
            return;
        }
        _giftsOpened = 0;
        if (screens.Showing("EndGameVictory"))
        {
            End(RunOutcome.Won, canvas);
            if (LeaveEndPanels) Press(screens.Pressable("EndGameVictory", "BtnNextLevel") ?? screens.Pressable("EndGameVictory", "BtnBaloon"));
            return;
        }
        if (screens.Showing("EndGameLose"))
        {
            End(RunOutcome.Lost, canvas);
            // Skipping for a video goes on to the next level; the report already has this one as lost.
            if (LeaveEndPanels) Press(screens.Pressable("EndGameLose", "BtnSkip"));
            return;
        }
        if (canvas.PanelStartGame is { ActiveInHierarchy: true } && LevelReady() && Outcome == RunOutcome.Playing &&
            screens.Pressable("PanelStartGame", "StartGame") is { } play)
        {
            if (Press(play)) RunStarted = true;
        }
    }

    private void OpenGifts(Screens screens)
    {
        if (screens.Pressable("PopupGift", "Btn_Nothanks") is { } done)
        {
            Press(done);
            return;
        }
        if (_giftsOpened >= GiftsToOpen) return;
        for (var i = 0; i < 9; i++)
        {
            if (screens.Pressable("PopupGift", "Gift" + i) is not { } cell) continue;
            if (Press(cell)) _giftsOpened++;
            return;
        }
    }

    private bool Press(Button? button) => button is not null && _clicker.Press(button);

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

    private void Steer(Engine engine, PlayerController player)
    {
        var follower = player.SF;
        if (follower?.Path is not { Exists: true } path || _level is null)
        {
            _finger.Drag(engine.Input, 0);
            return;
        }
        if (!_view.Shows(_level)) _view.Scan(_level, path);

        var boxes = player.GameObject.ChildCount - Gameplay.FixedChildren;

        var dt = engine.Clock.DeltaTime > 0 ? engine.Clock.DeltaTime : 1f / 60f;
        var speed = follower.Following ? follower.FollowSpeed : 0f;
        var distance = follower.Percent * path.Length;
        // The offset set last frame is slid to over this frame's steps, so it stands for the stack at the end
        // of this frame; what the finger does now is reached one frame further on.
        var next = distance + speed * dt;
        var aim = next + speed * dt;
        var x = follower.Offset.X;

        if (next < _view.LadderAt)
        {
            var now = engine.Clock.Time;
            if (!_planner.HasPlan || now - _plannedAt >= ReplanSeconds - 1e-9 || boxes != _plannedBoxes) Replan(player, next, x, boxes, speed, speed * dt, now);
        }
        var target = aim < _view.LadderAt - 1f ? _planner.LateralAt(aim) : x;
        var step = Math.Max(LanePlanner.MaxSlope * speed * dt * CatchUp, 0.05f);
        var move = Math.Clamp(target - x, -step, step);
        if (MathF.Abs(move) < 1e-4f)
        {
            _finger.Drag(engine.Input, 0);
            return;
        }
        DragFrames++;
        _finger.Drag(engine.Input, move / SwipeFinger.UnitsPerPixel);
    }

    private void Replan(PlayerController player, float distance, float x, int boxes, float speed, float travel, double now)
    {
        _plannedAt = now;
        _plannedBoxes = boxes;
        _view.Current(_items);
        var magnetUntil = float.NegativeInfinity;
        if (player.Magnet is { ActiveSelf: true } && CanvasManager.Instance?.MagNetTime is { } timer)
        {
            magnetUntil = distance + timer.FillAmount * Gameplay.MagnetSeconds * Math.Max(speed, 1f);
        }
        _planner.Plan(new PlanStart(distance, x, boxes, magnetUntil, _view.LadderAt, travel), _items);
    }
}
