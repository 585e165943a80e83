using Tallstack.Platform.Core;

namespace Tallstack.Platform.Physics;

/// <summary>
/// The colliders that belong to bodies this step, with what the step's inner loops test first (owner, trigger,
/// vertical range) kept side by side in arrays, so most of the pairs are turned down without touching a collider.
/// The vertical range follows every move a body makes during the step.
/// </summary>
internal sealed class MovingColliders
{
    private BoxCollider[] _items = new BoxCollider[32];
    private GameObject[] _owners = new GameObject[32];
    private float[] _bottoms = new float[32];
    private float[] _tops = new float[32];
    private bool[] _triggers = new bool[32];
    private int[] _triggerIndexes = new int[32];

    // Indexes by top, highest first (those with no number for a top left out), and each index's place there.
    private int[] _byTop = new int[32];
    private int[] _place = new int[32];
    private float[] _sortKeys = new float[32];
    private int _sortedCount;
    private BoxCollider?[] _lastOrder = new BoxCollider?[32];
    private int _lastCount;

    public int Count { get; private set; }

    /// <summary>How many of them are triggers; their indexes, in order, are <see cref="TriggerIndexes"/>.</summary>
    public int TriggerCount { get; private set; }

    public BoxCollider this[int index] => _items[index];

    public ReadOnlySpan<GameObject> Owners => _owners.AsSpan(0, Count);
    public ReadOnlySpan<float> Bottoms => _bottoms.AsSpan(0, Count);
    public ReadOnlySpan<float> Tops => _tops.AsSpan(0, Count);
    public ReadOnlySpan<bool> Triggers => _triggers.AsSpan(0, Count);
    public ReadOnlySpan<int> TriggerIndexes => _triggerIndexes.AsSpan(0, TriggerCount);

    /// <summary>Indexes by top, highest first, kept so through every move (see <see cref="SortByTop"/>).</summary>
    public ReadOnlySpan<int> ByTop => _byTop.AsSpan(0, _sortedCount);

    /// <summary>The first place in <see cref="ByTop"/> whose top is at most <paramref name="limit"/>.</summary>
    public int FirstAtOrBelow(float limit)
    {
        int lo = 0, hi = _sortedCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_tops[_byTop[mid]] > limit) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Every top and bottom is a number (else <see cref="ByTop"/> leaves some out).</summary>
    public bool AllFinite { get; private set; }

    /// <summary>At least the tallest box's height (it only grows within a step).</summary>
    public float MaxHeight { get; private set; }

    /// <summary>Once every collider of the step is in: orders them by top.</summary>
    public void SortByTop()
    {
        AllFinite = true;
        MaxHeight = 0f;
        for (var i = 0; i < Count; i++) NoteRange(i);
        // Begins from the last step's order, which hardly changes, so the insertion sort has little to do.
        for (var i = 0; i < Count; i++) _place[i] = -1;
        var n = 0;
        for (var k = 0; k < _lastCount; k++)
        {
            var c = _lastOrder[k];
            _lastOrder[k] = null;
            var i = c!.MovingIndex;
            if (i < 0 || i >= Count || !ReferenceEquals(_items[i], c) || _place[i] >= 0 || float.IsNaN(_tops[i])) continue;
            _place[i] = n;
            _byTop[n] = i;
            _sortKeys[n++] = -_tops[i];
        }
        for (var i = 0; i < Count; i++)
        {
            if (_place[i] >= 0 || float.IsNaN(_tops[i])) continue;
            _place[i] = n;
            _byTop[n] = i;
            _sortKeys[n++] = -_tops[i];
        }
        _sortedCount = n;
        // Ties keep index order, so the order is the same whatever the sort does with equal keys.
        for (var k = 1; k < n; k++)
        {
            var key = _sortKeys[k];
            var index = _byTop[k];
            var j = k - 1;
            while (j >= 0 && (_sortKeys[j] > key || (_sortKeys[j] == key && _byTop[j] > index)))
            {
                _sortKeys[j + 1] = _sortKeys[j];
                _byTop[j + 1] = _byTop[j];
                j--;
            }
            _sortKeys[j + 1] = key;
            _byTop[j + 1] = index;
        }
        if (_lastOrder.Length < n) _lastOrder = new BoxCollider?[_items.Length];
        for (var k = 0; k < n; k++)
        {
            _place[_byTop[k]] = k;
            _lastOrder[k] = _items[_byTop[k]];
        }
        _lastCount = n;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Array.Clear(_owners, 0, Count);
        Count = 0;
        TriggerCount = 0;
    }

    /// <summary>Adds a collider whose world box is up to date.</summary>
    public void Add(BoxCollider c)
    {
        if (Count == _items.Length)
        {
            var size = Count * 2;
            Array.Resize(ref _items, size);
            Array.Resize(ref _owners, size);
            Array.Resize(ref _bottoms, size);
            Array.Resize(ref _tops, size);
            Array.Resize(ref _triggers, size);
            Array.Resize(ref _triggerIndexes, size);
            Array.Resize(ref _byTop, size);
            Array.Resize(ref _place, size);
            Array.Resize(ref _sortKeys, size);
        }
        var i = Count++;
        c.MovingIndex = i;
        _items[i] = c;
        _owners[i] = c.GameObject;
        _triggers[i] = c.IsTrigger;
        if (c.IsTrigger) _triggerIndexes[TriggerCount++] = i;
        Copy(i, c);
    }

    /// <summary>After a collider's world box changed: its range follows, if it is one of this step's.</summary>
    public void Moved(BoxCollider c)
    {
        var i = c.MovingIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(_items[i], c)) return;
        Copy(i, c);
        NoteRange(i);
        var p = _place[i];
        if (p < 0 || float.IsNaN(_tops[i]))
        {
            // A top that is no number leaves the order, and one that comes back is put in again at once.
            if (p >= 0 || !float.IsNaN(_tops[i])) SortByTop();
            return;
        }
        _sortKeys[p] = -_tops[i];
        while (p > 0 && Before(i, _byTop[p - 1])) Swap(p, p - 1, ref p);
        while (p < _sortedCount - 1 && Before(_byTop[p + 1], i)) Swap(p, p + 1, ref p);
    }

    private void NoteRange(int i)
    {
        if (!float.IsFinite(_tops[i]) || !float.IsFinite(_bottoms[i]))
        {
            AllFinite = false;
            return;
        }
        MaxHeight = Math.Max(MaxHeight, _tops[i] - _bottoms[i]);
    }

    private bool Before(int a, int b) => _tops[a] > _tops[b] || (_tops[a] == _tops[b] && a < b);

    private void Swap(int p, int q, ref int at)
    {
        (_byTop[p], _byTop[q]) = (_byTop[q], _byTop[p]);
        (_sortKeys[p], _sortKeys[q]) = (_sortKeys[q], _sortKeys[p]);
        _place[_byTop[p]] = p;
        _place[_byTop[q]] = q;
        at = q;
    }

    private void Copy(int i, BoxCollider c)
    {
        ref readonly var shape = ref c.WorldShape;
        _bottoms[i] = shape.MinY;
        _tops[i] = shape.MaxY;
    }
}
