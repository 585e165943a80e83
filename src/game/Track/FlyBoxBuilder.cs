using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>A solid box hovering level with stack box number <c>Hover</c>; shorter stacks pass under it.</summary>
public static class FlyBoxBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, FlyBox item)
    {
        var y = item.Hover * TrackMetrics.Box + TrackMetrics.HalfBox;
        var box = TrackPlacement.Create(parent, "FlyBox", frame, item.At, item.Lateral, y);
        box.Tag = TrackTags.Fly;
        var size = new Vector3(TrackMetrics.Box);
        TrackPlacement.Collider(box, size, trigger: false);
        TrackPlacement.Look(box, ShapeNames.FlyBox, size, TrackMaterials.FlyBox).Variant = item.Hover;
        return box;
    }
}
