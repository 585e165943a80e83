/*
 * Compares vectors by straight-line distance, so the tolerance bounds the combined error, not each
 * axis.
 */
using System.Numerics;

namespace Tallstack.Game.Tests.Support;

internal static class Vectors
{
    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
