using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.LevelGen;

/// <summary>The sections: each builds at the planner's distance on the route's lane and returns its length (0: it does not fit).</summary>
internal sealed partial class TrackPlanner
{
    // ---- sections: each builds at _at on the route's lane and returns its length -------------

    private float Pickups()
    {
        var (min, max) = _recipe.PickupRows;
        var rows = Math.Min(_rng.Int(min, max), Offer(2, max));
        if (Short(0) > 0 && _end - _at < Short(0) / BoxesPerUnit + 80) rows = max + 1;
        // Mostly a single file; a second column is a side prize for the player who leaves the line.
        var columns = _rng.Chance(0.25) ? 2 : 1;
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
        if (_recipe.Level >= 4 && _rng.Chance(0.3 + 0.4 * _recipe.Challenge))
        {
            // A second, wider gap with lava behind it: the easy-looking way is the costly one.
            var candidates = s_lanes.Where(l => Math.Abs(l - _lane) >= width / 2 + 3.5f + 1.5f && Math.Abs(l) <= 4.5f).ToArray();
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
            var rows = Math.Min(_rng.Int(2, 3), Offer(2, 3));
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
        // The stack that rode over the wall is back on the ground here, with a row's pitch to spare for a
        // tall stack that settles late; nothing comes before it.
        var first = at + TrackMetrics.WallDepth / 2 + TrackMetrics.Box + RouteRun.DropDistance(height * TrackMetrics.Box) + 1 + TrackMetrics.PickupRowPitch;
        first = MathF.Ceiling(first);
        // A stack still at its aim pays the wall for good.
        if (_low >= Target) return first - _at + Edge;
        // Pickups behind it, spread so the player chooses a lane.
        var rows = Math.Min(_rng.Int(2, 4), Offer(1, 4));
        var columns = 2;
        var centre = GridCentre(ref columns);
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
        var inner = TrackMetrics.HalfBox + _recipe.Clear;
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
            var nearest = _lane + side * (size / 2 + TrackMetrics.HalfBox + _recipe.Clear);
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
        // The field draws in every column, so the grid stays modest.
        var rows = Math.Min(_rng.Int(2, 3), Offer(2, 3));
        // The field draws the side columns in too: as many as a perfect run's lead over the route allows.
        var room = _recipe.Spread - (StackReach.Of(_objects).AtLadder - _low);
        var columns = room >= 2 * rows ? 3 : room >= rows ? 2 : 1;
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
            for (var x = _lane + side * (TrackMetrics.Box + _recipe.Clear); Math.Abs(x) + TrackMetrics.HalfBox <= TrackMetrics.HalfWidth; x += side * 3.2f)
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

    // The route stands beside the centre line: a wall as tall as the stack across the centre, its gap on the
    // route. A run that never steers leaves its whole stack here; one that steers once keeps it all.
    private float Dodge()
    {
        var height = _low;
        if (height is < TrackMetrics.MinWallHeight or > TrackMetrics.MaxWallHeight) return 0;
        // Wider than the level's other gaps: a first-time player steers into it late and loosely.
        var width = _recipe.GapWidth + TeachingGapExtra;
        if (Math.Abs(_lane) - width / 2 < TrackMetrics.HalfBox) return 0;
        // Two pickups in the gap's lane lead the stack into the middle of it, away from the wall's edges.
        _objects.Add(new PickupGrid(_at + LeadIn, _lane, 2, 1));
        _low += 2;
        var at = _at + LeadIn + TrackMetrics.PickupRowPitch + Edge + 2;
        _objects.Add(new Wall(at, height, [new WallGap(_lane, width)]));
        return at - _at + TrackMetrics.WallDepth / 2 + Edge;
    }

    private float Pad()
    {
        if (_padDone) return 0;
        var at = _at + Edge;
        _objects.Add(new SpeedPad(at, _lane));
        var rows = Math.Min(_rng.Int(2, 4), Offer(2, 4));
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
