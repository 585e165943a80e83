/*
 * Checks LevelCurve against shapes whose measures are known: a straight line, a quarter circle and
 * a winding path. Positions are asked for by distance along the curve, so the tests compare
 * length, position, direction and radius with plain geometry. Tolerances allow for float rounding
 * and for a curve that only approximates the circle between its points.
 */
using System.Numerics;
using Tallstack.Game.Levels;

namespace Tallstack.Game.Tests.Levels;

public class LevelCurveTests
{
    [Fact]
    public void A_straight_path_is_measured_exactly_with_lateral_to_the_right()
    {
        var curve = new LevelCurve(new[] { new Vector2(0, 0), new Vector2(0, -40), new Vector2(0, -100) });

        Assert.Equal(100f, curve.Length, 0.001f);
        AssertNear(new Vector2(0, -70), curve.PositionAt(70));
        AssertNear(new Vector2(0, -1), curve.DirectionAt(70));
        // Travel is towards negative Z, so a lateral of 3 to the right lands at X = +3.
        AssertNear(new Vector2(3, -70), curve.PointAt(70, 3));
        AssertNear(new Vector2(0, -100), curve.PositionAt(500));   // clamped
        Assert.True(float.IsPositiveInfinity(curve.MinRadius()));
    }

    [Fact]
    public void Points_on_a_circle_give_the_circle()
    {
        const float r = 100;
        var points = Enumerable.Range(0, 10).Select(i => i * MathF.PI / 18)
            .Select(a => new Vector2(r - r * MathF.Cos(a), -r * MathF.Sin(a))).ToArray();
        // Ten points 10 degrees apart make a quarter circle centred on (100, 0), from (0, 0) to
        // (100, -100); its length is about 157.08.
        var curve = new LevelCurve(points);

        Assert.Equal(MathF.PI * r / 2, curve.Length, MathF.PI * r / 2 * 0.002f);
        // The mirrored end points bend the first and last segments' ends slightly off the circle's tangent.
        for (var d = 20f; d <= curve.Length - 20; d += 7)
        {
            Assert.Equal(r, Vector2.Distance(curve.PositionAt(d), new Vector2(r, 0)), 0.1f);
            // The direction is the tangent: square to the radius.
            Assert.Equal(0f, Vector2.Dot(curve.DirectionAt(d), Vector2.Normalize(curve.PositionAt(d) - new Vector2(r, 0))), 0.01f);
        }
        // The end segments (about 17.5 long here) turn tighter where they join the circle: only the inner ones are round.
        Assert.InRange(curve.MinRadius(20, curve.Length - 20), 97f, 103f);
    }

    [Fact]
    public void Distance_along_the_curve_is_arc_length()
    {
        var curve = new LevelCurve(new[] { new Vector2(0, 0), new Vector2(10, -60), new Vector2(-20, -130), new Vector2(0, -200) });
        var walked = 0f;
        var previous = curve.PositionAt(0);
        for (var d = 1f; d <= curve.Length; d += 1f)
        {
            var p = curve.PositionAt(d);
            walked += Vector2.Distance(previous, p);
            // Equal steps in distance must give equal steps in space, bends included. A chord is
            // slightly shorter than its arc, which the 0.01 allows for.
            Assert.Equal(1f, Vector2.Distance(previous, p), 0.01f);
            previous = p;
        }
        // The loop takes only whole steps, so the leftover fraction of the length is not walked.
        Assert.Equal(MathF.Floor(curve.Length), walked, 0.5f);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
