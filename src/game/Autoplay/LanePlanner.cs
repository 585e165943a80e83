namespace Tallstack.Game.Autoplay;

/// <summary>
/// What the planner starts from. <paramref name="Travel"/> is how far the stack goes between two moves of the
/// finger (one frame): the line is planned in slices that long, at least <see cref="LanePlanner.SliceLength"/>.
/// </summary>
internal readonly record struct PlanStart(float Distance, float Lateral, int Boxes, float MagnetUntil, float LadderAt, float Travel = 0f);

/// <summary>
/// Chooses the lateral line for the next stretch by dynamic programming over lanes across the track and
/// slices along it. A state is (slice, lane); it keeps the best box count reachable there (boxes first,
/// then gems), which is safe because more boxes never make a later stretch worse. Moving between slices
/// costs what the stack newly meets: walls take the boxes below their top, big boxes one, fly boxes every
/// box from their hover up, lava one per tile; pickups add one, gems pay. A state without boxes is dead.
/// Between two slices the stack moves on a straight line (the finger moves once a frame and the game slides
/// the stack evenly over the frame), so a harmful item that line passes through counts as met, even when
/// neither end of the line touches it: at a low frame rate a slice is a whole frame's travel.
/// </summary>
internal sealed class LanePlanner
{
    public const float LaneStep = 0.25f;
    public const int LaneCount = 57;
    public const float FirstLane = -(LaneCount - 1) / 2 * LaneStep;
    /// <summary>The shortest slice; longer ones are a frame's travel.</summary>
    public const float SliceLength = 1f;
    /// <summary>Lanes per shortest slice: a lateral slope of 0.5, about 25 units/s at the run's speed.</summary>
    public const int MaxShift = 2;
    /// <summary>The steepest line: lateral units per unit of travel.</summary>
    public const float MaxSlope = MaxShift * LaneStep / SliceLength;
    /// <summary>How far ahead the planner looks unless told otherwise.</summary>
    public const float Horizon = 160f;

    private const float StackHalf = 1.5f;
    // Harmful footprints count as met a little early and wide; helpful ones only when met squarely.
    private const float HarmMargin = 0.3f;
    private const float WallMargin = 0.12f;
    private const float HelpMargin = 0.3f;
    private const float AlongMargin = 0.5f;
    private const float MagnetReach = 9f;
    // While the stack drops back after losing boxes its bottom box flies over what lies on the ground.
    private const float DropAfterLoss = 14f;
    private const float DropPerStorey = 6f;

    private const double BoxValue = 10000;
    private const double GemValue = 20;
    private const double MagnetValue = 200;
    private const double MovePenalty = 0.1;
    // A move costs more the later it comes, so the line turns as soon as it knows where to go and keeps
    // the finger's slack for later, instead of turning at the last possible moment.
    private const double LatePenalty = 0.02;

    private readonly List<int>[] _meets;
    private readonly List<Crossed>[] _crossed;
    private readonly List<int> _now = new();
    private readonly Node[] _nodes;
    private readonly PlannedLine _line;
    private readonly float _horizon;
    private readonly float _room;
    private int _slices;
    private float _slice = SliceLength;

    private struct Node
    {
        public bool Alive;
        public int Boxes;
        public double Value;
        public float NoGainUntil;
        public int From;
    }

    /// <param name="horizon">How far ahead to look.</param>
    /// <param name="room">Extra sideways room kept from harmful items, for a hand that does not aim true.</param>
    public LanePlanner(float horizon = Horizon, float room = 0)
    {
        _horizon = horizon;
        _room = room;
        var max = (int)MathF.Ceiling(horizon / SliceLength) + 2;
        _meets = new List<int>[max * LaneCount];
        for (var i = 0; i < _meets.Length; i++) _meets[i] = new List<int>(2);
        _crossed = new List<Crossed>[max];
        for (var i = 0; i < _crossed.Length; i++) _crossed[i] = new List<Crossed>(4);
        _nodes = new Node[max * LaneCount];
        _line = new PlannedLine(max);
    }

    /// <summary>Boxes the chosen line expects at its end (0 when every line loses).</summary>
    public int ExpectedBoxes { get; private set; }

    public bool HasPlan => _slices > 0;

    public static float LaneX(int lane) => FirstLane + lane * LaneStep;

    public static int NearestLane(float x) => Math.Clamp((int)MathF.Round((x - FirstLane) / LaneStep), 0, LaneCount - 1);

    /// <summary>Length of the slices of the last plan.</summary>
    public float Slice => _slice;

    /// <summary>The line of the last plan.</summary>
    public PlannedLine Line => _line;

    /// <summary>The planned lateral offset at a distance (held after the plan's end).</summary>
    public float LateralAt(float distance) => _line.LateralAt(distance);

