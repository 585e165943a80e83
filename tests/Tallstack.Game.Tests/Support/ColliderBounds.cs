using System.Numerics;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.Support;

/// <summary>World extents of a box collider whose object is yawed only (enough for the straight fixture's objects).</summary>
internal readonly record struct ColliderBounds(Vector3 Min, Vector3 Max)
{
    public static ColliderBounds Of(BoxCollider collider)
    {
        var obj = collider.GameObject;
        var centre = obj.TransformPoint(collider.Center);
        var half = collider.Size * obj.LossyScale / 2;
        // Rotate the half extents about the vertical axis and take the enclosing box.
        var x = Vector3.Transform(new Vector3(half.X, 0, 0), obj.Rotation);
        var z = Vector3.Transform(new Vector3(0, 0, half.Z), obj.Rotation);
        var reach = new Vector3(Math.Abs(x.X) + Math.Abs(z.X), half.Y, Math.Abs(x.Z) + Math.Abs(z.Z));
        return new ColliderBounds(centre - reach, centre + reach);
    }

    public float Bottom => Min.Y;
    public float Top => Max.Y;

    // The fixture's path runs from the origin along -Z: lateral is x, distance is -z.
    public float Left => Min.X;
    public float Right => Max.X;
    public float Near => -Max.Z;
    public float Far => -Min.Z;
}
