using Tallstack.Game.Levels;
using Tallstack.Game.Track;

namespace Tallstack.LevelGen;

/// <summary>
/// Fills the run between the standing start and the ladder with sections, and proves a route through them
/// while it goes. Inside a section the route keeps one lane; between sections it changes lane no steeper
/// than <see cref="Slope"/>, often along a line of pickups. Obstacles are put only where the route keeps
/// <see cref="Clear"/> away from them, or (walls without a gap) where it can pay for them. The planner keeps
/// the box count the route is sure of, so it adds costs only when the route can afford them and pickups
/// when the ladder still needs boxes.
/// </summary>
internal sealed class TrackPlanner
{
    public const float Slope = 0.25f;
    /// <summary>Lateral room between the route's stack and an obstacle it passes.</summary>
    public const float Clear = 0.6f;
    private const float Edge = 6f;      // a section's content starts and ends this far inside it
    private const float Lane = 6f;      // the route's widest lane either side
    private const float BoxesPerUnit = 1 / 9f;   // what a run of pickup sections yields, with the gaps between them

    private static readonly float[] Lanes = [-6f, -4.5f, -3f, -1.5f, 0f, 1.5f, 3f, 4.5f, 6f];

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
        _need = recipe.LadderSteps + 1 + recipe.SpareBoxes;
        _required = recipe.Required().ToList();
        rng.Shuffle(_required);
        _route.Add(new RoutePoint(0, 0));
    }

    public IReadOnlyList<TrackObject> Objects => _objects;
    public IReadOnlyList<RoutePoint> Route => _route;
    /// <summary>The boxes the route is sure to hold at the ladder (from one starting box).</summary>
    public int Low => _low;
    public bool MissedRequired => _required.Count > 0;

    public void Fill()
    {
        // Open with pickups so the first obstacle meets a stack that can afford a mistake.
        Place(Section.Pickups);
        while (true)
        {
            var section = Choose();
            if (!Place(section))
            {
                // Out of room for that kind: close with pickups if they still fit, else stop.
                if (section == Section.Pickups || !Place(Section.Pickups)) break;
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
        if (_required.Count > 0 && _rng.Chance(0.6)) return _required[0];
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
            Section.Pickups => above ? w * 0.15 : _low < _need ? w * 2 : w,
            Section.CostWall or Section.Toll => above ? w * (1.5 + 2 * _recipe.Difficulty) : w * 0.5,
            _ => w,
        };
    }

    /// <summary>The stack the route aims to hold between obstacles: what the ladder needs and a few more.</summary>
    private int Target => _need + 4;

    /// <summary>Boxes the route would still lack for the ladder after spending <paramref name="cost"/>.</summary>
    private int Short(int cost) => _need - (_low - cost);

    /// <summary>A cost is affordable when the stack keeps a few boxes and the room left can refill it.</summary>
    private bool Affords(int cost) =>
        cost >= 1 && _low - cost >= 4 && Math.Max(0, Short(cost)) / BoxesPerUnit <= _end - _at - 120;

    /// <summary>How many pickups to offer: up to what brings the stack to its target.</summary>
    private int Offer(int min, int max) => Math.Clamp(Target - _low, min, max);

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
        if (length <= 0 || _at + length > _end)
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

    // ---- between sections: a lane change, sometimes along a line of pickups, or a checkpoint ----

    private bool Move()
    {
        var target = NextLane();
        var shift = Math.Abs(target - _lane);
        var length = Math.Max(_recipe.SectionGap, shift / Slope + 4);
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
        var lineChance = !_lineDone ? 1.0 : _low < Target ? 0.5 : 0;
        if (length >= 16 && _rng.Chance(lineChance))
        {
            // Pickups on the route's own line, so a player who follows it takes them all.
            var a = from + 3;
            var b = to - 3;
            var count = Math.Min(Math.Max(2, (int)((b - a) / 4.5f) + 1), Math.Max(2, Target - _low));
            _objects.Add(new PickupLine(a, LateralAt(from, to, target, a), b - a, LateralAt(from, to, target, b), count));
            _low += count;
            _lineDone = true;
        }
        _at = to;
        _lane = target;
        return true;
    }

    private float LateralAt(float from, float to, float target, float d) => _lane + (target - _lane) * (d - from) / (to - from);

    private float NextLane()
    {
        var reach = _recipe.LaneShift;
        var options = Lanes.Where(l => Math.Abs(l - _lane) <= reach + 1e-3f).ToArray();
        // Mostly move: a route that never changes lane asks nothing of the player.
        var moving = options.Where(l => Math.Abs(l - _lane) >= 1.4f).ToArray();
        return moving.Length > 0 && _rng.Chance(0.8) ? _rng.Pick(moving) : _rng.Pick(options);
    }

    // ---- sections: each builds at _at on the route's lane and returns its length -------------

    private float Pickups()
    {
        var (min, max) = _recipe.PickupRows;
        var rows = Math.Min(_rng.Int(min, max), Offer(2, max));
        if (Short(0) > 0 && _end - _at < Short(0) / BoxesPerUnit + 80) rows = max + 1;
        var columns = _rng.Int(1, 3);
        var centre = GridCentre(ref columns);
        _objects.Add(new PickupGrid(_at + Edge, centre, rows, columns));
        _low += rows;
        return 2 * Edge + (rows - 1) * TrackMetrics.PickupRowPitch;
    }

    // A grid of the given columns with one column on the route's lane, kept on the ribbon.
    private float GridCentre(ref int columns)
    {
        for (; columns > 1; columns--)
        {
            var n = columns;
            var half = (n - 1) * TrackMetrics.PickupColumnPitch / 2;
            var fits = Enumerable.Range(0, n)
                .Select(c => _lane - (c - (n - 1) / 2f) * TrackMetrics.PickupColumnPitch)
                .Where(centre => Math.Abs(centre) + half + TrackMetrics.HalfBox <= TrackMetrics.HalfWidth)
                .ToArray();
            if (fits.Length > 0) return _rng.Pick(fits);
        }
        return _lane;
    }

    private float GapWall()
    {
        var height = _rng.Int(Math.Max(1, _recipe.MaxWall - 2), _recipe.MaxWall);
        // A stack that misses the gap should survive, poorer: walls stay below what the route holds.
        height = Math.Min(height, _low - 2);
        if (height < 1) return 0;
        var width = Math.Min(_recipe.GapWidth + _rng.Range(-0.2f, 0.4f), 2 * (TrackMetrics.HalfWidth - Math.Abs(_lane)));
        var at = _at + Edge + 2;
        var gaps = new List<WallGap> { new(_lane, width) };
        float? decoy = null;
        if (_recipe.Level >= 4 && _rng.Chance(0.3 + 0.4 * _recipe.Difficulty))
        {
            // A second, wider gap with lava behind it: the easy-looking way is the costly one.
            var candidates = Lanes.Where(l => Math.Abs(l - _lane) >= width / 2 + 3.5f + 1.5f && Math.Abs(l) <= 4.5f).ToArray();
            if (candidates.Length > 0)
            {
                var lateral = _rng.Pick(candidates);
                gaps.Add(new WallGap(lateral, 6f));
                decoy = lateral;
            }
        }
        _objects.Add(new Wall(at, height, gaps));
        var length = at - _at + TrackMetrics.WallDepth / 2 + Edge;
        if (decoy is { } lava)
        {
            var rows = _rng.Int(2, 3);
            _objects.Add(new LavaPool(at + 6, lava, rows, 2));
            length = at + 6 + (rows - 1) * TrackMetrics.LavaTile - _at + Edge;
        }
        else if (_low < Target && _rng.Chance(0.4))
        {
            // Pickups right behind the wall on the route: the gap pays.
            var rows = Math.Min(_rng.Int(2, 4), Offer(2, 4));
            _objects.Add(new PickupGrid(at + 6, _lane, rows, 1));
            _low += rows;
            length = at + 6 + (rows - 1) * TrackMetrics.PickupRowPitch - _at + Edge;
        }
        return length;
    }

    private float CostWall()
    {
        var height = _rng.Int(1, _recipe.MaxCostWall);
        while (height > 0 && !Affords(height)) height--;
        if (height < 1) return 0;
        var at = _at + Edge + 2;
        _objects.Add(new Wall(at, height, Array.Empty<WallGap>()));
        _low -= height;
        // Pickups behind it, spread so the player chooses a lane.
        // They start where the stack that rode over the wall is back on the ground.
        var rows = Math.Min(_rng.Int(3, 5), Offer(1, 5));
        var columns = 3;
        var centre = GridCentre(ref columns);
        var first = at + TrackMetrics.WallDepth / 2 + TrackMetrics.Box + RouteRun.DropDistance(height * TrackMetrics.Box) + 1;
        first = MathF.Ceiling(first);
        _objects.Add(new PickupGrid(first, centre, rows, columns));
        _low += rows;
        return first + (rows - 1) * TrackMetrics.PickupRowPitch - _at + Edge;
    }

    private float Gems()
    {
        var count = _rng.Int(3, 6);
        _objects.Add(new GemRow(_at + Edge, _lane, count, 0));
        return 2 * Edge + (count - 1) * TrackMetrics.GemPitch;
    }

    private float Lava()
    {
        var (min, max) = _recipe.LavaRows;
        var rows = _rng.Int(min, max);
        var tile = TrackMetrics.LavaTile;
        var inner = TrackMetrics.HalfBox + Clear;
        var left = (int)((_lane - inner + TrackMetrics.HalfWidth) / tile);
        var right = (int)((TrackMetrics.HalfWidth - (_lane + inner)) / tile);
        if (left + right == 0) return 0;
        var at = _at + Edge;
        if (left > 0) _objects.Add(new LavaPool(at, -TrackMetrics.HalfWidth + left * tile / 2, rows, left));
        if (right > 0) _objects.Add(new LavaPool(at, TrackMetrics.HalfWidth - right * tile / 2, rows, right));
        if (rows >= 3 && _low < Target && _rng.Chance(0.5))
        {
            // Pickups down the safe corridor.
            var count = Math.Min(rows - 1, Offer(2, rows - 1));
            _objects.Add(new PickupLine(at, _lane, (rows - 1) * tile, _lane, count));
            _low += count;
        }
        return 2 * Edge + (rows - 1) * tile;
    }

    private float BigBoxes()
    {
        var placed = 0;
        var at = _at + Edge + 3;
        foreach (var side in new[] { -1f, 1f })
        {
            if (placed > 0 && _rng.Chance(0.4)) break;
            var size = _rng.Range(3f, 6f);
            size = MathF.Round(size * 2) / 2;
            var nearest = _lane + side * (size / 2 + TrackMetrics.HalfBox + Clear);
            var farthest = side * (TrackMetrics.HalfWidth - size / 2);
            if (side * (farthest - nearest) < 0) continue;
            var lateral = nearest + (farthest - nearest) * _rng.Range(0f, 0.5f);
            _objects.Add(new BigBox(at, lateral, size));
            placed++;
        }
        return placed == 0 ? 0 : 2 * Edge + 6;
    }

    private float Magnet()
    {
        var at = _at + Edge;
        _objects.Add(new MagnetPickup(at, _lane));
        var rows = Math.Min(_rng.Int(4, 6), Offer(2, 6));
        var columns = 5;
        var centre = GridCentre(ref columns);
        _objects.Add(new PickupGrid(at + 10, centre, rows, columns));
        _low += rows;
        return 10 + 2 * Edge + (rows - 1) * TrackMetrics.PickupRowPitch;
    }

    private float FlyGate()
    {
        var hover = _rng.Int(1, Math.Min(3, Math.Max(1, _low - 1)));
        var at = _at + Edge;
        var placed = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var x = _lane + side * (TrackMetrics.Box + Clear); Math.Abs(x) + TrackMetrics.HalfBox <= TrackMetrics.HalfWidth; x += side * 3.2f)
            {
                _objects.Add(new FlyBox(at, x, hover));
                placed++;
            }
        }
        if (placed == 0) return 0;
        // Gems for the ones who keep to the gate's opening.
        var count = _rng.Int(2, 3);
        _objects.Add(new GemRow(at + 6, _lane, count, 0));
        return 6 + 2 * Edge + (count - 1) * TrackMetrics.GemPitch;
    }

    private float Pad()
    {
        if (_padDone) return 0;
        var at = _at + Edge;
        _objects.Add(new SpeedPad(at, _lane));
        var rows = Math.Min(_rng.Int(3, 5), Offer(2, 5));
        _objects.Add(new PickupGrid(at + 8, _lane, rows, 1));
        _low += rows;
        return 8 + 2 * Edge + (rows - 1) * TrackMetrics.PickupRowPitch;
    }

    private float Toll()
    {
        var at = _at + Edge + 3;
        var choice = _rng.Int(0, _recipe.Allows(Section.FlyGate) ? 2 : 1);
        if (choice == 0)
        {
            // Lava across the route's lane, one tile wide: each row burns a box.
            var rows = Math.Min(_rng.Int(1, 2), 2);
            while (rows > 0 && !Affords(rows)) rows--;
            if (rows == 0) return 0;
            _objects.Add(new LavaPool(at, _lane, rows, 1));
            _low -= rows;
            return 2 * Edge + 3 + (rows - 1) * TrackMetrics.LavaTile + 3;
        }
        if (choice == 1)
        {
            if (!Affords(1)) return 0;
            _objects.Add(new BigBox(at, _lane, 4.5f));
            _low -= 1;
            return 2 * Edge + 6;
        }
        // A fly box over the lane takes up to two boxes from a stack taller than its hover.
        var hover = _rng.Int(2, 4);
        var cost = Math.Clamp(_low - hover, 0, 2);
        if (cost == 0 || !Affords(cost)) return 0;
        _objects.Add(new FlyBox(at, _lane, hover));
        _low -= cost;
        return 2 * Edge + 6;
    }
}