    public void Plan(PlanStart start, IReadOnlyList<TrackItem> items)
    {
        _slice = Math.Max(SliceLength, start.Travel);
        var shift = Math.Max(1, (int)MathF.Floor(MaxSlope * _slice / LaneStep + 1e-3f));
        var end = Math.Min(start.Distance + _horizon, start.LadderAt + 2f);
        _slices = Math.Clamp((int)MathF.Ceiling((end - start.Distance) / _slice) + 1, 2, _line.Capacity);
        _line.Reset(start.Distance, _slice, _slices);
        FindMeetings(start, items);

        for (var i = 0; i < _slices * LaneCount; i++) _nodes[i] = default;
        var first = NearestLane(start.Lateral);
        _nodes[first] = new Node { Alive = true, Boxes = start.Boxes, Value = start.Boxes * BoxValue, From = -1 };

        for (var s = 1; s < _slices; s++)
        {
            var distance = start.Distance + s * _slice;
            var movePenalty = MovePenalty * (1 + (distance - start.Distance) / SliceLength * LatePenalty);
            var crossed = _crossed[s];
            for (var j = 0; j < LaneCount; j++)
            {
                ref var best = ref _nodes[s * LaneCount + j];
                var now = _meets[s * LaneCount + j];
                for (var i = Math.Max(0, j - shift); i <= Math.Min(LaneCount - 1, j + shift); i++)
                {
                    ref readonly var prev = ref _nodes[(s - 1) * LaneCount + i];
                    if (!prev.Alive) continue;
                    var met = crossed.Count == 0 ? now : Crossing(now, crossed, LaneX(i), LaneX(j));
                    var next = Step(prev, _meets[(s - 1) * LaneCount + i], met, items, distance);
                    if (!next.Alive) continue;
                    next.Value -= Math.Abs(i - j) * movePenalty;
                    next.From = i;
                    if (!best.Alive || next.Value > best.Value) best = next;
                }
            }
        }

        var last = (_slices - 1) * LaneCount;
        var pick = -1;
        for (var j = 0; j < LaneCount; j++)
        {
            if (_nodes[last + j].Alive && (pick < 0 || _nodes[last + j].Value > _nodes[last + pick].Value)) pick = j;
        }
        if (pick < 0)
        {
            // Every line loses: keep to the one that lasts longest, it may still meet fewer walls than feared.
            (pick, var slice) = LongestSurvivor();
            ExpectedBoxes = 0;
            Backtrack(slice, pick);
            for (var s = slice + 1; s < _slices; s++) _line[s] = _line[slice];
            return;
        }
        ExpectedBoxes = _nodes[last + pick].Boxes;
        Backtrack(_slices - 1, pick);
    }

    private (int Lane, int Slice) LongestSurvivor()
    {
        for (var s = _slices - 1; s >= 0; s--)
        {
            var pick = -1;
            for (var j = 0; j < LaneCount; j++)
            {
                if (_nodes[s * LaneCount + j].Alive && (pick < 0 || _nodes[s * LaneCount + j].Value > _nodes[s * LaneCount + pick].Value)) pick = j;
            }
            if (pick >= 0) return (pick, s);
        }
        return (NearestLane(0), 0);
    }

    private void Backtrack(int slice, int lane)
    {
        for (var s = slice; s >= 0; s--)
        {
            _line[s] = LaneX(lane);
            var from = _nodes[s * LaneCount + lane].From;
            if (from < 0) break;
            lane = from;
        }
    }

    private static Node Step(in Node prev, List<int> before, List<int> now, IReadOnlyList<TrackItem> items, float distance)
    {
        var next = prev;
        if (now.Count == 0 && before.Count == 0) return next;
        var boxes = prev.Boxes;
        // Losses first: a pickup met in the same slice as a wall cannot save the stack.
        foreach (var k in now)
        {
            if (before.Contains(k)) continue;
            var item = items[k];
            switch (item.Kind)
            {
                case ItemKind.Wall:
                    boxes -= item.Level;
                    next.NoGainUntil = Math.Max(next.NoGainUntil, distance + DropAfterLoss + DropPerStorey * item.Level);
                    break;
                case ItemKind.BigBox:
                case ItemKind.Lava:
                    boxes -= 1;
                    next.NoGainUntil = Math.Max(next.NoGainUntil, distance + DropAfterLoss);
                    break;
                case ItemKind.FlyBox:
                    if (boxes > item.Level)
                    {
                        boxes = item.Level;
                        next.NoGainUntil = Math.Max(next.NoGainUntil, distance + DropAfterLoss);
                    }
                    break;
            }
            if (boxes <= 0) return default;
        }
        var value = prev.Value + (boxes - prev.Boxes) * BoxValue;
        var gains = distance >= prev.NoGainUntil;
        foreach (var k in now)
        {
            if (before.Contains(k)) continue;
            var item = items[k];
            switch (item.Kind)
            {
                case ItemKind.Pickup when gains:
                    boxes++;
                    value += BoxValue;
                    break;
                case ItemKind.Gem when gains && prev.Boxes > item.Level:
                    value += GemValue;
                    break;
                case ItemKind.Magnet:
                    value += MagnetValue;
                    break;
            }
        }
        // Leaving a pickup or a gem sideways while still beside it gives back what meeting it was worth, so
        // no line earns twice by weaving in and out of the same object.
        foreach (var k in before)
        {
            var item = items[k];
            if (item.Harms || now.Contains(k) || !Beside(item, distance)) continue;
            switch (item.Kind)
            {
                case ItemKind.Pickup:
                    boxes--;
                    value -= BoxValue;
                    break;
                case ItemKind.Gem:
                    value -= GemValue;
                    break;
                case ItemKind.Magnet:
                    value -= MagnetValue;
                    break;
            }
        }
        if (boxes <= 0) return default;
        next.Boxes = boxes;
        next.Value = value;
        return next;
    }

