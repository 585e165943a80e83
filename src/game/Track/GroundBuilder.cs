using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>
/// One flat solid collider under the whole level, top at y = 0: a single surface has no seams, and
/// every seam would be a contact end and begin for the stack.
/// </summary>
public static class GroundBuilder
{
    public static GameObject Build(GameObject parent, LevelCurve curve)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var d = 0f; ; d += 5f)
        {
            var p = curve.PositionAt(Math.Min(d, curve.Length));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            if (d >= curve.Length) break;
        }
        var margin = TrackMetrics.GroundMargin + TrackMetrics.HalfWidth;
        min -= new Vector2(margin);
        max += new Vector2(margin);

        var ground = new GameObject(parent.Engine, "Ground", parent)
        {
            Tag = TrackTags.Ground,
            LocalPosition = new Vector3((min.X + max.X) / 2, -TrackMetrics.GroundThickness / 2, (min.Y + max.Y) / 2),
        };
        TrackPlacement.Collider(ground, new Vector3(max.X - min.X, TrackMetrics.GroundThickness, max.Y - min.Y), trigger: false);
        return ground;
    }
}
