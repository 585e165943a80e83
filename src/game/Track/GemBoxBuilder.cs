/*
 * Lays out a row of gem boxes along the path under one group, giving each a solid collider, a look
 * and a BoxGem wired to its own hidden effect.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Track;

/// <summary>Gem boxes: solid boxes that pay out once to the first stack box touching them.</summary>
public static class GemBoxBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, GemRow row)
    {
        var group = TrackPlacement.Group(parent, "Gems");
        // The row starts at its own distance and runs forward one pitch per box; a count of zero
        // leaves the group empty.
        for (var i = 0; i < row.Count; i++) Gem(group, frame, row.At + i * TrackMetrics.GemPitch, row.Lateral, row.Raise);
        return group;
    }

    public static GameObject Gem(GameObject parent, ITrackFrame frame, float distance, float lateral, int raise)
    {
        // Height of the box's centre: raise counts stack boxes, not gem boxes, so raise 0 rests on
        // the ground and raise 2 puts the underside two stack boxes up.
        var y = raise * TrackMetrics.Box + TrackMetrics.GemBox / 2;
        var box = TrackPlacement.Create(parent, "GemBox", frame, distance, lateral, y);
        var size = new Vector3(TrackMetrics.GemBox);
        TrackPlacement.Collider(box, size, trigger: false);
        TrackPlacement.Look(box, ShapeNames.GemBox, size, TrackMaterials.GemBox).Variant = raise;

        var effect = new GameObject(box.Engine, "Effect", box);
        effect.AddComponent<ParticleEffect>().Kind = "gems";
        // Inactive from the start, so no particles show until the effect is activated.
        effect.SetActive(false);

        var gem = box.AddComponent<BoxGem>();
        gem.Effect = effect;
        gem.Coin = UiTemplates.FlyingGem;
        return box;
    }
}
