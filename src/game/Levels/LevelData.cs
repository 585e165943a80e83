using System.Numerics;

namespace Tallstack.Game.Levels;

/// <summary>
/// One level as its file describes it: the path's control points on the ground plane (x, z), an
/// optional proven route, and the objects along the path in file order.
/// </summary>
public sealed class LevelData
{
    public const int CurrentFormat = 1;

    public LevelData(int level, IReadOnlyList<Vector2> points, IReadOnlyList<TrackObject> objects,
        IReadOnlyList<RoutePoint>? route = null, int format = CurrentFormat)
    {
        Format = format;
        Level = level;
        Points = points;
        Objects = objects;
        Route = route ?? Array.Empty<RoutePoint>();
    }

    public int Format { get; }
    public int Level { get; }

    /// <summary>Control points: X is world x, Y is world z. The path runs through them at the player's height.</summary>
    public IReadOnlyList<Vector2> Points { get; }

    public IReadOnlyList<TrackObject> Objects { get; }

    /// <summary>
    /// The line the level generator proved winnable: lateral offset by distance, piecewise linear.
    /// Empty for hand-made levels; an autoplay bot may steer along it.
    /// </summary>
    public IReadOnlyList<RoutePoint> Route { get; }

    public string Name => LevelNames.TemplateName(Level);

    public FinalLadder Ladder => Objects.OfType<FinalLadder>().Single();
    public EndObject End => Objects.OfType<EndObject>().Single();
}

/// <summary>A point of the proven route: at this distance along the path, the stack's lateral offset.</summary>
public readonly record struct RoutePoint(float Distance, float Lateral);
