namespace Tallstack.Game.Autoplay;

/// <summary>A lateral line along the path: one offset per slice from a start distance, straight between slices.</summary>
internal sealed class PlannedLine(int capacity)
{
    private readonly float[] _at = new float[capacity];

    public float Start { get; private set; }
    public float Slice { get; private set; } = LanePlanner.SliceLength;
    public int Count { get; private set; }

    public int Capacity => _at.Length;

    public float this[int slice]
    {
        get => _at[slice];
        set => _at[slice] = value;
    }

    public void Reset(float start, float slice, int count)
    {
        Start = start;
        Slice = slice;
        Count = Math.Clamp(count, 0, _at.Length);
    }

    public void CopyFrom(PlannedLine other)
    {
        Reset(other.Start, other.Slice, Math.Min(other.Count, _at.Length));
        Array.Copy(other._at, _at, Count);
    }

    /// <summary>The offset at a distance (held before the start and after the end).</summary>
    public float LateralAt(float distance)
    {
        if (Count == 0) return 0;
        var t = (distance - Start) / Slice;
        if (t <= 0) return _at[0];
        var i = (int)t;
        if (i >= Count - 1) return _at[Count - 1];
        var f = t - i;
        return _at[i] + (_at[i + 1] - _at[i]) * f;
    }
}
