using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>
/// The end object: a chest as wide as the ribbon standing on the ladder's landing, so only a stack that
/// still has a box after the last step meets it.
/// </summary>
public static class EndObjectBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, EndObject end, FinalLadder ladder)
    {
        var chest = TrackPlacement.Create(parent, "Win", frame, end.At, 0, ladder.Top + TrackMetrics.WinHeight / 2);
        chest.Tag = TrackTags.Win;
        var size = new Vector3(TrackMetrics.WinWidth, TrackMetrics.WinHeight, TrackMetrics.WinDepth);
        TrackPlacement.Collider(chest, size, trigger: false);
        TrackPlacement.Look(chest, ShapeNames.Chest, size, TrackMaterials.Chest);
        return chest;
    }
}
