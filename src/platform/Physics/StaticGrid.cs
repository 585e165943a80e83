namespace Tallstack.Platform.Physics;

/// <summary>
/// Uniform grid over the ground plane for colliders without a body. Each collider sits in every cell its
/// footprint bounds cover; a very large one (a long ground stretch seen from far) goes to a short list that
/// every query reads, so it cannot flood the grid.
/// </summary>
internal sealed class StaticGrid
{
    internal const float CellSize = 8f;
    private const int MaxCellsPerCollider = 512;
    private const float Margin = 0.01f;

    private readonly Dictionary<long, List<BoxCollider>> _cells = new();
    private readonly List<BoxCollider> _oversized = new();
    private int _queryMark;

    // Changes with every insert and removal, so a query kept from an earlier step is known to still hold.
    private long _version;

    public void Insert(BoxCollider c)
    {
        _version++;
        ref readonly var s = ref c.ContactShape;
        var x0 = Cell(s.X - s.ExtentX - Margin);
        var x1 = Cell(s.X + s.ExtentX + Margin);
        var z0 = Cell(s.Z - s.ExtentZ - Margin);
        var z1 = Cell(s.Z + s.ExtentZ + Margin);
        c.InGrid = true;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.GridOversized = true;
            _oversized.Add(c);
            return;
        }
        c.GridOversized = false;
        c.GridX0 = x0; c.GridX1 = x1; c.GridZ0 = z0; c.GridZ1 = z1;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = new List<BoxCollider>(4);
                    _cells.Add(key, list);
                }
                list.Add(c);
            }
        }
    }

    public void Remove(BoxCollider c)
    {
        if (!c.InGrid) return;
        _version++;
        c.InGrid = false;
        if (c.GridOversized)
        {
            _oversized.Remove(c);
            return;
        }
        for (var x = c.GridX0; x <= c.GridX1; x++)
        {
            for (var z = c.GridZ0; z <= c.GridZ1; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
            }
        }
    }

    /// <summary>
    /// Fills the collider's <see cref="BoxCollider.Nearby"/> for its world box. What a query finds depends only
    /// on the cells the box covers and on what the grid holds, so a box still over the same cells of an
    /// unchanged grid keeps the list it has.
    /// </summary>
    public void QueryNearby(BoxCollider c)
    {
        ref readonly var s = ref c.WorldShape;
        var x0 = Cell(s.X - s.ExtentX - Margin);
        var x1 = Cell(s.X + s.ExtentX + Margin);
        var z0 = Cell(s.Z - s.ExtentZ - Margin);
        var z1 = Cell(s.Z + s.ExtentZ + Margin);
        if (c.NearbyVersion == _version && c.NearbyX0 == x0 && c.NearbyX1 == x1 && c.NearbyZ0 == z0 && c.NearbyZ1 == z1) return;
        c.Nearby.Clear();
        Query(s, c.Nearby);
        c.NearbyVersion = _version;
        c.NearbyX0 = x0; c.NearbyX1 = x1; c.NearbyZ0 = z0; c.NearbyZ1 = z1;
    }

    /// <summary>Appends every collider whose cells meet the given footprint bounds, each once.</summary>
    public void Query(in BoxShape s, List<BoxCollider> into)
    {
        var mark = ++_queryMark;
        for (var i = 0; i < _oversized.Count; i++)
        {
            var c = _oversized[i];
            c.QueryMark = mark;
            into.Add(c);
        }
        var x0 = Cell(s.X - s.ExtentX - Margin);
        var x1 = Cell(s.X + s.ExtentX + Margin);
        var z0 = Cell(s.Z - s.ExtentZ - Margin);
        var z1 = Cell(s.Z + s.ExtentZ + Margin);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            // A huge query box: walking every cell would cost more than reading every list once.
            foreach (var list in _cells.Values) AddUnmarked(list, into, mark);
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var list)) AddUnmarked(list, into, mark);
            }
        }
    }

    private static void AddUnmarked(List<BoxCollider> list, List<BoxCollider> into, int mark)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryMark == mark) continue;
            c.QueryMark = mark;
            into.Add(c);
        }
    }

    private static int Cell(float v)
    {
        var f = MathF.Floor(v / CellSize);
        if (float.IsNaN(f)) return 0;
        return (int)Math.Clamp(f, -1_000_000f, 1_000_000f);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
