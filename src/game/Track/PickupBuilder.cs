/*
 * Builds the pickup boxes of one grid or line entry. Both Build overloads make an empty holder,
 * work out a distance and lateral offset for each box, and hand these to Pickup, which places the
 * cube and attaches its collider, look and BoxFood. LevelBuilder.Entry picks the overload by the
 * entry's type.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>Pickup boxes: solid cubes on the ground that a stack box takes on contact.</summary>
public static class PickupBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, PickupGrid grid)
    {
        var group = TrackPlacement.Group(parent, "Pickups");
        for (var r = 0; r < grid.Rows; r++)
        {
            for (var c = 0; c < grid.Columns; c++)
            {
                // Centres the columns on grid.Lateral: 3 columns sit at -1, 0 and 1 pitches, 4 at
                // -1.5, -0.5, 0.5 and 1.5. Dividing by 2f keeps the halves that integer division
                // would lose.
                var lateral = grid.Lateral + (c - (grid.Columns - 1) / 2f) * TrackMetrics.PickupColumnPitch;
                Pickup(group, frame, grid.At + r * TrackMetrics.PickupRowPitch, lateral);
            }
        }
        return group;
    }

    public static GameObject Build(GameObject parent, ITrackFrame frame, PickupLine line)
    {
        var group = TrackPlacement.Group(parent, "PickupLine");
        for (var i = 0; i < line.Count; i++)
        {
            // Runs from 0 to 1 so both ends of the line get a box: 5 boxes give 0, 0.25, 0.5, 0.75
            // and 1. A single box stays at the start, as 0 / 0f would place it at NaN.
            var t = line.Count == 1 ? 0f : i / (line.Count - 1f);
            Pickup(group, frame, line.At + line.Length * t, line.Lateral + (line.ToLateral - line.Lateral) * t);
        }
        return group;
    }

    /// <summary>One pickup; its origin is the cube's centre, like a stack box's.</summary>
    public static GameObject Pickup(GameObject parent, ITrackFrame frame, float distance, float lateral)
    {
        var box = TrackPlacement.Create(parent, "Pickup", frame, distance, lateral, TrackMetrics.HalfBox);
        box.Tag = TrackTags.Food;
        TrackPlacement.Collider(box, new Vector3(TrackMetrics.Box), trigger: false);
        TrackPlacement.Look(box, ShapeNames.Box, new Vector3(TrackMetrics.Box), BoxSkins.Get(0));
        var food = box.AddComponent<BoxFood>();
        food.FoodMarl = BoxSkins.Materials();
        return box;
    }
}
