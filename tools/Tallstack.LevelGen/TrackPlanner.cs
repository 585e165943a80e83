using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.LevelGen;

/// <summary>
/// Fills the run between the standing start and the ladder with sections, and proves a route through them
/// while it goes. Inside a section the route keeps one lane; between sections it changes lane no steeper
/// than the recipe's slope, often along a line of pickups. Obstacles are put only where the route keeps
/// the recipe's clearance away from them, or (walls without a gap) where it can pay for them. The planner keeps
/// the box count the route is sure of, so it adds costs only when the route can afford them and pickups
/// while the route is short of the stack it should bring to the ladder.
/// </summary>
internal sealed partial class TrackPlanner
{
    private const float Edge = 6f;      // a section's content starts and ends this far inside it
    private const float BoxesPerUnit = 1 / 9f;   // what a run of pickup sections yields, with the gaps between them

    private static readonly float[] s_lanes = [-6f, -4.5f, -3f, -1.5f, 0f, 1.5f, 3f, 4.5f, 6f];

    /// <summary>Where the teaching dodge steps to: its gap leaves the whole centre stack to the wall.</summary>
    private const float TeachingSide = 5.25f;
    /// <summary>How much wider than the level's other gaps the teaching dodge's gap is.</summary>
    private const float TeachingGapExtra = 1f;
    /// <summary>Where the teaching dodge's lead-in pickups start, past the end of the step aside.</summary>
    private const float LeadIn = 3f;

    private readonly LevelRecipe _recipe;
    private readonly Rng _rng;
    private readonly List<TrackObject> _objects = new();
    private readonly List<RoutePoint> _route = new();
    private readonly List<Section> _required;
    private readonly float _end;
    private readonly int _need;
    private float _at;
    private float _lane;
    private int _low = 1;
    private bool _checkpointDone;
    private bool _padDone;
    private bool _lineDone;
    private readonly float _middle;

    public TrackPlanner(LevelRecipe recipe, Rng rng, float start, float end)
    {
        _recipe = recipe;
        _rng = rng;
        _end = end;
        _at = start;
        _middle = (start + end) / 2;
        _need = recipe.RouteBoxes;
        _required = recipe.Required().ToList();
        rng.Shuffle(_required);
        _route.Add(new RoutePoint(0, 0));
    }

    public IReadOnlyList<TrackObject> Objects => _objects;
    public IReadOnlyList<RoutePoint> Route => _route;

    public void Fill()
    {
        // Open with pickups so the first obstacle meets a stack that can afford a mistake.
        Place(Section.Pickups);
        // The first levels teach steering: right after the opening pickups the route steps aside through the
        // gap of a wall as tall as the stack, and comes back to the centre line, which it keeps from then on.
        if (_recipe.Teaching && Move(_rng.Chance(0.5) ? TeachingSide : -TeachingSide)) PlaceDodge();
        while (true)
        {
            var section = Choose();
            if (!Place(section))
            {
                // Out of room for that kind: close with pickups if the stack is short; if it is not (it must
                // not outgrow the camera), with an obstacle the route passes free, or gems; else stop.
                Section[] fillers = _low < Target ? [Section.Pickups] : [Section.GapWall, Section.Lava, Section.Gems];
                if (!fillers.Any(f => f != section && Place(f))) break;
            }
            if (!Move()) break;
        }
    }

    public void Finish(float ladderEnd) => _route.Add(new RoutePoint(ladderEnd, _lane));

    // ---- choosing ----------------------------------------------------------------------------

    private Section Choose()
    {
        if (Short(0) > 0 && Short(0) / BoxesPerUnit > _end - _at - 40) return Section.Pickups;
        if (_low < _recipe.MaxWall + 3) return Section.Pickups;
        if (_required.Count > 0 && _rng.Chance(0.7)) return _required[0];
        var options = Enum.GetValues<Section>();
        var weights = options.Select(s => Weight(s)).ToArray();
        var pick = _rng.Unit() * weights.Sum();
        for (var i = 0; i < options.Length; i++)
        {
            pick -= weights[i];
            if (pick < 0) return options[i];
        }
        return Section.Pickups;
    }

    // Keeps the stack near its target: pickups while it is below, costs while it is above.
    private double Weight(Section s)
    {
        var w = _recipe.Weight(s);
        var above = _low >= Target;
        return s switch
        {
            // Above its aim the stack gets no more pickup sections: it must stay within the camera's view.
            Section.Pickups => above ? 0 : _low < _need ? w * 2 : w,
            Section.CostWall or Section.Toll => above ? w * (1.5 + 2 * _recipe.Challenge) : w * 0.5,
            _ => w,
        };
    }

