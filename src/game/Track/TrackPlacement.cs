using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Track;

/// <summary>Puts track objects on the path: at a distance and lateral offset, at a height, yawed to the direction of travel.</summary>
internal static class TrackPlacement
{
    /// <summary>A new child of <paramref name="parent"/>, placed in the parent's frame (the level root's, for groups at the origin).</summary>
    public static GameObject Create(GameObject parent, string name, ITrackFrame frame, float distance, float lateral, float y)
    {
        var obj = new GameObject(parent.Engine, name, parent);
        var p = frame.PointAt(distance, lateral);
        obj.LocalPosition = new Vector3(p.X, y, p.Y);
        obj.LocalRotation = Yaw(frame.DirectionAt(distance));
        return obj;
    }

    /// <summary>An empty holder at the parent's origin for the parts of one file entry.</summary>
    public static GameObject Group(GameObject parent, string name) => new(parent.Engine, name, parent);

    /// <summary>The rotation that turns local -Z (forward) onto a ground-plane direction (x, z).</summary>
    public static Quaternion Yaw(Vector2 direction) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-direction.X, -direction.Y));

    public static BoxCollider Collider(GameObject obj, Vector3 size, bool trigger, Vector3 center = default)
    {
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = center;
        collider.IsTrigger = trigger;
        return collider;
    }

    public static Renderer Look(GameObject obj, string shape, Vector3 size, Material? material, Vector3 offset = default)
    {
        var renderer = obj.AddComponent<Renderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.Material = material;
        return renderer;
    }
}
