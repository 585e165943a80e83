using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Physics;



namespace Tallstack.Levels.Authoring;

/// <summary>
/// Plays a level's route on paper: the stack (3 wide, following the route's lateral offset) meets each
/// footprint it overlaps, and the box count is tracked as a sure lower bound and a hopeful upper bound.
/// Walls take as many boxes as they are high (and end the run when that is all of them), big boxes one,
/// fly boxes up to two of a stack taller than their hover, lava one per tile entered; pickups add one.
/// A footprint the route only grazes (within <see cref="Clearance"/>) counts as hit for the lower bound
/// and as missed for the upper one, and is reported: a proven route keeps clear or hits squarely.
/// A stack that rode over a wall drops back to the ground behind it; pickups it passes before its bottom
/// is down to their height count only for the upper bound.
/// </summary>
public sealed class RouteRun
{
    /// <summary>How far the stack must stay from a footprint to miss it, or reach into it to hit it.</summary>
    public const float Clearance = 0.25f;

    /// <summary>Extra length along the path on both sides of a footprint (bends, a frame's step).</summary>
    public const float AlongMargin = 0.5f;

    /// <summary>Most lateral change per unit of distance a route may ask for (about 17.5 units/s at 50).</summary>
    public const float MaxSlope = 0.35f;

    /// <summary>
    /// How far the stack travels, at the fastest run speed and on gravity alone, from leaving a top
    /// <paramref name="height"/> above the ground until its bottom box can touch a pickup.
    /// </summary>
    public static float DropDistance(float height)
    {
        var fall = height - (TrackMetrics.Box - PhysicsWorld.SideContactTolerance);
        if (fall <= 0) return 0;
        return Gameplay.BoostSpeed * MathF.Sqrt(2 * fall / -PhysicsWorld.DefaultGravity.Y);
    }

    private readonly List<string> _problems = new();
    private readonly List<RouteEncounter> _encounters = new();

    private RouteRun() { }

    public int StartBoxes { get; private init; }
    public int LowAtLadder { get; private set; }
    public int HighAtLadder { get; private set; }
    /// <summary>The fewest boxes the lower bound ever held right after a loss; null when nothing was lost.</summary>
    public int? LowestAfterLoss { get; private set; }
    public int PickupsTaken { get; private set; }
    /// <summary>False when the route loses the run: a wall meets a stack no taller than itself, or the last box goes.</summary>
    public bool Survived { get; private set; } = true;
    public IReadOnlyList<string> Problems => _problems;
    public IReadOnlyList<RouteEncounter> Encounters => _encounters;

    public static RouteRun Play(LevelData level, int startBoxes = 1)
    {
        var run = new RouteRun { StartBoxes = startBoxes };
        run.Walk(level);
        return run;
    }

    /// <summary>The route's lateral offset at a distance: piecewise linear, held past both ends.</summary>
    public static float LateralAt(IReadOnlyList<RoutePoint> route, float distance)
    {
        if (route.Count == 0) return 0;
        if (distance <= route[0].Distance) return route[0].Lateral;
        for (var i = 1; i < route.Count; i++)
        {
            if (distance <= route[i].Distance)
            {
                var a = route[i - 1];
                var b = route[i];
                return a.Lateral + (b.Lateral - a.Lateral) * (distance - a.Distance) / (b.Distance - a.Distance);
            }
        }
        return route[^1].Lateral;
    }

    /// <summary>Lateral extent (min, max) of the route's centre over a stretch of distance.</summary>
    public static (float Min, float Max) LateralRange(IReadOnlyList<RoutePoint> route, float from, float to)
    {
        var a = LateralAt(route, from);
        var b = LateralAt(route, to);
        var min = Math.Min(a, b);
        var max = Math.Max(a, b);
        foreach (var p in route)
        {
            if (p.Distance > from && p.Distance < to)
            {
                min = Math.Min(min, p.Lateral);
                max = Math.Max(max, p.Lateral);
            }
        }
        return (min, max);
    }