    /// <summary>The stack the route aims to hold between obstacles: what it should bring to the ladder and a few more.</summary>
    private int Target => _need + 3;

    /// <summary>Boxes the route would still lack for its aim at the ladder after spending <paramref name="cost"/>.</summary>
    private int Short(int cost) => _need - (_low - cost);

    /// <summary>A cost is affordable when the stack keeps a few boxes and the room left can refill it.</summary>
    private bool Affords(int cost) =>
        cost >= 1 && _low - cost >= 4 && Math.Max(0, Short(cost)) / BoxesPerUnit <= _end - _at - 120;

    /// <summary>How many pickups to offer: up to what brings the stack to its target.</summary>
    private int Offer(int min, int max) => Math.Clamp(Target - _low, min, max);

    /// <summary>The teaching dodge, placed like a section; false when the stack is too tall for a wall to end it.</summary>
    private bool PlaceDodge()
    {
        var before = _objects.Count;
        var length = Dodge();
        if (length <= 0 || _at + length > _end)
        {
            _objects.RemoveRange(before, _objects.Count - before);
            return false;
        }
        _at += length;
        return true;
    }

    private bool Place(Section section)
    {
        var before = _objects.Count;
        var low = _low;
        var length = section switch
        {
            Section.Pickups => Pickups(),
            Section.GapWall => GapWall(),
            Section.Gems => Gems(),
            Section.Lava => Lava(),
            Section.BigBoxes => BigBoxes(),
            Section.CostWall => CostWall(),
            Section.Magnet => Magnet(),
            Section.FlyGate => FlyGate(),
            Section.Toll => Toll(),
            _ => Pad(),
        };
        if (length <= 0 || _at + length > _end || !WithinReach())
        {
            _objects.RemoveRange(before, _objects.Count - before);
            _low = low;
            return false;
        }
        _required.Remove(section);
        if (section == Section.SpeedPad) _padDone = true;
        _at += length;
        return true;
    }

    // A perfect run keeps within the camera's view and within a few boxes of the route's.
    private bool WithinReach()
    {
        var reach = StackReach.Of(_objects);
        return reach.Peak <= LevelAudit.MaxStack && reach.AtLadder - _low <= _recipe.Spread;
    }

    // ---- between sections: a lane change, sometimes along a line of pickups, or a checkpoint ----

    private bool Move(float? lane = null)
    {
        var target = lane ?? NextLane();
        var shift = Math.Abs(target - _lane);
        var length = Math.Max(_recipe.SectionGap, shift / _recipe.Slope + 4);
        if (_at + length > _end) return false;
        if (!_checkpointDone && _at > _middle)
        {
            // A checkpoint across the ribbon, on a stretch the route keeps its lane.
            _objects.Add(new Checkpoint(_at + 3));
            _checkpointDone = true;
            _at += 6;
            if (_at + length > _end) return false;
        }
        var from = _at;
        var to = _at + length;
        _route.Add(new RoutePoint(from, _lane));
        _route.Add(new RoutePoint(to, target));
        // The teaching dodge's approach carries no pickups: the centre stack meets the wall as tall as the route's.
        var lineChance = lane is not null ? 0 : !_lineDone ? 1.0 : _low < Target ? 0.5 : 0;
        if (length >= 16 && _rng.Chance(lineChance))
        {
            // Pickups on the route's own line, so a player who follows it takes them all.
            var a = from + 3;
            var b = to - 3;
            var count = Math.Min(Math.Max(2, (int)((b - a) / 4.5f) + 1), Math.Max(2, Target - _low));
            count = Math.Min(count, LevelAudit.MaxStack - StackReach.Of(_objects).Peak);
            if (count >= 2)
            {
                _objects.Add(new PickupLine(a, LateralAt(from, to, target, a), b - a, LateralAt(from, to, target, b), count));
                _low += count;
                _lineDone = true;
            }
        }
        _at = to;
        _lane = target;
        return true;
    }

    private float LateralAt(float from, float to, float target, float d) => _lane + (target - _lane) * (d - from) / (to - from);

    private float NextLane()
    {
        // A teaching level asks for its one dodge and no other: the route keeps the centre line.
        if (_recipe.Teaching) return 0f;
        var reach = _recipe.LaneShift;
        var options = s_lanes.Where(l => Math.Abs(l - _lane) <= reach + 1e-3f).ToArray();
        // Mostly move: a route that never changes lane asks nothing of the player.
        var moving = options.Where(l => Math.Abs(l - _lane) >= 1.4f).ToArray();
        return moving.Length > 0 && _rng.Chance(0.8) ? _rng.Pick(moving) : _rng.Pick(options);
    }
}
