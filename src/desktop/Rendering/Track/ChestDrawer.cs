/*
 * Builds the chest from a body box, a lid cylinder and a lock box on the +Z face, all placed along
 * the shape's own axes. The body's height and centre are worked out first, and the other two parts
 * are positioned from them.
 */
using System.Numerics;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>"chest": the end object, a wooden chest with gold bands, a domed lid and a gleaming lock.</summary>
internal sealed class ChestDrawer : IShapeDrawer
{
    private readonly BoxDrawer _box = new();
    private readonly CylinderDrawer _cylinder = new();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var t = (float)context.Time;
        var bodyHeight = shape.Size.Y * 0.62f;
        // Keeps the body's base on the shape's base: height 10 gives a body of 6.2, centred 1.9
        // below the middle.
        var bodyCentre = shape.Centre - shape.UnitY * (shape.Size.Y / 2 - bodyHeight / 2);
        _box.Draw(new ShapeInstance(bodyCentre, shape.Rotation, new Vector3(shape.Size.X, bodyHeight, shape.Size.Z), shape.Main, shape.Accent, "wood", shape.Glow), context);

        // The lid: a half cylinder along X.
        var lidCentre = bodyCentre + shape.UnitY * (bodyHeight / 2);
        // The quarter turn lays the cylinder's Y axis along the chest's X, so the size below
        // passes the width as Y.
        var lidTurn = shape.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        _cylinder.Draw(new ShapeInstance(lidCentre, lidTurn, new Vector3(shape.Size.Z, shape.Size.X, shape.Size.Z * 0.76f), shape.Main.Scaled(0.9f), shape.Accent, "stripes", shape.Glow), context);

        var frame = new PartFrame(bodyCentre, shape.Rotation, 1f);
        var front = shape.Size.Z / 2 + 0.05f;
        // The last value swings between 0.1 and 0.7 with time.
        frame.Box(context, new Vector3(0, bodyHeight * 0.3f, front), new Vector3(shape.Size.X * 0.14f, shape.Size.X * 0.16f, 0.15f), shape.Accent, 0.4f + 0.3f * MathF.Sin(t * 3f));
    }
}
