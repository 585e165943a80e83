using System.Numerics;

namespace Tallstack.Desktop.Rendering;

/// <summary>A box: six faces, each painted by the material's pattern. Side faces keep V pointing up.</summary>
internal sealed class BoxDrawer : IShapeDrawer
{
    // Outward normal, then U and V with U x V = normal.
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] s_faces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var pattern = context.Patterns.Get(shape.Pattern);
        var writer = context.Writer;
        writer.SetSurface(shape.Glow, unlit: false);
        for (var i = 0; i < s_faces.Length; i++)
        {
            var (n, u, v) = s_faces[i];
            var normal = shape.Normal(n);
            // A closed box never shows a face turned away from the eye: half the work, half the triangles.
            if (Vector3.Dot(normal, shape.Point(n * 0.5f) - context.Eye) > 0) continue;
            var origin = shape.Point(n * 0.5f - u * 0.5f - v * 0.5f);
            var face = new Face(origin, Edge(shape, u), Edge(shape, v), normal);
            pattern.Draw(face, shape.Main, shape.Accent, writer);
        }
    }

    private static Vector3 Edge(in ShapeInstance shape, Vector3 unit) =>
        shape.AxisX * unit.X + shape.AxisY * unit.Y + shape.AxisZ * unit.Z;
}
