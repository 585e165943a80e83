using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// A local frame for composite drawings (characters, flags, magnets): parts are placed in the frame's own
/// units and drawn as boxes, spheres or cylinders. <see cref="Turn"/> makes a child frame for a moving joint.
/// </summary>
internal readonly struct PartFrame(Vector3 origin, Quaternion rotation, float scale)
{
    private static readonly BoxDrawer s_box = new();
    private static readonly SphereDrawer s_sphere = new();
    private static readonly CylinderDrawer s_cylinder = new();

    public Vector3 Origin { get; } = origin;
    public Quaternion Rotation { get; } = rotation;
    public float Scale { get; } = scale;

    public static PartFrame Of(in ShapeInstance shape, float nominalHeight) =>
        new(shape.Centre, shape.Rotation, shape.Size.Y / nominalHeight);

    public Vector3 Point(Vector3 local) => Origin + Vector3.Transform(local * Scale, Rotation);

    /// <summary>A frame at <paramref name="pivot"/> turned by <paramref name="turn"/> (in this frame's axes).</summary>
    public PartFrame Turn(Vector3 pivot, Quaternion turn) => new(Point(pivot), Rotation * turn, Scale);

    public PartFrame Moved(Vector3 offset) => new(Point(offset), Rotation, Scale);

    public void Box(DrawContext context, Vector3 centre, Vector3 size, RColor color, float glow = 0f) =>
        s_box.Draw(Part(centre, size, color, color, "plain", glow), context);

    public void Sphere(DrawContext context, Vector3 centre, Vector3 size, RColor color, float glow = 0f) =>
        s_sphere.Draw(Part(centre, size, color, color, "plain", glow), context);

    public void Cylinder(DrawContext context, Vector3 centre, Vector3 size, RColor color, float glow = 0f) =>
        s_cylinder.Draw(Part(centre, size, color, color, "plain", glow), context);

    /// <summary>A box turned by <paramref name="turn"/> about its own centre.</summary>
    public void TurnedBox(DrawContext context, Vector3 centre, Vector3 size, Quaternion turn, RColor color) =>
        s_box.Draw(new ShapeInstance(Point(centre), Rotation * turn, size * Scale, color, color, "plain", 0f), context);

    private ShapeInstance Part(Vector3 centre, Vector3 size, RColor main, RColor accent, string pattern, float glow) =>
        new(Point(centre), Rotation, size * Scale, main, accent, pattern, glow);
}
