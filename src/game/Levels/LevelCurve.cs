using System.Numerics;

namespace Tallstack.Game.Levels;

/// <summary>
/// The level path on the ground plane: a centripetal Catmull-Rom spline (alpha 0.5) through the control
/// points, with a phantom point mirrored past each end (P[-1] = 2·P[0] − P[1]), measured by an arc-length
/// table. Points are (x, z). The game's SplinePath must draw the same curve, or objects placed by these
/// distances would slide off the line the player rides; the parser and the generator use this one to
/// check distances before any scene exists.
/// </summary>
public sealed class LevelCurve
{
    private const int SamplesPerSegment = 32;

    private readonly Vector2d[] _p;      // control points with the two phantoms
    private readonly double[] _knots;    // centripetal knots, one per entry of _p
    private readonly double[] _table;    // arc length at sample j of segment i: index i * (S + 1) + j
    private readonly int _segments;

    public LevelCurve(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        var n = points.Count;
        _p = new Vector2d[n + 2];
        for (var i = 0; i < n; i++) _p[i + 1] = new Vector2d(points[i].X, points[i].Y);
        _p[0] = _p[1] * 2 - _p[2];
        _p[n + 1] = _p[n] * 2 - _p[n - 1];

        _knots = new double[n + 2];
        for (var i = 1; i < _p.Length; i++)
        {
            var step = Math.Sqrt((_p[i] - _p[i - 1]).Length);
            if (step <= 1e-9) throw new ArgumentException($"Control points {i - 2} and {i - 1} coincide.", nameof(points));
            _knots[i] = _knots[i - 1] + step;
        }

        _segments = n - 1;
        _table = new double[_segments * (SamplesPerSegment + 1)];
        var length = 0.0;
        for (var s = 0; s < _segments; s++)
        {
            var previous = Evaluate(s, 0);
            _table[s * (SamplesPerSegment + 1)] = length;
            for (var j = 1; j <= SamplesPerSegment; j++)
            {
                var next = Evaluate(s, (double)j / SamplesPerSegment);
                length += (next - previous).Length;
                _table[s * (SamplesPerSegment + 1) + j] = length;
                previous = next;
            }
        }
        Length = (float)length;
    }

    public float Length { get; }

    /// <summary>The point at a distance along the curve (clamped to 0..Length).</summary>
    public Vector2 PositionAt(float distance)
    {
        var (segment, u) = Locate(distance);
        return Evaluate(segment, u).ToVector2();
    }

    /// <summary>Unit direction of travel at a distance (x, z).</summary>
    public Vector2 DirectionAt(float distance)
    {
        var (segment, u) = Locate(distance);
        const double h = 1e-4;
        var a = Evaluate(segment, Math.Max(0, u - h));
        var b = Evaluate(segment, Math.Min(1, u + h));
        var d = b - a;
        var len = d.Length;
        return len > 0 ? (d / len).ToVector2() : new Vector2(0, -1);
    }

    /// <summary>The point at a distance, moved sideways by lateral (+ to the right of the direction of travel).</summary>
    public Vector2 PointAt(float distance, float lateral)
    {
        var p = PositionAt(distance);
        return p + RightOf(DirectionAt(distance)) * lateral;
    }

    /// <summary>Right-hand side of a direction on the ground plane (x right, -z forward): dir (0, -1) gives (1, 0).</summary>
    public static Vector2 RightOf(Vector2 direction) => new(-direction.Y, direction.X);

    /// <summary>The tightest bend, as a radius, sampled every <paramref name="step"/> units between two distances.</summary>
    public float MinRadius(float from = 0, float to = float.MaxValue, float step = 2f) => TightestBend(from, to, step).Radius;

    /// <summary>The tightest bend as <see cref="MinRadius"/> finds it, and the distance where it is.</summary>
    public (float Radius, float At) TightestBend(float from = 0, float to = float.MaxValue, float step = 2f)
    {
        to = Math.Min(to, Length);
        var maxCurvature = 0.0;
        var at = 0f;
        for (var s = Math.Max(from, 0) + step; s + step <= to; s += step)
        {
            var a = DirectionAt(s - step);
            var b = DirectionAt(s + step);
            var turn = Math.Abs(Math.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)));
            var curvature = turn / (2 * step);
            if (curvature > maxCurvature)
            {
                maxCurvature = curvature;
                at = s;
            }
        }
        return maxCurvature <= 1e-9 ? (float.PositiveInfinity, 0f) : ((float)(1 / maxCurvature), at);
    }

    private (int Segment, double U) Locate(float distance)
    {
        var d = Math.Clamp((double)distance, 0, Length);
        // Segment: the last whose start length is <= d.
        int lo = 0, hi = _segments - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_table[mid * (SamplesPerSegment + 1)] <= d) lo = mid; else hi = mid - 1;
        }
        var baseIndex = lo * (SamplesPerSegment + 1);
        var j = 0;
        while (j < SamplesPerSegment - 1 && _table[baseIndex + j + 1] < d) j++;
        var a = _table[baseIndex + j];
        var b = _table[baseIndex + j + 1];
        var f = b > a ? (d - a) / (b - a) : 0;
        return (lo, (j + Math.Clamp(f, 0, 1)) / SamplesPerSegment);
    }

    // Barry-Goldman evaluation of segment s (between control points s and s + 1) at u in 0..1.
    private Vector2d Evaluate(int s, double u)
    {
        var p0 = _p[s];
        var p1 = _p[s + 1];
        var p2 = _p[s + 2];
        var p3 = _p[s + 3];
        var t0 = _knots[s];
        var t1 = _knots[s + 1];
        var t2 = _knots[s + 2];
        var t3 = _knots[s + 3];
        var t = t1 + (t2 - t1) * u;

        var a1 = p0 * ((t1 - t) / (t1 - t0)) + p1 * ((t - t0) / (t1 - t0));
        var a2 = p1 * ((t2 - t) / (t2 - t1)) + p2 * ((t - t1) / (t2 - t1));
        var a3 = p2 * ((t3 - t) / (t3 - t2)) + p3 * ((t - t2) / (t3 - t2));
        var b1 = a1 * ((t2 - t) / (t2 - t0)) + a2 * ((t - t0) / (t2 - t0));
        var b2 = a2 * ((t3 - t) / (t3 - t1)) + a3 * ((t - t1) / (t3 - t1));
        return b1 * ((t2 - t) / (t2 - t1)) + b2 * ((t - t1) / (t2 - t1));
    }

    private readonly record struct Vector2d(double X, double Y)
    {
        public double Length => Math.Sqrt(X * X + Y * Y);
        public Vector2 ToVector2() => new((float)X, (float)Y);
        public static Vector2d operator +(Vector2d a, Vector2d b) => new(a.X + b.X, a.Y + b.Y);
        public static Vector2d operator -(Vector2d a, Vector2d b) => new(a.X - b.X, a.Y - b.Y);
        public static Vector2d operator *(Vector2d a, double k) => new(a.X * k, a.Y * k);
        public static Vector2d operator /(Vector2d a, double k) => new(a.X / k, a.Y / k);
    }
}
