using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.LevelGen;

/// <summary>
/// Rides a candidate's route in the real game scene, with its real physics, and counts the boxes that reach
/// the ladder: the route's count is a model of the run, and a stack that settles late may miss what the
/// model takes. A candidate whose ride falls short of its promise is thrown away.
/// </summary>
internal static class RoutePhysics
{
    private const double MaxSeconds = 90;

    /// <summary>Boxes at the ladder, or null when the ride is lost before it.</summary>
    public static int? BoxesAtLadder(LevelData level, string text) => Ride(level, text, ride => ride.RideToLadder(MaxSeconds));

    /// <summary>Whether a ride that never steers (the centre line) is lost.</summary>
    public static bool LostWithNoInput(LevelData level, string text) => Ride(LevelAudit.NoInput(level), text, ride =>
    {
        ride.RideToEnd(MaxSeconds);
        return ride.Lost;
    });

    private static T Ride<T>(LevelData level, string text, Func<RouteRide, T> ride)
    {
        // A folder of its own per ride: levels may be made side by side.
        var folder = Path.Combine(Path.GetTempPath(), $"tallstack-levelgen-{Environment.ProcessId}-{level.Level}-{Environment.CurrentManagedThreadId}");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, LevelNames.FileName(level.Level)), text);
        try
        {
            using var started = RouteRide.Start(level, folder);
            return ride(started);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
