/*
 * Assertions for vectors, rotations and angles that allow a small error, because float maths
 * seldom gives exact results. Each one reduces the two values to a single measure of distance and
 * fails the test when it exceeds the tolerance.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests.Core;

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but got {actual} (tolerance {tolerance}).");
        }
    }

    /// <summary>Same rotation: q and -q are the same turn.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // Normalizing removes any difference in length, and the dot product is then the cosine of
        // half the angle between the rotations. The default tolerance of 1e-4 therefore allows
        // about 1.6 degrees.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1f - dot > tolerance)
        {
            Assert.Fail($"Expected rotation {expected} but got {actual} (|dot| = {dot}).");
        }
    }

    /// <summary>Angles compared on the circle, so 359.99 and 0 are close.</summary>
    public static void SameAngles(Vector3 expected, Vector3 actual, float toleranceDegrees = 0.01f)
    {
        static float Gap(float a, float b)
        {
            // The shorter way round is the gap: 350 and 10 differ by 340, so the result is 20,
            // while -90 and 270 differ by 360, which wraps to 0.
            var d = MathF.Abs(a - b) % 360f;
            return MathF.Min(d, 360f - d);
        }

        if (Gap(expected.X, actual.X) > toleranceDegrees || Gap(expected.Y, actual.Y) > toleranceDegrees ||
            Gap(expected.Z, actual.Z) > toleranceDegrees)
        {
            Assert.Fail($"Expected angles {expected} but got {actual}.");
        }
    }
}
