using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;

namespace Tallstack.Game.Track;

/// <summary>The level's path object: the spline the player rides, its binding component and the ribbon's look.</summary>
public static class PathBuilder
{
    public static GameObject Build(GameObject parent, LevelData level)
    {
        var path = new GameObject(parent.Engine, "Path", parent);
        var spline = path.AddComponent<SplinePath>();
        spline.SetControlPoints(level.Points.Select(p => new Vector3(p.X, Gameplay.PathHeight, p.Y)).ToArray());
        path.AddComponent<PathMnager>();
        // The ribbon is drawn on the ground, PathHeight below the spline.
        TrackPlacement.Look(path, ShapeNames.Track, new Vector3(TrackMetrics.TrackWidth, 0, 0), TrackMaterials.Track,
            new Vector3(0, -Gameplay.PathHeight, 0));
        return path;
    }
}
