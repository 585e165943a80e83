using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>
/// A speed-up pad: a flat plate on the ground under a tall trigger column, so every stack box passing over it,
/// however high it rides, enters it and restarts the boost.
/// </summary>
public static class SpeedPadBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, SpeedPad item)
    {
        var pad = TrackPlacement.Create(parent, "SpeedPad", frame, item.At, item.Lateral, TrackMetrics.PadTriggerHeight / 2);
        TrackPlacement.Collider(pad, new Vector3(TrackMetrics.SpeedPadWidth, TrackMetrics.PadTriggerHeight, TrackMetrics.SpeedPadLength), trigger: true);
        const float lookHeight = 0.1f;
        TrackPlacement.Look(pad, ShapeNames.SpeedPad, new Vector3(TrackMetrics.SpeedPadWidth, lookHeight, TrackMetrics.SpeedPadLength),
            TrackMaterials.SpeedPad, new Vector3(0, (lookHeight - TrackMetrics.PadTriggerHeight) / 2, 0));
        pad.AddComponent<Speedup>();
        return pad;
    }
}