    /// <summary>Signed lateral gap between the stack and a footprint over its stretch: negative when they overlap.</summary>
    public static float Separation(IReadOnlyList<RoutePoint> route, in Footprint f)
    {
        var reach = TrackMetrics.HalfBox + AlongMargin;
        var (min, max) = LateralRange(route, f.From - reach, f.To + reach);
        return Math.Max(f.Left - (max + TrackMetrics.HalfBox), min - TrackMetrics.HalfBox - f.Right);
    }

    private void Walk(LevelData level)
    {
        var route = level.Route;
        if (route.Count < 2)
        {
            _problems.Add("the level has no route");
            Survived = false;
            return;
        }
        for (var i = 1; i < route.Count; i++)
        {
            var slope = Math.Abs(route[i].Lateral - route[i - 1].Lateral) / (route[i].Distance - route[i - 1].Distance);
            if (slope > MaxSlope + 1e-4f)
            {
                _problems.Add($"route[{i}]: turns {slope:0.00} units per unit, steeper than {MaxSlope}");
            }
        }

        int low = StartBoxes, high = StartBoxes;
        var costed = new HashSet<int>();   // walls and big boxes take their toll once
        var landed = float.NegativeInfinity;   // where the stack is back down after riding over a wall
        foreach (var f in RouteFootprints.Of(level))
        {
            var sep = Separation(route, f);
            if (sep >= Clearance) continue;
            var square = sep <= -Clearance;
            if (f.Effect == FootprintEffect.Harmless) continue;
            if (f.Effect == FootprintEffect.Pickup)
            {
                high++;
                var down = f.From >= landed;
                if (square && down)
                {
                    low++;
                    PickupsTaken++;
                }
                Note(f, !square ? "pickup (grazed)" : down ? "pickup" : "pickup (stack still dropping)", low);
                continue;
            }

            if (!square) _problems.Add($"objects[{f.Index}]: the route grazes a {f.Effect} at {f.From:0.#} (keep {Clearance} clear or hit it squarely)");
            if (f.Effect is FootprintEffect.Wall or FootprintEffect.BigBox && !costed.Add(f.Index)) continue;

            int lowCost, highCost;
            switch (f.Effect)
            {
                case FootprintEffect.Wall:
                    if (low <= f.Height)
                    {
                        _problems.Add($"objects[{f.Index}]: a wall {f.Height} high meets a stack of {low}: the run is lost");
                        Survived = false;
                    }
                    lowCost = f.Height;
                    highCost = square ? f.Height : 0;
                    landed = Math.Max(landed, f.To + TrackMetrics.HalfBox + DropDistance(f.Top));
                    break;
                case FootprintEffect.BigBox:
                    lowCost = 1;
                    highCost = square ? 1 : 0;
                    break;
                case FootprintEffect.FlyBox:
                    lowCost = Math.Clamp(low - f.Height, 0, 2);
                    highCost = square && high > f.Height ? 1 : 0;
                    break;
                default: // lava tile
                    lowCost = 1;
                    highCost = square ? 1 : 0;
                    break;
            }
            if (lowCost == 0 && highCost == 0) continue;
            low -= lowCost;
            high -= highCost;
            LowestAfterLoss = Math.Min(LowestAfterLoss ?? low, low);
            if (low < 1 && f.Effect != FootprintEffect.Wall)
            {
                _problems.Add($"objects[{f.Index}]: the stack loses its last box to a {f.Effect}");
                Survived = false;
            }
            Note(f, f.Effect.ToString(), low);
        }
        LowAtLadder = low;
        HighAtLadder = high;
    }

    private void Note(in Footprint f, string what, int low) =>
        _encounters.Add(new RouteEncounter(f.From, what, low));
}

/// <summary>One thing the route met: where, and the fewest boxes the stack holds after it.</summary>
public readonly record struct RouteEncounter(float Distance, string What, int Low);
