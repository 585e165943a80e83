using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// Reads a level clone's objects from the level it was built from: the file gives each object's distance
/// along the path and offset across it, and the clone holds one child per file entry in file order (after
/// the path and the ground), each built the way the track's builders lay it out. Only sizes and heights are
/// taken from the colliders. A clone laid out otherwise is not read (false), and is measured instead.
/// </summary>
internal static class TrackReading
{
    private const float StackBox = 3f;
    private const int FirstObject = 2;

    public static bool Read(GameObject level, LevelData data, Action<GameObject, TrackItem> add, Action<float> ladderAt)
    {
        if (level.ChildCount != data.Objects.Count + FirstObject) return false;
        for (var i = 0; i < data.Objects.Count; i++)
        {
            var node = level.GetChild(FirstObject + i);
            var ok = data.Objects[i] switch
            {
                PickupGrid g => Grid(node, g.Rows, g.Columns, (r, c) => (g.At + r * TrackMetrics.PickupRowPitch,
                    g.Lateral + (c - (g.Columns - 1) / 2f) * TrackMetrics.PickupColumnPitch), ItemKind.Pickup, add),
                PickupLine l => Grid(node, 1, l.Count, (_, c) =>
                {
                    var t = l.Count == 1 ? 0f : c / (l.Count - 1f);
                    return (l.At + l.Length * t, l.Lateral + (l.ToLateral - l.Lateral) * t);
                }, ItemKind.Pickup, add),
                Wall w => Wall(node, w, add),
                BigBox b => One(node, node, b.At, b.Lateral, ItemKind.BigBox, 0, add),
                FlyBox f => One(node, node, f.At, f.Lateral, ItemKind.FlyBox, -1, add),
                LavaPool p => Grid(node, p.Rows, p.Columns, (r, c) => (p.At + r * TrackMetrics.LavaTile,
                    p.Lateral + (c - (p.Columns - 1) / 2f) * TrackMetrics.LavaTile), ItemKind.Lava, add),
                GemRow g => Grid(node, 1, g.Count, (_, c) => (g.At + c * TrackMetrics.GemPitch, g.Lateral), ItemKind.Gem, add),
                MagnetPickup m => One(node, node, m.At, m.Lateral, ItemKind.Magnet, 0, add),
                FinalLadder f => Ladder(node, f, ladderAt),
                _ => true,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>A footprint from where the collider's centre stands along and across the path.</summary>
    public static TrackItem Footprint(ItemKind kind, float along, float lateral, GameObject obj, BoxCollider collider, int level)
    {
        var size = collider.Size * obj.LossyScale;
        var halfAcross = MathF.Abs(size.X) / 2;
        var halfAlong = MathF.Abs(size.Z) / 2;
        return new TrackItem(kind, along - halfAlong, along + halfAlong, lateral - halfAcross, lateral + halfAcross, level);
    }

    /// <summary>Stack boxes whose bottom lies below the face's top: every one of them meets the face.</summary>
    public static int KnockedOff(GameObject face, BoxCollider collider) =>
        Math.Max(1, (int)MathF.Ceiling(Top(face, collider) / StackBox - 0.01f));

    /// <summary>Which stack box (from 0 at the bottom) sits at the height of the collider's bottom.</summary>
    public static int StoreyOf(GameObject obj, BoxCollider collider) => Math.Max(0, (int)MathF.Round(Bottom(obj, collider) / StackBox));

    private static float Bottom(GameObject obj, BoxCollider collider) =>
        obj.TransformPoint(collider.Center).Y - MathF.Abs(collider.Size.Y * obj.LossyScale.Y) / 2;

    private static float Top(GameObject obj, BoxCollider collider) =>
        obj.TransformPoint(collider.Center).Y + MathF.Abs(collider.Size.Y * obj.LossyScale.Y) / 2;

    /// <summary>Rows × columns children, row by row, each placed at the distance and offset given.</summary>
    private static bool Grid(GameObject node, int rows, int columns, Func<int, int, (float At, float Lateral)> place, ItemKind kind,
        Action<GameObject, TrackItem> add)
    {
        if (node.ChildCount != rows * columns) return false;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var (at, lateral) = place(r, c);
                var child = node.GetChild(r * columns + c);
                if (!One(child, child, at, lateral, kind, kind == ItemKind.Gem ? -1 : 0, add)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The object <paramref name="part"/> with its collider, inside the placed object <paramref name="placed"/>
    /// standing at (at, lateral); a level of -1 means the storey its bottom is at.
    /// </summary>
    private static bool One(GameObject placed, GameObject part, float at, float lateral, ItemKind kind, int level,
        Action<GameObject, TrackItem> add)
    {
        if (part.GetComponent<BoxCollider>() is not { } collider) return false;
        // Inside a placed object local x runs across the path and local -z along it.
        var offset = collider.Center;
        for (var o = part; !ReferenceEquals(o, placed); o = o.Parent!) offset += o.LocalPosition;
        var storey = level >= 0 ? level : StoreyOf(part, collider);
        add(part, Footprint(kind, at - offset.Z, lateral + offset.X, part, collider, storey));
        return true;
    }

    /// <summary>Each block of the wall between its gaps carries the face that knocks boxes off.</summary>
    private static bool Wall(GameObject node, Wall wall, Action<GameObject, TrackItem> add)
    {
        var segments = WallBuilder.Segments(wall.Gaps);
        if (node.ChildCount != segments.Count) return false;
        for (var i = 0; i < segments.Count; i++)
        {
            var block = node.GetChild(i);
            if (block.ChildCount != 1 || block.GetChild(0) is not { Tag: TrackTags.Enemy } face) return false;
            if (face.GetComponent<BoxCollider>() is not { } collider) return false;
            if (!One(node, face, wall.At, 0, ItemKind.Wall, KnockedOff(face, collider), add)) return false;
        }
        return true;
    }

    /// <summary>The ladder begins at the nearest side of the first step's final box.</summary>
    private static bool Ladder(GameObject node, FinalLadder ladder, Action<float> ladderAt)
    {
        if (node.ChildCount != ladder.Steps + 1) return false;
        var first = float.PositiveInfinity;
        for (var k = 1; k <= ladder.Steps; k++)
        {
            var step = node.GetChild(k - 1);
            if (step.ChildCount != 1 || step.GetChild(0) is not { } trigger || trigger.GetComponent<BoxCollider>() is not { } collider) return false;
            var along = ladder.StepFace(k) + TrackMetrics.LadderStepDepth / 2 - (trigger.LocalPosition.Z + collider.Center.Z);
            first = Math.Min(first, Footprint(ItemKind.Pickup, along, 0, trigger, collider, 0).From);
        }
        ladderAt(first);
        return true;
    }
}
