using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>The magnet pickup: a trigger on the ground that starts the magnet when a stack box enters it.</summary>
public static class MagnetBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, MagnetPickup item)
    {
        var magnet = TrackPlacement.Create(parent, "MagnetPickup", frame, item.At, item.Lateral, TrackMetrics.MagnetBox / 2);
        magnet.Tag = TrackTags.MagnetPickup;
        var size = new Vector3(TrackMetrics.MagnetBox);
        TrackPlacement.Collider(magnet, size, trigger: true);
        TrackPlacement.Look(magnet, ShapeNames.Magnet, size, TrackMaterials.Magnet);
        return magnet;
    }
}
