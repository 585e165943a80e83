namespace Tallstack.Game.Autoplay;

/// <summary>
/// What the stack's footprint meets, slice by slice along a fixed grid of the path (slice g lies at
/// <see cref="Origin"/> + g × <see cref="Slice"/>), for every lane; and per slice, the harmful items the straight
/// line ending there may pass through. The grid outlives a plan: a later plan on the same grid finds the slices
/// it shares with the last one already worked out, and only the new slices at the far end are computed. The
/// slices are held in a ring as long as the longest plan.
/// </summary>
internal sealed class SliceMeetings
{
    public const float StackHalf = 1.5f;
    // Harmful footprints count as met a little early and wide; helpful ones only when met squarely.
    private const float HarmMargin = 0.3f;
    private const float WallMargin = 0.12f;
    private const float HelpMargin = 0.3f;
    private const float AlongMargin = 0.5f;
    private const float MagnetReach = 9f;

    private readonly List<int>[] _meets;
    private readonly List<Crossed>[] _crossed;
    private readonly float _room;
    private IReadOnlyList<TrackItem> _items = [];
    private float _magnetUntil = float.NegativeInfinity;
    // The grid slices whose meetings are known: From..To (none when To < From).
    private int _from;
    private int _to = -1;

    /// <param name="capacity">The most slices a plan spans.</param>
    /// <param name="room">Extra sideways room kept from harmful items.</param>
    public SliceMeetings(int capacity, float room)
    {
        Capacity = capacity;
        _room = room;
        _meets = new List<int>[capacity * LanePlanner.LaneCount];
        for (var i = 0; i < _meets.Length; i++) _meets[i] = new List<int>(2);
        _crossed = new List<Crossed>[capacity];
        for (var i = 0; i < _crossed.Length; i++) _crossed[i] = new List<Crossed>(4);
    }

    public int Capacity { get; }
    public float Origin { get; private set; }
    public float Slice { get; private set; } = LanePlanner.SliceLength;

    /// <summary>Slices worked out since the planner was made (for measures and tests).</summary>
    public long SlicesComputed { get; private set; }

    public IReadOnlyList<TrackItem> Items => _items;

    public float DistanceOf(int slice) => Origin + slice * Slice;

    /// <summary>The items the footprint meets at a slice and lane.</summary>
    public List<int> Meets(int slice, int lane) => _meets[Slot(slice) * LanePlanner.LaneCount + lane];

    /// <summary>The same, by the slice's place in the ring (<see cref="Slot"/> × lanes + lane).</summary>
    public List<int> MeetsAt(int cell) => _meets[cell];

    /// <summary>The harmful items the straight line from the slice before to this one may pass through.</summary>
    public List<Crossed> Crossed(int slice) => _crossed[Slot(slice)];

    /// <summary>
    /// The grid slice a plan from <paramref name="distance"/> starts at. The grid is kept when the items, the
    /// slice length and the magnet are as before, the distance lies on or after what is known and within
    /// <paramref name="offGrid"/> of a slice; otherwise a new grid starts at the distance.
    /// </summary>
    public int Root(float distance, float slice, IReadOnlyList<TrackItem> items, float magnetUntil, float offGrid)
    {
        var root = (int)MathF.Round((distance - Origin) / Slice);
        var magnetMatters = magnetUntil > distance || _magnetUntil > distance;
        if (!ReferenceEquals(items, _items) || MathF.Abs(slice - Slice) > 1e-4f || root < _from || _to < _from ||
            MathF.Abs(DistanceOf(root) - distance) > offGrid || (magnetMatters && magnetUntil != _magnetUntil))
        {
            _items = items;
            Origin = distance;
            Slice = slice;
            _from = 0;
            _to = -1;
            root = 0;
        }
        _magnetUntil = magnetUntil;
        return root;
    }

    /// <summary>Works out the slices up to <paramref name="last"/> not yet known; the ring then holds last - Capacity + 1 .. last.</summary>
    public void Through(int first, int last)
    {
        var from = Math.Max(first, _to + 1);
        if (from > last) return;
        if (_to < _from || from > _to + 1) _from = from;
        for (var s = from; s <= last; s++)
        {
            for (var j = 0; j < LanePlanner.LaneCount; j++) Meets(s, j).Clear();
            Crossed(s).Clear();
        }
        Compute(from, last);
        SlicesComputed += last - from + 1;
        _to = last;
        _from = Math.Max(_from, last - Capacity + 1);
    }

    /// <summary>Where a slice is held in the ring.</summary>
    public int Slot(int slice) => slice % Capacity;

    private void Compute(int first, int last)
    {
        // The line into the first slice starts at the slice before it: what lies between counts too.
        var start = DistanceOf(first - 1);
        var end = DistanceOf(last);
        for (var k = 0; k < _items.Count; k++)
        {
            var item = _items[k];
            var (from, to) = Stretch(item);
            if (to < start || from > end) continue;
            var s0 = Math.Max(first, (int)MathF.Ceiling((from - Origin) / Slice));
            var s1 = Math.Min(last, (int)MathF.Floor((to - Origin) / Slice));
            for (var s = s0; s <= s1; s++)
            {
                var distance = DistanceOf(s);
                var reach = Reach(item);
                if (item.Kind == ItemKind.Pickup && distance < _magnetUntil) reach = MagnetReach;
                for (var j = 0; j < LanePlanner.LaneCount; j++)
                {
                    var x = LanePlanner.LaneX(j);
                    if (x + reach > item.Left && x - reach < item.Right) Meets(s, j).Add(k);
                }
            }
            if (!item.Harms) continue;
            // The slices whose straight lines run through the item's stretch (the line ending at slice s).
            var c0 = Math.Max(Math.Max(first, 1), (int)MathF.Floor((from - Origin) / Slice) + 1);
            var c1 = Math.Min(last, (int)MathF.Ceiling((to - Origin) / Slice));
            var band = Reach(item);
            for (var s = c0; s <= c1; s++)
            {
                var d0 = DistanceOf(s - 1);
                var a = Math.Clamp((from - d0) / Slice, 0f, 1f);
                var b = Math.Clamp((to - d0) / Slice, 0f, 1f);
                if (a < b) Crossed(s).Add(new Crossed(k, a, b, item.Left - band, item.Right + band));
            }
        }
    }

    /// <summary>Whether the stack, at this distance, is alongside a helpful item (in reach of it but for the lateral).</summary>
    public static bool Beside(in TrackItem item, float distance) =>
        distance >= item.From - StackHalf && distance <= item.To + StackHalf;

    /// <summary>Where along the path the stack's footprint can meet an item.</summary>
    private static (float From, float To) Stretch(in TrackItem item)
    {
        var along = item.Harms ? StackHalf + AlongMargin : StackHalf;
        return (item.From - along, item.To + along);
    }

    /// <summary>How far from the stack's centre line an item counts as met.</summary>
    private float Reach(in TrackItem item) =>
        StackHalf + (item.Kind == ItemKind.Wall ? WallMargin : item.Harms ? HarmMargin : -HelpMargin) + (item.Harms ? _room : 0);
}

/// <summary>
/// A harmful item whose stretch reaches into a slice: the part of the slice it covers (0 at the slice's
/// start, 1 at its end) and the lateral band the stack's centre line meets it in.
/// </summary>
internal readonly record struct Crossed(int Item, float From, float To, float Left, float Right);
