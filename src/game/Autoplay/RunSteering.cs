using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// The bot's hand during a run: it reads the level's track once, keeps a plan of the line ahead (planned
/// afresh only when the run departs from it, else extended as the stack goes on) and drags the finger along
/// it, as late, as far-sighted and as steady as the skill allows.
/// </summary>
internal sealed class RunSteering
{
    /// <summary>How much faster than the planned slope the finger may move, to catch up after a replan.</summary>
    private const float CatchUp = 1.3f;
    /// <summary>How far short of its horizon the plan may fall before it is extended.</summary>
    private const float ExtendEvery = 8f;
    /// <summary>How far off its line the stack may be before the bot looks again.</summary>
    private const float OffLine = 0.5f;
    // Only objects about the stack can be taken: pickups and gems it touches, or a magnet pulls in.
    private const float LookBehind = 6f;
    private const float LookAhead = 20f;

    private readonly BotSkill _skill;
    private readonly SwipeFinger _finger;
    private readonly TrackView _view = new();
    private readonly LanePlanner _planner;
    private readonly SteeringLag _lag;
    private readonly AimWobble _wobble;
    private readonly List<int> _changed = new();
    private double _plannedAt = double.NegativeInfinity;
    private int _plannedBoxes = -1;
    private bool _plannedMagnet;
    // Something about the stack was taken that the line did not meet, or came back, since the last plan.
    private bool _trackChanged;

    public RunSteering(BotSkill skill, int seed, SwipeFinger finger)
    {
        _skill = skill;
        _finger = finger;
        _planner = new LanePlanner(skill.Horizon, skill.Room);
        _lag = new SteeringLag(skill.ReactionSeconds, _planner.Line.Capacity);
        _wobble = new AimWobble(skill.SteeringNoise, seed);
    }

    public int Plans { get; private set; }
    public int Extensions { get; private set; }
    public double PlanningSeconds { get; private set; }
    public double ScanSeconds { get; private set; }
    public int DragFrames { get; private set; }

    /// <summary>A new level: what was planned for the last one no longer holds.</summary>
    public void NewLevel()
    {
        _plannedBoxes = -1;
        _plannedAt = double.NegativeInfinity;
        _trackChanged = false;
        _lag.Clear();
    }

    /// <summary>Drags the finger one frame's worth along the line planned for the run on <paramref name="level"/>.</summary>
    public void Steer(Engine engine, PlayerController player, GameObject? level)
    {
        var follower = player.SF;
        if (follower?.Path is not { Exists: true } path || level is null)
        {
            _finger.Drag(engine.Input, 0);
            return;
        }
        if (!_view.Shows(level))
        {
            var scanFrom = WallTimer.Now();
            _view.Scan(level, path);
            ScanSeconds += WallTimer.SecondsSince(scanFrom);
        }

        var boxes = player.GameObject.ChildCount - Gameplay.FixedChildren;

        var dt = engine.Clock.DeltaTime > 0 ? engine.Clock.DeltaTime : 1f / 60f;
        var speed = follower.Following ? follower.FollowSpeed : 0f;
        var distance = follower.Percent * path.Length;
        // The offset set last frame is slid to over this frame's steps, so it stands for the stack at the end
        // of this frame; what the finger does now is reached one frame further on.
        var next = distance + speed * dt;
        var aim = next + speed * dt;
        var x = follower.Offset.X;

        var line = _lag.Followed(_planner.Line, engine.Clock.Time);
        if (next < _view.LadderAt)
        {
            var from = WallTimer.Now();
            Look(engine, player, line, next, x, boxes, speed, speed * dt);
            PlanningSeconds += WallTimer.SecondsSince(from);
            line = _lag.Followed(_planner.Line, engine.Clock.Time);
        }
        var target = aim < _view.LadderAt - 1f && line is not null ? line.LateralAt(aim) + _wobble.At(engine.Clock.Time) : x;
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

    /// <summary>
    /// Plans afresh at once when the stack changed other than the line foresaw, its speed changed, or the
    /// magnet came or went; when the skill looks again, also when something about the stack was taken that the
    /// line did not meet, or the stack strayed from its line. Else the plan is only extended as the stack goes
    /// on, and planned afresh when that no longer keeps to it.
    /// </summary>
    private void Look(Engine engine, PlayerController player, PlannedLine? line, float next, float x, int boxes, float speed, float travel)
    {
        var now = engine.Clock.Time;
        _changed.Clear();
        _view.Look(next - LookBehind, next + LookAhead, _changed);
        foreach (var k in _changed)
        {
            if (!_view.Gone[k] || !_planner.Meets(next, k)) _trackChanged = true;
        }
        if (boxes != _plannedBoxes && _planner.Expects(next, _plannedBoxes, boxes)) _plannedBoxes = boxes;
        var magnet = MagnetOn(player);
        var must = !_planner.HasPlan || boxes != _plannedBoxes || magnet != _plannedMagnet ||
            MathF.Abs(Math.Max(LanePlanner.SliceLength, travel) - _planner.Slice) > 1e-4f;
        var strayed = line is not null && MathF.Abs(x - line.LateralAt(next) - _wobble.At(now)) > OffLine;
        if (must || ((_trackChanged || strayed) && now - _plannedAt >= _skill.ReplanSeconds - 1e-9))
        {
            Replan(player, next, x, boxes, speed, travel, now);
            return;
        }
        if (_planner.End >= Math.Min(next + _skill.Horizon - ExtendEvery, _view.LadderAt + 2f) - 1e-3f) return;
        Extensions++;
        if (_planner.Extend(next)) _lag.Planned(_planner.Line, now);
        else Replan(player, next, x, boxes, speed, travel, now);
    }

    private static bool MagnetOn(PlayerController player) => player.Magnet is { ActiveSelf: true };

    private void Replan(PlayerController player, float distance, float x, int boxes, float speed, float travel, double now)
    {
        Plans++;
        _plannedAt = now;
        _plannedBoxes = boxes;
        _plannedMagnet = MagnetOn(player);
        _trackChanged = false;
        var magnetUntil = float.NegativeInfinity;
        if (_plannedMagnet && CanvasManager.Instance?.MagNetTime is { } timer)
        {
            magnetUntil = distance + timer.FillAmount * Gameplay.MagnetSeconds * Math.Max(speed, 1f);
        }
        _planner.Plan(new PlanStart(distance, x, boxes, magnetUntil, _view.LadderAt, travel), _view.Items, _view.Gone);
        _lag.Planned(_planner.Line, now);
    }
}
