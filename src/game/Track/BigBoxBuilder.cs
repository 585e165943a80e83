using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>A big solid box on the ground; it takes the first stack box that hits it.</summary>
public static class BigBoxBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, BigBox item)
    {
        var box = TrackPlacement.Create(parent, "BigBox", frame, item.At, item.Lateral, item.Size / 2);
        box.Tag = TrackTags.Big;
        var size = new Vector3(item.Size);
        TrackPlacement.Collider(box, size, trigger: false);
        TrackPlacement.Look(box, ShapeNames.BigBox, size, TrackMaterials.BigBox);
        return box;
    }
}
