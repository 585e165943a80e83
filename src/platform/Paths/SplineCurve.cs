using System.Numerics;

namespace Tallstack.Platform.Paths;

/// <summary>
/// A centripetal Catmull-Rom curve in world space with an arc-length table. Centripetal knots keep tight
/// turns free of cusps and self-loops. Each segment is stored as a cubic in its local t; the table samples
/// the curve densely, and a distance maps to (segment, t) by a binary search in the table and two Newton
/// steps on the arc length inside the sample interval (the curve's own speed can vary a lot within one
/// interval where control points are unevenly spaced). Rebuilding reuses the arrays when they are big enough.
/// </summary>
internal sealed class SplineCurve
{
    // About two samples per unit: dense enough that the sample polyline, which Project searches, stays
    // within a fraction of a millimetre of the curve on the track's turns.
    private const float SampleSpacing = 0.5f;
    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 4096;

    private Vector3[] _a = [], _b = [], _c = [], _d = [];
    private int _segmentCount;

    // Sample i sits at distance _distance[i], on segment _segment[i] at local _t[i], at _point[i].
    // A boundary sample belongs to the later segment at t = 0; the last sample is the last segment at t = 1.
    private float[] _distance = [];
    private int[] _segment = [];
    private float[] _t = [];
    private Vector3[] _point = [];
    private int _sampleCount;

    public float Length { get; private set; }

    public void Build(ReadOnlySpan<Vector3> points)
    {
        var n = points.Length;
        if (n < 2) throw new InvalidOperationException("A path needs at least two control points.");
        for (var i = 1; i < n; i++)
        {
            if (Vector3.DistanceSquared(points[i - 1], points[i]) <= 0f)
            {
                throw new InvalidOperationException(
                    $"Control points {i - 1} and {i} coincide in world space (is the path object's scale zero?).");
            }
        }

        _segmentCount = n - 1;
        Grow(ref _a, _segmentCount);
        Grow(ref _b, _segmentCount);
        Grow(ref _c, _segmentCount);
        Grow(ref _d, _segmentCount);
        for (var s = 0; s < _segmentCount; s++)
        {
            var p1 = points[s];
            var p2 = points[s + 1];
            // Mirrored phantom points at the ends make the end tangents follow the end chords.
            var p0 = s > 0 ? points[s - 1] : 2f * p1 - p2;
            var p3 = s + 2 < n ? points[s + 2] : 2f * p2 - p1;
            SetSegment(s, p0, p1, p2, p3);
        }

        var total = 1;
        for (var s = 0; s < _segmentCount; s++) total += SamplesIn(s);
        Grow(ref _distance, total);
        Grow(ref _segment, total);
        Grow(ref _t, total);
        Grow(ref _point, total);

        double run = 0;
        var k = 0;
        for (var s = 0; s < _segmentCount; s++)
        {
            var count = SamplesIn(s);
            for (var j = 0; j < count; j++)
            {
                var t = (float)j / count;
                Store(k++, run, s, t, Evaluate(s, t));
                run += ArcLength(s, t, (float)(j + 1) / count);
            }
        }
        Store(k++, run, _segmentCount - 1, 1f, Evaluate(_segmentCount - 1, 1f));
        _sampleCount = k;
        Length = (float)run;
    }

    /// <summary>Segment and local t at a distance along the curve (clamped to 0..Length).</summary>
    private void Locate(float distance, out int segment, out float t, out int interval)
    {
        distance = Math.Clamp(distance, 0f, Length);
        var i = IntervalAt(distance, out var along);
        interval = i;
        segment = _segment[i];
        var t0 = _t[i];
        var t1 = _segment[i + 1] == segment ? _t[i + 1] : 1f;
        t = t0 + along * (t1 - t0);
        var target = distance - _distance[i];
        for (var step = 0; step < 2; step++)
        {
            var speed = Derivative(segment, t).Length();
            if (speed < 1e-6f) break;
            t = Math.Clamp(t - (ArcLength(segment, t0, t) - target) / speed, t0, t1);
        }
    }

