using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Track;

/// <summary>A checkpoint: a trigger across the ribbon, a banner over it and an effect shown once it is passed.</summary>
public static class CheckpointBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, Checkpoint item)
    {
        // Origin on the ground at the ribbon's centre line.
        var check = TrackPlacement.Create(parent, "Checkpoint", frame, item.At, 0, 0);
        TrackPlacement.Collider(check, new Vector3(TrackMetrics.TrackWidth, TrackMetrics.CheckpointHeight, TrackMetrics.CheckpointDepth),
            trigger: true, center: new Vector3(0, TrackMetrics.CheckpointHeight / 2, 0));
        // The line is twice the trigger's depth, so it still reads from the camera far behind, and stands
        // clear of the ribbon it lies on.
        const float lineHeight = 0.1f;
        const float lineDepth = 2 * TrackMetrics.CheckpointDepth;
        TrackPlacement.Look(check, ShapeNames.CheckLine, new Vector3(TrackMetrics.TrackWidth, lineHeight, lineDepth),
            TrackMaterials.CheckLine, new Vector3(0, lineHeight / 2, 0));

        // The banner spans the ribbon just past its edges, so it reads over a tall stack and from far behind.
        var flag = new GameObject(check.Engine, "Flag", check);
        TrackPlacement.Look(flag, ShapeNames.Flag, new Vector3(TrackMetrics.BannerWidth, TrackMetrics.FlagHeight, 0.3f), TrackMaterials.Flag,
            new Vector3(0, TrackMetrics.FlagHeight / 2, 0));
        var animator = flag.AddComponent<Animator>();
        // Raised when the checkpoint is reached; idle until then.
        animator.Enabled = false;

        var effect = new GameObject(check.Engine, "Effect", check) { LocalPosition = new Vector3(0, 4, 0) };
        effect.AddComponent<ParticleEffect>().Kind = "confetti";
        effect.SetActive(false);

        var point = check.AddComponent<CheckPoint>();
        point.Flag = animator;
        point.Effect = effect;
        return check;
    }
}
