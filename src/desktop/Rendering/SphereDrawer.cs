using System.Numerics;

namespace Tallstack.Desktop.Rendering;

/// <summary>A sphere (an ellipsoid for unequal sizes), smooth-shaded. Stripes run as rings, checker as tiles.</summary>
internal sealed class SphereDrawer : IShapeDrawer
{
    private const int Rings = 12;
    private const int Slices = 20;
    private static readonly Vector3[] s_unit = BuildUnitSphere();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var writer = context.Writer;
        writer.SetSurface(shape.Glow, unlit: false);
        var stripes = shape.Pattern == "stripes";
        var checker = shape.Pattern == "checker";
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Slices; s++)
            {
                // Corners counter-clockwise seen from outside: down the ring, then along the slice.
                var a = s_unit[r * (Slices + 1) + s];
                var b = s_unit[(r + 1) * (Slices + 1) + s];
                var c = s_unit[(r + 1) * (Slices + 1) + s + 1];
                var d = s_unit[r * (Slices + 1) + s + 1];
                var accent = (stripes && ((r / 2) & 1) == 1) || (checker && (((r / 2) + (s / 2)) & 1) == 1);
                writer.Quad(
                    shape.Point(a * 0.5f), shape.Point(b * 0.5f), shape.Point(c * 0.5f), shape.Point(d * 0.5f),
                    shape.Normal(a), shape.Normal(b), shape.Normal(c), shape.Normal(d),
                    accent ? shape.Accent : shape.Main);
            }
        }
    }

    private static Vector3[] BuildUnitSphere()
    {
        var points = new Vector3[(Rings + 1) * (Slices + 1)];
        for (var r = 0; r <= Rings; r++)
        {
            var polar = MathF.PI * r / Rings;
            var y = MathF.Cos(polar);
            var ring = MathF.Sin(polar);
            for (var s = 0; s <= Slices; s++)
            {
                var azimuth = 2 * MathF.PI * s / Slices;
                points[r * (Slices + 1) + s] = new Vector3(ring * MathF.Sin(azimuth), y, ring * MathF.Cos(azimuth));
            }
        }
        return points;
    }
}
