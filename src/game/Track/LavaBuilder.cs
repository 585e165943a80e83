using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>A pool of lava: one trigger tile per cell, each burning the first box that enters it.</summary>
public static class LavaBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, LavaPool pool)
    {
        var group = TrackPlacement.Group(parent, "Lava");
        var triggerSize = new Vector3(TrackMetrics.LavaTile, TrackMetrics.LavaTriggerHeight, TrackMetrics.LavaTile);
        var lookSize = new Vector3(TrackMetrics.LavaTile, TrackMetrics.LavaLookHeight, TrackMetrics.LavaTile);
        // The tile's origin is the trigger's centre; the drawn slab lies on the ground.
        var lookOffset = new Vector3(0, (TrackMetrics.LavaLookHeight - TrackMetrics.LavaTriggerHeight) / 2, 0);
        for (var r = 0; r < pool.Rows; r++)
        {
            for (var c = 0; c < pool.Columns; c++)
            {
                var lateral = pool.Lateral + (c - (pool.Columns - 1) / 2f) * TrackMetrics.LavaTile;
                var tile = TrackPlacement.Create(group, "LavaTile", frame, pool.At + r * TrackMetrics.LavaTile, lateral,
                    TrackMetrics.LavaTriggerHeight / 2);
                tile.Tag = TrackTags.Lava;
                TrackPlacement.Collider(tile, triggerSize, trigger: true);
                TrackPlacement.Look(tile, ShapeNames.Lava, lookSize, TrackMaterials.Lava, lookOffset);
            }
        }
        return group;
    }
}
