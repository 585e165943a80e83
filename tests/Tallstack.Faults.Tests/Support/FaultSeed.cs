using System.Globalization;

namespace Tallstack.Faults.Tests.Support;

/// <summary>
/// The seed of a fault test: the value of an environment variable when it is set (to replay a failure), else
/// the given default, so every run of the suite does the same thing.
/// </summary>
internal static class FaultSeed
{
    public static int From(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : fallback;
}
