namespace Tallstack.Platform.Physics;

/// <summary>Two colliders that touch or overlap, held in a fixed order (the lower registration order first).</summary>
internal readonly struct PhysicsPair
{
    public PhysicsPair(BoxCollider x, BoxCollider y)
    {
        if (x.Seq < y.Seq)
        {
            A = x;
            B = y;
        }
        else
        {
            A = y;
            B = x;
        }
        Key = ((long)A.Seq << 32) | (uint)B.Seq;
    }

    public BoxCollider A { get; }
    public BoxCollider B { get; }
    public long Key { get; }

    public bool Involves(BoxCollider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}

/// <summary>A growable list of pairs that can be brought into key order without duplicates.</summary>
internal sealed class PairList
{
    // Keys kept beside the pairs so sorting needs no comparer (which would allocate every step).
    private PhysicsPair[] _items = new PhysicsPair[64];
    private long[] _keys = new long[64];

    public int Count { get; private set; }

    public PhysicsPair this[int index] => _items[index];

    public void Add(BoxCollider x, BoxCollider y)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _keys.Length * 2);
        }
        var pair = new PhysicsPair(x, y);
        _keys[Count] = pair.Key;
        _items[Count++] = pair;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void SortUnique()
    {
        if (Count < 2) return;
        _keys.AsSpan(0, Count).Sort(_items.AsSpan(0, Count));
        var write = 1;
        for (var read = 1; read < Count; read++)
        {
            if (_keys[read] == _keys[write - 1]) continue;
            _keys[write] = _keys[read];
            _items[write++] = _items[read];
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
    }

    /// <summary>Binary search; the list must be in key order.</summary>
    public bool Contains(long key)
    {
        int lo = 0, hi = Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var k = _keys[mid];
            if (k == key) return true;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

    public void RemoveAt(int index)
    {
        Count--;
        Array.Copy(_items, index + 1, _items, index, Count - index);
        Array.Copy(_keys, index + 1, _keys, index, Count - index);
        _items[Count] = default;
    }

    /// <summary>Drops every pair with the collider, keeping the order of the rest.</summary>
    public void RemoveAll(BoxCollider c)
    {
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            if (_items[read].Involves(c)) continue;
            _keys[write] = _keys[read];
            _items[write++] = _items[read];
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
    }
}
