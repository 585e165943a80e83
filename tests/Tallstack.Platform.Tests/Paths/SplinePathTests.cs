/*
 * Checks a spline path component: the shape of its curve, the mapping between points and
 * fractions, the frame at a fraction, and the effect of the owning object's transform. Tests build
 * a PathFixture from a named shape or explicit points and query its Path; where the setup itself
 * matters, the engine and component are created by hand. Position, direction and frame queries
 * take a fraction of the whole length from 0 to 1, while PointAt takes a distance. Control points
 * must be set before the path is queried, and later queries must reflect changes to the points or
 * the transform.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Paths;

public class SplinePathTests
{
    /// <summary>
    /// Compares by the distance between the two vectors, so the tolerance bounds the combined error
    /// of all three components.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<string> CurvedShapes => new() { "s-bend", "uneven", "hill" };

    // ---- shape -------------------------------------------------------------------------------

    [Fact]
    public void Two_points_make_a_straight_line_measured_by_distance()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(30, 4, -40);
        using var fx = new PathFixture(a, b);

        // The offset (30, 4, -40) is about 50.16 long, and a curve through two points must not
        // bulge beyond that.
        Assert.Equal(Vector3.Distance(a, b), fx.Path.Length, 3);
        var direction = Vector3.Normalize(b - a);
        foreach (var f in new[] { 0f, 0.25f, 0.5f, 0.9f, 1f })
        {
            Near(Vector3.Lerp(a, b, f), fx.Path.PositionAt(f));
            Near(direction, fx.Path.DirectionAt(f), 1e-5f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_points_are_rejected(int count)
    {
        using var fx = new PathFixture("straight");
        var ex = Assert.Throws<ArgumentException>(() => fx.Path.SetControlPoints(new Vector3[count]));
        Assert.Contains("at least two", ex.Message);
        Assert.Equal(400f, fx.Path.Length, 3); // the old points stay in force
    }

    /// <summary>
    /// Pairs bad points with text the exception must contain. In the first row the second and third
    /// points coincide, reported by zero-based index as "1 and 2".
    /// </summary>
    public static TheoryData<Vector3[], string> BadPoints => new()
    {
        { [new(0, 0, 0), new(0, 0, -10), new(0, 0, -10)], "1 and 2" },
        { [new(0, 0, 0), new(float.NaN, 0, -10)], "not finite" },
        { [new(0, 0, 0), new(0, float.PositiveInfinity, -10)], "not finite" },
    };

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void Repeated_or_non_finite_points_are_rejected_naming_the_point(Vector3[] points, string message)
    {
        using var fx = new PathFixture("straight");
        var ex = Assert.Throws<ArgumentException>(() => fx.Path.SetControlPoints(points));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_path_without_points_says_so_instead_of_answering()
    {
        // Built by hand so that no control points are set; the exception must carry the object's
        // name to show which path is at fault.
        using var engine = TestEngine.Create();
        var path = new GameObject(engine, "Track").AddComponent<SplinePath>();
        var ex = Assert.Throws<InvalidOperationException>(() => path.PositionAt(0.5f));
        Assert.Contains("Track", ex.Message);
    }

    [Theory]
    [MemberData(nameof(CurvedShapes))]
    public void The_curve_passes_through_every_control_point_in_order(string shape)
    {
        using var fx = new PathFixture(shape);
        // Starts below the valid range so that the first point, which projects to 0, passes the
        // strictly-greater check.
        var last = -1f;
        foreach (var point in Shapes.Points(shape))
        {
            var f = fx.Path.Project(point);
            Near(point, fx.Path.PositionAt(f), 2e-3f);
            Assert.True(f > last, $"{point} projects to {f}, not after {last}");
            last = f;
        }
        // The end points must project to exactly 0 and 1, so no tolerance is given.
        Assert.Equal(0f, fx.Path.Project(Shapes.Points(shape)[0]));
        Assert.Equal(1f, fx.Path.Project(Shapes.Points(shape)[^1]));
    }

    [Fact]
    public void A_lap_of_points_on_a_circle_is_as_long_as_the_circle()
    {
        using var fx = new PathFixture(Shapes.Circle(30f, 24));
        // The circumference is about 188.50, so the 0.1% margin allows roughly 188.31 to 188.68.
        Assert.InRange(fx.Path.Length, MathF.Tau * 30f * 0.999f, MathF.Tau * 30f * 1.001f);
        foreach (var f in new[] { 0.1f, 0.33f, 0.5f, 0.77f })
        {
            Assert.InRange(new Vector2(fx.Path.PositionAt(f).X, fx.Path.PositionAt(f).Z).Length(), 29.9f, 30.1f);
        }
    }

    [Theory]
    [MemberData(nameof(CurvedShapes))]
    public void Equal_steps_of_fraction_are_equal_distances_along_the_curve(string shape)
    {
        using var fx = new PathFixture(shape);
        const int steps = 2000;
        // Stepping evenly in a raw spline parameter could cover uneven distances; here each of the
        // 2000 steps must stay within 0.5% of this mean.
        var expected = fx.Path.Length / steps;
        var previous = fx.Path.PositionAt(0f);
        var total = 0f;
        for (var i = 1; i <= steps; i++)
        {
            var p = fx.Path.PositionAt((float)i / steps);
            var step = Vector3.Distance(previous, p);
            Assert.InRange(step, expected * 0.995f, expected * 1.005f);
            total += step;
            previous = p;
        }
        // Summed chords cannot exceed the arc they cut, so the upper bound leaves room only for
        // rounding, while the lower one allows for cut corners.
        Assert.InRange(total, fx.Path.Length * 0.999f, fx.Path.Length * 1.0001f);
    }

    [Theory]
    [MemberData(nameof(CurvedShapes))]
    public void Direction_is_the_unit_tangent_pointing_the_way_of_travel(string shape)
    {
        using var fx = new PathFixture(shape);
        // Half-width of a central difference. The fractions run from 0.02 to 0.97, so f - h and f
        // + h stay inside 0 to 1 and no end distorts the chord.
        const float h = 1e-3f;
        foreach (var f in new[] { 0.02f, 0.2f, 0.41f, 0.66f, 0.97f })
        {
            var direction = fx.Path.DirectionAt(f);
            var chord = Vector3.Normalize(fx.Path.PositionAt(f + h) - fx.Path.PositionAt(f - h));
            Assert.Equal(1f, direction.Length(), 4);
            // Above 0.999 the two are less than about 2.6 degrees apart; a tangent pointing
            // backwards would give a value near -1.
            Assert.True(Vector3.Dot(direction, chord) > 0.999f, $"at {f}: {direction} vs chord {chord}");
        }
    }

    // ---- projection and placement helpers ------------------------------------------------

    [Theory]
    [MemberData(nameof(CurvedShapes))]
    public void Project_finds_the_fraction_of_a_point_on_or_beside_the_path(string shape)
    {
        using var fx = new PathFixture(shape);
        foreach (var f in new[] { 0.05f, 0.37f, 0.5f, 0.81f })
        {
            Assert.Equal(f, fx.Path.Project(fx.Path.PositionAt(f)), 4);
            // A point beside the frame keeps the same nearest curve point as long as the offset is
            // smaller than the radius of the bend.
            var beside = fx.Path.FrameAt(f).Offset(2.5f, 0f);
            Assert.Equal(f, fx.Path.Project(beside), 3);
        }
        var start = fx.Path.FrameAt(0f);
        // A point 20 units behind the start is held at exactly 0 instead of giving a negative
        // fraction.
        Assert.Equal(0f, fx.Path.Project(start.Position - start.Forward * 20f));
    }

    [Fact]
    public void PointAt_measures_distance_along_the_path_then_steps_right_and_up()
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(100, 0, 0));
        // Travelling +X, the right-hand side is +Z.
        Near(new Vector3(10, 1, 2), fx.Path.PointAt(10f, 2f, 1f));
        // A distance of 500 on a path 100 long is held at the end, and a negative sideways step
        // goes left, here towards -Z.
        Near(new Vector3(100, 0, -3), fx.Path.PointAt(500f, -3f, 0f));
    }

    // ---- frame ----------------------------------------------------------------------------

    public static TheoryData<Vector3, Vector3, float> Headings => new()
    {
        { new Vector3(0, 0, -1), new Vector3(1, 0, 0), 0f },
        { new Vector3(1, 0, 0), new Vector3(0, 0, 1), 270f },
        { new Vector3(0, 0, 1), new Vector3(-1, 0, 0), 180f },
        { new Vector3(-1, 0, 0), new Vector3(0, 0, -1), 90f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void The_frame_faces_along_travel_with_right_to_the_right_and_up_up(Vector3 heading, Vector3 right, float yaw)
    {
        using var fx = new PathFixture(Vector3.Zero, heading * 50f);
        var frame = fx.Path.FrameAt(0.5f);
        Near(heading, frame.Forward, 1e-5f);
        Near(right, frame.Right, 1e-5f);
        Near(Vector3.UnitY, frame.Up, 1e-5f);
        // The rotation must agree with the axes: it takes local -Z, the forward direction, onto
        // the heading.
        Near(heading, Vector3.Transform(-Vector3.UnitZ, frame.Rotation), 1e-5f);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, frame.Rotation), 1e-5f);
        Assert.Equal(yaw, Euler.ToEuler(fx.Path.RotationAt(0.5f)).Y, 2);
    }

    [Fact]
    public void On_a_slope_the_frame_stays_square_and_leans_its_up_with_the_climb()
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(0, 10, -10));
        var frame = fx.Path.FrameAt(0.5f);
        Near(Vector3.Normalize(new Vector3(0, 1, -1)), frame.Forward, 1e-5f);
        // On this 45 degree climb right stays level and up takes the whole tilt, becoming about
        // (0, 0.71, 0.71).
        Near(Vector3.UnitX, frame.Right, 1e-5f);
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), frame.Up, 1e-5f);
        Near(frame.Up, Vector3.Transform(Vector3.UnitY, frame.Rotation), 1e-5f);
    }

    // ---- the path object's transform -----------------------------------------------------

    [Fact]
    public void Control_points_are_local_to_the_path_object()
    {
        using var engine = TestEngine.Create();
        var level = new GameObject(engine, "Level") { Position = new Vector3(100, 0, 0), LocalScale = new Vector3(2f) };
        var pathObject = new GameObject(engine, "Path", level) { LocalRotation = Euler.ToQuaternion(0, -90, 0) };
        var path = pathObject.AddComponent<SplinePath>();
        path.SetControlPoints([new(0, 0, 0), new(0, 0, -10)]);

        // Yaw -90 turns local -Z into world +X; the parent doubles the length.
        Near(new Vector3(100, 0, 0), path.PositionAt(0f));
        Near(new Vector3(120, 0, 0), path.PositionAt(1f));
        Assert.Equal(20f, path.Length, 3);
    }

    [Fact]
    public void Moving_the_path_object_or_changing_its_points_rebuilds_the_cached_curve()
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(0, 0, -10));
        // This read builds the curve before the object moves, so the checks below would fail if a
        // stale one were kept.
        Assert.Equal(10f, fx.Path.Length, 4);

        fx.PathObject.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 0, -10), fx.Path.PositionAt(1f));

        fx.PathObject.LocalScale = new Vector3(3f);
        Assert.Equal(30f, fx.Path.Length, 3);

        fx.Path.SetControlPoints([new(0, 0, 0), new(0, 0, -10), new(10, 0, -20)]);
        // The last local point (10, 0, -20) times scale 3 is (30, 0, -60), and the object's
        // position adds 5 to X.
        Near(new Vector3(35, 0, -60), fx.Path.PositionAt(1f));
        Assert.Equal(3, fx.Path.ControlPoints.Count);
    }

    [Fact]
    public void The_control_point_list_handed_out_cannot_change_the_path()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, -10) };
        using var fx = new PathFixture(points);
        // If the path shared the caller's array, this write would make its length 99 instead of
        // 10.
        points[1] = new Vector3(0, 0, -99);
        Assert.Throws<NotSupportedException>(() => ((IList<Vector3>)fx.Path.ControlPoints)[1] = new Vector3(0, 0, -99));
        Assert.Equal(10f, fx.Path.Length, 4);
    }
}
