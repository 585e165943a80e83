using System.Runtime.InteropServices;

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
/// A plan is rooted where the stack was when it was made; as the stack goes on, <see cref="Extend"/> adds
/// slices at the far end only, and keeps the line while its best end still runs through where the stack is.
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

    private readonly SliceMeetings _meetings;
    private readonly List<int> _now = new();
    private readonly Node[] _nodes;
    private readonly PlannedLine _line;
    private readonly float _horizon;
    private IReadOnlyList<bool>? _gone;
    private TrackItem[] _itemCopy = [];
    private bool[] _goneCopy = [];
    private PlanStart _start;
    private int _shift;
    // The plan's grid slices: Root (where it was made) .. Last; the line holds LineFrom .. Last.
    private int _root;
    private int _lineFrom;
    private int _last = -1;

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
        // A horizon ahead of the stack and room behind it.
        var capacity = 2 * ((int)MathF.Ceiling(horizon / SliceLength) + 2);
        _meetings = new SliceMeetings(capacity, room);
        _nodes = new Node[capacity * LaneCount];
        _line = new PlannedLine(capacity);
    }

    /// <summary>Boxes the chosen line expects at its end (0 when every line loses).</summary>
    public int ExpectedBoxes { get; private set; }

    public bool HasPlan => _line.Count > 0;

    /// <summary>Slices whose meetings were worked out, and slice steps of the search, since the planner was made (for measures and tests).</summary>
    public long SlicesComputed => _meetings.SlicesComputed;
    public long SlicesSearched { get; private set; }

    /// <summary>Slices of the line kept behind the stack when the plan slides on.</summary>
    private const int KeptBehind = 8;

    public static float LaneX(int lane) => FirstLane + lane * LaneStep;

    public static int NearestLane(float x) => Math.Clamp((int)MathF.Round((x - FirstLane) / LaneStep), 0, LaneCount - 1);

    /// <summary>Length of the slices of the last plan.</summary>
    public float Slice => _meetings.Slice;

    /// <summary>The line of the last plan.</summary>
    public PlannedLine Line => _line;

    /// <summary>Where the plan's line ends.</summary>
    public float End => _line.Count > 0 ? _line.Start + (_line.Count - 1) * _line.Slice : float.NegativeInfinity;

    /// <summary>The planned lateral offset at a distance (held after the plan's end).</summary>
    public float LateralAt(float distance) => _line.LateralAt(distance);

    /// <param name="gone">Per item, true when it is no longer there (taken, burnt, switched off); null when all are.</param>
    public void Plan(PlanStart start, IReadOnlyList<TrackItem> items, IReadOnlyList<bool>? gone = null)
    {
        _start = start;
        _gone = gone;
        var slice = Math.Max(SliceLength, start.Travel);
        _shift = Math.Max(1, (int)MathF.Floor(MaxSlope * slice / LaneStep + 1e-3f));
        // Where a slice is a frame's travel the slices must fall where the frames do; shorter moves than a
        // slice may start anywhere within one.
        var offGrid = start.Travel >= SliceLength ? 0.02f * slice : slice / 2;
        _root = _meetings.Root(start.Distance, slice, items, start.MagnetUntil, offGrid);
        var last = LastSlice(_meetings.DistanceOf(_root));
        _last = _root;
        _lineFrom = _root;
        for (var j = 0; j < LaneCount; j++) NodeAt(_root, j) = default;
        NodeAt(_root, NearestLane(start.Lateral)) = new Node { Alive = true, Boxes = start.Boxes, Value = start.Boxes * BoxValue, From = -1 };
        Search(last);

        if (Best(_last) is { } pick)
        {
            ExpectedBoxes = NodeAt(_last, pick).Boxes;
            Backtrack(_last, pick);
            return;
        }
        // Every line loses: keep to the one that lasts longest, it may still meet fewer walls than feared.
        var (lane, survivor) = LongestSurvivor();
        ExpectedBoxes = 0;
        Backtrack(survivor, lane);
        for (var s = survivor + 1; s <= _last; s++) _line[s - _lineFrom] = _line[survivor - _lineFrom];
    }

    /// <summary>
    /// Looks further ahead from <paramref name="distance"/> without searching again what is already searched.
    /// False when that cannot keep to the plan (its best end no longer runs through the stack's slice and lane,
    /// or the plan has grown too long): then the caller plans afresh.
    /// </summary>
    public bool Extend(float distance)
    {
        if (!HasPlan || ExpectedBoxes == 0) return false;
        var last = LastSlice(distance, clamp: false);
        if (last <= _last) return true;
        var here = SliceAt(distance);
        var lane = LineLane(here);
        // The line keeps a little of what lies behind the stack; older slices make room in the ring.
        var oldest = last - _meetings.Capacity + 1;
        if (oldest > here - KeptBehind) return false;
        _lineFrom = Math.Max(_lineFrom, oldest);
        Search(last);
        if (Best(_last) is not { } pick) return false;
        // Chains of best predecessors never cross: an end whose chain passes through the stack's node
        // follows the old line all the way back to the root.
        var at = pick;
        for (var s = _last; s > here; s--) at = NodeAt(s, at).From;
        if (at != lane) return false;
        ExpectedBoxes = NodeAt(_last, pick).Boxes;
        Backtrack(_last, pick);
        return true;
    }

    /// <summary>
    /// Whether the line foresaw the stack going from <paramref name="from"/> boxes to <paramref name="boxes"/>
    /// about this distance: part or all of the way to what it expects just ahead. A taken box joins the stack
    /// a little after the line met it, and two met in one slice may join one frame after the other.
    /// </summary>
    public bool Expects(float distance, int from, int boxes)
    {
        if (!HasPlan || ExpectedBoxes == 0) return false;
        var ahead = Math.Min(_last, SliceAt(distance) + Slices(2f));
        var expected = NodeAt(ahead, LineLane(ahead)).Boxes;
        return boxes != from && Math.Sign(boxes - from) == Math.Sign(expected - from) && Math.Abs(boxes - from) <= Math.Abs(expected - from);
    }

    /// <summary>Whether the line meets the item about this distance: its being taken there was foreseen.</summary>
    public bool Meets(float distance, int item)
    {
        if (!HasPlan || ExpectedBoxes == 0) return false;
        var here = SliceAt(distance);
        for (var s = Math.Max(_lineFrom, here - Slices(6f)); s <= Math.Min(_last, here + Slices(3f)); s++)
        {
            if (_meetings.Meets(s, LineLane(s)).Contains(item)) return true;
        }
        return false;
    }

    /// <summary>Slices that span about this far (at least one).</summary>
    private int Slices(float distance) => Math.Max(1, (int)MathF.Ceiling(distance / _meetings.Slice - 1e-3f));

    private int SliceAt(float distance) => Math.Clamp((int)MathF.Round((distance - _meetings.Origin) / _meetings.Slice), _lineFrom, _last);

    private int LineLane(int slice) => NearestLane(_line[slice - _lineFrom]);

    /// <summary>The plan's last grid slice for a look ahead from this distance.</summary>
    private int LastSlice(float from, bool clamp = true)
    {
        var end = Math.Min(from + _horizon, _start.LadderAt + 2f);
        var slices = Math.Max(2, (int)MathF.Ceiling((end - _meetings.DistanceOf(_root)) / _meetings.Slice) + 1);
        return _root + (clamp ? Math.Min(slices, _meetings.Capacity) : slices) - 1;
    }

    private ref Node NodeAt(int slice, int lane) => ref _nodes[_meetings.Slot(slice) * LaneCount + lane];

    /// <summary>Searches the slices after the plan's last one up to <paramref name="last"/>.</summary>
    private void Search(int last)
    {
        _meetings.Through(_lineFrom, last);
        // Read through spans: the search asks for items and their flags millions of times a session.
        var items = AsSpan(_meetings.Items, ref _itemCopy);
        var gone = _gone is null ? default : AsSpan(_gone, ref _goneCopy);
        var rootDistance = _meetings.DistanceOf(_root);
        // Per lane of the slice before: what it met, looked up once instead of once per move into it.
        Span<int> beforeCount = stackalloc int[LaneCount];
        for (var s = _last + 1; s <= last; s++)
        {
            var distance = _meetings.DistanceOf(s);
            var movePenalty = MovePenalty * (1 + (distance - rootDistance) / SliceLength * LatePenalty);
            var crossed = _meetings.Crossed(s);
            var here = _meetings.Slot(s) * LaneCount;
            var back = _meetings.Slot(s - 1) * LaneCount;
            for (var i = 0; i < LaneCount; i++) beforeCount[i] = _nodes[back + i].Alive ? _meetings.MeetsAt(back + i).Count : -1;
            for (var j = 0; j < LaneCount; j++)
            {
                ref var best = ref _nodes[here + j];
                best = default;
                var now = _meetings.MeetsAt(here + j);
                var quiet = now.Count == 0 && crossed.Count == 0;
                for (var i = Math.Max(0, j - _shift); i <= Math.Min(LaneCount - 1, j + _shift); i++)
                {
                    if (beforeCount[i] < 0) continue;
                    ref readonly var prev = ref _nodes[back + i];
                    Node next;
                    if (quiet && beforeCount[i] == 0)
                    {
                        next = prev;
                    }
                    else
                    {
                        var met = crossed.Count == 0 ? now : Crossing(now, crossed, LaneX(i), LaneX(j));
                        next = Step(prev, CollectionsMarshal.AsSpan(_meetings.MeetsAt(back + i)), CollectionsMarshal.AsSpan(met), items, gone, distance);
                        if (!next.Alive) continue;
                    }
                    next.Value -= Math.Abs(i - j) * movePenalty;
                    next.From = i;
                    if (!best.Alive || next.Value > best.Value) best = next;
                }
            }
        }
        SlicesSearched += Math.Max(0, last - _last);
        _last = Math.Max(_last, last);
        _line.Reset(_meetings.DistanceOf(_lineFrom), _meetings.Slice, _last - _lineFrom + 1);
    }

    /// <summary>The list's elements as they are now, without a copy where it is a list or an array.</summary>
    private static ReadOnlySpan<T> AsSpan<T>(IReadOnlyList<T> list, ref T[] copy)
    {
        if (list is List<T> l) return CollectionsMarshal.AsSpan(l);
        if (list is T[] a) return a;
        if (copy.Length < list.Count) copy = new T[list.Count];
        for (var k = 0; k < list.Count; k++) copy[k] = list[k];
        return copy.AsSpan(0, list.Count);
    }

    private static bool Has(ReadOnlySpan<int> met, int item)
    {
        foreach (var k in met)
        {
            if (k == item) return true;
        }
        return false;
    }

    private int? Best(int slice)
    {
        var pick = -1;
        for (var j = 0; j < LaneCount; j++)
        {
            if (NodeAt(slice, j).Alive && (pick < 0 || NodeAt(slice, j).Value > NodeAt(slice, pick).Value)) pick = j;
        }
        return pick < 0 ? null : pick;
    }

    private (int Lane, int Slice) LongestSurvivor()
    {
        for (var s = _last; s >= _lineFrom; s--)
        {
            if (Best(s) is { } pick) return (pick, s);
        }
        return (NearestLane(0), _lineFrom);
    }

    private void Backtrack(int slice, int lane)
    {
        for (var s = slice; s >= _lineFrom; s--)
        {
            _line[s - _lineFrom] = LaneX(lane);
            var from = NodeAt(s, lane).From;
            if (from < 0) break;
            lane = from;
        }
    }

    private static bool Gone(ReadOnlySpan<bool> gone, int item) => !gone.IsEmpty && gone[item];

    private static Node Step(in Node prev, ReadOnlySpan<int> before, ReadOnlySpan<int> now, ReadOnlySpan<TrackItem> items, ReadOnlySpan<bool> gone, float distance)
    {
        var next = prev;
        if (now.IsEmpty && before.IsEmpty) return next;
        var boxes = prev.Boxes;
        // Losses first: a pickup met in the same slice as a wall cannot save the stack.
        foreach (var k in now)
        {
            if (Has(before, k) || Gone(gone, k)) continue;
            ref readonly var item = ref items[k];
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
            if (Has(before, k) || Gone(gone, k)) continue;
            ref readonly var item = ref items[k];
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
            ref readonly var item = ref items[k];
            if (item.Harms || Gone(gone, k) || Has(now, k) || !SliceMeetings.Beside(item, distance)) continue;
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

    /// <summary>
    /// What the stack meets on the straight line from lateral <paramref name="x0"/> at a slice's start to
    /// <paramref name="x1"/> at its end: the items met at its end, and the harmful items of the slice the line
    /// passes through beside them.
    /// </summary>
    private List<int> Crossing(List<int> now, List<Crossed> crossed, float x0, float x1)
    {
        var merged = now;
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(crossed))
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
}