    private Vector3 Derivative(int segment, float t) => (3f * _a[segment] * t + 2f * _b[segment]) * t + _c[segment];

    /// <summary>Arc length of a segment between two local t values (five-point Gauss-Legendre).</summary>
    private float ArcLength(int segment, float from, float to)
    {
        var half = 0.5f * (to - from);
        var mid = from + half;
        var sum = 0.5688889f * Derivative(segment, mid).Length();
        sum += 0.4786287f * (Derivative(segment, mid - 0.5384693f * half).Length() + Derivative(segment, mid + 0.5384693f * half).Length());
        sum += 0.2369269f * (Derivative(segment, mid - 0.9061798f * half).Length() + Derivative(segment, mid + 0.9061798f * half).Length());
        return sum * half;
    }

    private Vector3 Evaluate(int segment, float t) => ((_a[segment] * t + _b[segment]) * t + _c[segment]) * t + _d[segment];

    /// <summary>
    /// Position and unit tangent at a distance; the tangent falls back to the sample chord where the
    /// derivative vanishes.
    /// </summary>
    public void Sample(float distance, out Vector3 position, out Vector3 direction)
    {
        Locate(distance, out var segment, out var t, out var i);
        position = Evaluate(segment, t);
        var derivative = Derivative(segment, t);
        if (derivative.LengthSquared() < 1e-12f) derivative = _point[i + 1] - _point[i];
        direction = Vector3.Normalize(derivative);
    }

    /// <summary>Distance along the curve of the point nearest to <paramref name="world"/>.</summary>
    public float Project(Vector3 world)
    {
        var best = float.PositiveInfinity;
        var bestDistance = 0f;
        for (var i = 0; i + 1 < _sampleCount; i++)
        {
            var a = _point[i];
            var ab = _point[i + 1] - a;
            var lengthSquared = ab.LengthSquared();
            var s = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(world - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var gap = Vector3.DistanceSquared(world, a + ab * s);
            if (gap < best)
            {
                best = gap;
                bestDistance = _distance[i] + s * (_distance[i + 1] - _distance[i]);
            }
        }
        return bestDistance;
    }

    private int IntervalAt(float distance, out float along)
    {
        // Largest i with _distance[i] <= distance, kept below the last sample.
        int lo = 0, hi = _sampleCount - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_distance[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        var span = _distance[lo + 1] - _distance[lo];
        along = span > 0f ? Math.Clamp((distance - _distance[lo]) / span, 0f, 1f) : 0f;
        return lo;
    }

    private void SetSegment(int s, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var dt0 = MathF.Sqrt(Vector3.Distance(p0, p1));
        var dt1 = MathF.Sqrt(Vector3.Distance(p1, p2));
        var dt2 = MathF.Sqrt(Vector3.Distance(p2, p3));
        // Non-uniform Catmull-Rom tangents, rescaled to the segment's unit parameter (Hermite form).
        var m1 = ((p1 - p0) / dt0 - (p2 - p0) / (dt0 + dt1) + (p2 - p1) / dt1) * dt1;
        var m2 = ((p2 - p1) / dt1 - (p3 - p1) / (dt1 + dt2) + (p3 - p2) / dt2) * dt1;
        _a[s] = 2f * p1 - 2f * p2 + m1 + m2;
        _b[s] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        _c[s] = m1;
        _d[s] = p1;
    }

    private int SamplesIn(int s)
    {
        // A coarse polyline estimate is enough to choose the density.
        var estimate = 0f;
        var previous = Evaluate(s, 0f);
        for (var j = 1; j <= 16; j++)
        {
            var p = Evaluate(s, j / 16f);
            estimate += Vector3.Distance(previous, p);
            previous = p;
        }
        return Math.Clamp((int)MathF.Ceiling(estimate / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
    }

    private void Store(int k, double distance, int segment, float t, Vector3 point)
    {
        _distance[k] = (float)distance;
        _segment[k] = segment;
        _t[k] = t;
        _point[k] = point;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[size];
    }
}
