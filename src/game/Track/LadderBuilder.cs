using System.Globalization;
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>
/// The final ladder: step k is a solid block whose top is k boxes high. A final-box trigger stands
/// <see cref="TrackMetrics.FinalTriggerLead"/> in front of each step's face, level with the box the stack
/// rides on there (the bottom box, whose bottom is at step k − 1's top), so that box is taken before it
/// meets the face and the box above it steps onto the block. After the last step comes a landing.
/// Each raising ("FinalBox") step is labelled with the multiplier a run has once that step's box is left: 1 plus
/// the raising steps up to it. A plain step raises nothing and carries no label, so every multiplier shows once.
/// </summary>
public static class LadderBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, FinalLadder ladder)
    {
        var group = TrackPlacement.Group(parent, "Ladder");
        var multiplier = 1;
        for (var k = 1; k <= ladder.Steps; k++)
        {
            if (ladder.RaisesMultiplier(k)) multiplier++;
            Step(group, frame, ladder, k, multiplier);
        }
        Landing(group, frame, ladder);
        return group;
    }

    private static void Step(GameObject group, ITrackFrame frame, FinalLadder ladder, int k, int multiplier)
    {
        var height = k * TrackMetrics.Box;
        var depth = TrackMetrics.LadderStepDepth;
        var step = TrackPlacement.Create(group, "Step" + k, frame, ladder.StepFace(k) + depth / 2, 0, height / 2);
        step.Tag = TrackTags.Ground;
        var size = new Vector3(TrackMetrics.TrackWidth, height, depth);
        TrackPlacement.Collider(step, size, trigger: false);
        var look = TrackPlacement.Look(step, ShapeNames.Ladder, size, TrackMaterials.Ladder);
        look.Variant = k;
        if (ladder.RaisesMultiplier(k)) look.Label = "x" + multiplier.ToString(CultureInfo.InvariantCulture);

        // The face met first is the block's +Z side (travel is along local -Z).
        var boxCentre = (k - 1) * TrackMetrics.Box + TrackMetrics.HalfBox;
        var trigger = new GameObject(group.Engine, "FinalBox" + k, step)
        {
            Tag = ladder.RaisesMultiplier(k) ? TrackTags.FinalBox : TrackTags.FinalBoxPlain,
            LocalPosition = new Vector3(0, boxCentre - height / 2, depth / 2 + TrackMetrics.FinalTriggerLead),
        };
        TrackPlacement.Collider(trigger, new Vector3(TrackMetrics.TrackWidth, TrackMetrics.FinalTriggerHeight, TrackMetrics.FinalTriggerDepth), trigger: true);
    }

    private static void Landing(GameObject group, ITrackFrame frame, FinalLadder ladder)
    {
        var height = ladder.Top;
        var landing = TrackPlacement.Create(group, "Landing", frame, ladder.End + TrackMetrics.LandingLength / 2, 0, height / 2);
        landing.Tag = TrackTags.Ground;
        var size = new Vector3(TrackMetrics.TrackWidth, height, TrackMetrics.LandingLength);
        TrackPlacement.Collider(landing, size, trigger: false);
        TrackPlacement.Look(landing, ShapeNames.Landing, size, TrackMaterials.Landing);
    }
}
