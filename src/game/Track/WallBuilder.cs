using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>
/// A wall across the ribbon, split at its gaps. Each segment is a solid block whose top is stood on
/// ("BoxGround"); a knock-off collider ("BoxEnemy") with the same outline stops
/// <see cref="TrackMetrics.WallFaceDrop"/> below the top, so a box riding over the wall touches only the
/// standing surface, every box below that height meets a face, and nothing beside or behind the block
/// (a box in a gap, or one dropping off the back) is knocked off by a face it never touched.
/// </summary>
public static class WallBuilder
{
    public static GameObject Build(GameObject parent, ITrackFrame frame, Wall wall)
    {
        var root = TrackPlacement.Create(parent, "Wall", frame, wall.At, 0, 0);
        var height = wall.Height * TrackMetrics.Box;
        foreach (var (from, to) in Segments(wall.Gaps))
        {
            Segment(root, from, to, height, wall.Height);
        }
        return root;
    }

    /// <summary>The stretches of the ribbon (lateral from, to) the wall covers between its gaps.</summary>
    public static IReadOnlyList<(float From, float To)> Segments(IReadOnlyList<WallGap> gaps)
    {
        var result = new List<(float, float)>();
        var from = -TrackMetrics.HalfWidth;
        foreach (var gap in gaps.OrderBy(g => g.Lateral))
        {
            var to = gap.Lateral - gap.Width / 2;
            if (to - from > 0.05f) result.Add((from, to));
            from = Math.Max(from, gap.Lateral + gap.Width / 2);
        }
        if (TrackMetrics.HalfWidth - from > 0.05f) result.Add((from, TrackMetrics.HalfWidth));
        return result;
    }

    private static void Segment(GameObject wall, float from, float to, float height, int stories)
    {
        var width = to - from;
        var block = new GameObject(wall.Engine, "Block", wall)
        {
            Tag = TrackTags.Ground,
            LocalPosition = new Vector3((from + to) / 2, height / 2, 0),
        };
        var size = new Vector3(width, height, TrackMetrics.WallDepth);
        TrackPlacement.Collider(block, size, trigger: false);
        TrackPlacement.Look(block, ShapeNames.Wall, size, TrackMaterials.Wall).Variant = stories;

        var face = new GameObject(wall.Engine, "Face", block) { Tag = TrackTags.Enemy };
        face.AddComponent<BoxEnemy>();
        var faceHeight = height - TrackMetrics.WallFaceDrop;
        // Bottom on the ground, top WallFaceDrop under the block's top.
        TrackPlacement.Collider(face, new Vector3(width, faceHeight, TrackMetrics.WallDepth), trigger: false,
            center: new Vector3(0, -TrackMetrics.WallFaceDrop / 2, 0));
    }
}
