using System.Numerics;
using Tallstack.Game.Levels;

namespace Tallstack.Game.Tests.Levels;

/// <summary>Small level files for the format, builder and asset tests.</summary>
internal static class LevelFixtures
{
    public const string FileName = "LEVEL_7.json";

    /// <summary>A straight path 400 long along -Z, one object of every kind, a three-step ladder.</summary>
    public const string Small = """
        {
          "format": 1,
          "level": 7,
          "path": { "points": [[0, 0], [0, -100], [0, -200], [0, -300], [0, -400]] },
          "route": [[0, 0], [100, 0], [120, 4.5], [300, 4.5]],
          "objects": [
            {"kind": "pickups", "at": 60, "lateral": 0, "rows": 2, "columns": 3},
            {"kind": "pickupLine", "at": 80, "lateral": -6, "length": 20, "toLateral": 6, "count": 5},
            {"kind": "wall", "at": 130, "height": 2, "gaps": [{"lateral": 4.5, "width": 6}]},
            {"kind": "bigBox", "at": 150, "lateral": -4.5, "size": 4.5},
            {"kind": "flyBox", "at": 160, "lateral": 0, "hover": 2},
            {"kind": "lava", "at": 170, "lateral": -3, "rows": 2, "columns": 2},
            {"kind": "gems", "at": 190, "lateral": 4.5, "count": 3, "raise": 0},
            {"kind": "magnet", "at": 210, "lateral": 4.5},
            {"kind": "speedPad", "at": 230, "lateral": 4.5},
            {"kind": "checkpoint", "at": 250},
            {"kind": "ladder", "at": 300, "steps": 3, "finalBox1Steps": [2]},
            {"kind": "win", "at": 326}
          ]
        }
        """;

    public static LevelData ParseSmall() => LevelParser.Parse(Small, FileName);

    /// <summary>The small level's text with one piece replaced; fails the test if the piece is not there.</summary>
    public static string SmallWith(string piece, string replacement)
    {
        Assert.Contains(piece, Small);
        return Small.Replace(piece, replacement);
    }

    /// <summary>A straight level 400 long with the given objects and route, a three-step ladder at 300.</summary>
    public static LevelData Straight(IReadOnlyList<TrackObject> objects, params RoutePoint[] route)
    {
        var points = Enumerable.Range(0, 5).Select(i => new Vector2(0, -100 * i)).ToArray();
        var all = objects.Concat(new TrackObject[] { new FinalLadder(300, 3, new[] { 2 }), new EndObject(326) }).ToArray();
        return new LevelData(7, points, all, route);
    }
}