    /// <summary>Whether the stack, at this distance, is alongside a helpful item (in reach of it but for the lateral).</summary>
    private static bool Beside(in TrackItem item, float distance) =>
        distance >= item.From - StackHalf && distance <= item.To + StackHalf;

    /// <summary>
    /// A harmful item whose stretch reaches into a slice: the part of the slice it covers (0 at the slice's
    /// start, 1 at its end) and the lateral band the stack's centre line meets it in.
    /// </summary>
    private readonly record struct Crossed(int Item, float From, float To, float Left, float Right);

    /// <summary>
    /// What the stack meets on the straight line from lateral <paramref name="x0"/> at a slice's start to
    /// <paramref name="x1"/> at its end: the items met at its end, and the harmful items of the slice the line
    /// passes through beside them.
    /// </summary>
    private List<int> Crossing(List<int> now, List<Crossed> crossed, float x0, float x1)
    {
        var merged = now;
        foreach (var c in crossed)
        {
            var xa = x0 + (x1 - x0) * c.From;
            var xb = x0 + (x1 - x0) * c.To;
            if (Math.Max(xa, xb) <= c.Left || Math.Min(xa, xb) >= c.Right || now.Contains(c.Item)) continue;
            if (ReferenceEquals(merged, now))
            {
                _now.Clear();
                _now.AddRange(now);
                merged = _now;
            }
            if (!merged.Contains(c.Item)) merged.Add(c.Item);
        }
        return merged;
    }

    /// <summary>Where along the path the stack's footprint can meet an item.</summary>
    private static (float From, float To) Stretch(in TrackItem item)
    {
        var along = item.Harms ? StackHalf + AlongMargin : StackHalf;
        return (item.From - along, item.To + along);
    }

    /// <summary>How far from the stack's centre line an item counts as met.</summary>
    private float Reach(in TrackItem item) =>
        StackHalf + (item.Kind == ItemKind.Wall ? WallMargin : item.Harms ? HarmMargin : -HelpMargin) + (item.Harms ? _room : 0);

    /// <summary>For every slice and lane, the items the stack's footprint meets there; per slice, the harmful items its stretch reaches into.</summary>
    private void FindMeetings(PlanStart start, IReadOnlyList<TrackItem> items)
    {
        for (var i = 0; i < _slices * LaneCount; i++) _meets[i].Clear();
        for (var s = 0; s < _slices; s++) _crossed[s].Clear();
        for (var k = 0; k < items.Count; k++)
        {
            var item = items[k];
            var (from, to) = Stretch(item);
            if (to < start.Distance || from > start.Distance + (_slices - 1) * _slice) continue;
            var s0 = Math.Max(0, (int)MathF.Ceiling((from - start.Distance) / _slice));
            var s1 = Math.Min(_slices - 1, (int)MathF.Floor((to - start.Distance) / _slice));
            for (var s = s0; s <= s1; s++)
            {
                var distance = start.Distance + s * _slice;
                var reach = Reach(item);
                if (item.Kind == ItemKind.Pickup && distance < start.MagnetUntil) reach = MagnetReach;
                for (var j = 0; j < LaneCount; j++)
                {
                    var x = LaneX(j);
                    if (x + reach > item.Left && x - reach < item.Right) _meets[s * LaneCount + j].Add(k);
                }
            }
            if (!item.Harms) continue;
            // The slices whose straight lines run through the item's stretch (the line ending at slice s).
            var c0 = Math.Max(1, (int)MathF.Floor((from - start.Distance) / _slice) + 1);
            var c1 = Math.Min(_slices - 1, (int)MathF.Ceiling((to - start.Distance) / _slice));
            var band = Reach(item);
            for (var s = c0; s <= c1; s++)
            {
                var d0 = start.Distance + (s - 1) * _slice;
                var a = Math.Clamp((from - d0) / _slice, 0f, 1f);
                var b = Math.Clamp((to - d0) / _slice, 0f, 1f);
                if (a < b) _crossed[s].Add(new Crossed(k, a, b, item.Left - band, item.Right + band));
            }
        }
    }
}
