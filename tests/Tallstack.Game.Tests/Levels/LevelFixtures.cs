using Tallstack.Game.Levels;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Levels;

/// <summary>The round-trip and route tests' levels, written by <see cref="TestLevel"/> as every test level is.</summary>
internal static class LevelFixtures
{
    public const string FileName = "LEVEL_7.json";

    /// <summary><see cref="TestLevel.Sample"/> as the parser reads it: a straight path 400 long, one object of every kind, a three-step ladder.</summary>
    public static LevelData ParseSmall() => TestLevel.Sample().Data;

    /// <summary>A straight level 400 long with the given objects and route, a three-step ladder at 300.</summary>
    public static LevelData Straight(IReadOnlyList<TrackObject> objects, params RoutePoint[] route) =>
        TestLevel.Straight(7, 400).With([.. objects]).WithRoute(route).Finish(300, 3, 2).Data;
}
