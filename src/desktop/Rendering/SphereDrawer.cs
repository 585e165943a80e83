using System.Numerics;

namespace Tallstack.Desktop.Rendering;

/// <summary>A sphere (an ellipsoid for unequal sizes), smooth-shaded. Stripes run as rings, checker as tiles.</summary>
internal sealed class SphereDrawer : IShapeDrawer
{
    private readonly int _rings;
    private readonly int _slices;
    private readonly Vector3[] _unit;

    /// <param name="rings">Bands from pole to pole; small or many spheres (bubbles, puffs) want few.</param>
    public SphereDrawer(int rings = 10, int slices = 16)
    {
        _rings = rings;
        _slices = slices;
        _unit = BuildUnitSphere();
    }

    /// <summary>A coarse sphere for small, numerous things.</summary>
    public static SphereDrawer Coarse() => new(5, 8);

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var writer = context.Writer;
        writer.SetSurface(shape.Glow, unlit: false);
        var stripes = shape.Pattern == "stripes";
        var checker = shape.Pattern == "checker";
        for (var r = 0; r < _rings; r++)
        {
            for (var s = 0; s < _slices; s++)
            {
                // Corners counter-clockwise seen from outside: down the ring, then along the slice.
                var a = _unit[r * (_slices + 1) + s];
                var b = _unit[(r + 1) * (_slices + 1) + s];
                var c = _unit[(r + 1) * (_slices + 1) + s + 1];
                var d = _unit[r * (_slices + 1) + s + 1];
                var accent = (stripes && ((r / 2) & 1) == 1) || (checker && (((r / 2) + (s / 2)) & 1) == 1);
                writer.Quad(
                    shape.Point(a * 0.5f), shape.Point(b * 0.5f), shape.Point(c * 0.5f), shape.Point(d * 0.5f),
                    shape.Normal(a), shape.Normal(b), shape.Normal(c), shape.Normal(d),
                    accent ? shape.Accent : shape.Main);
            }
        }
    }

    private Vector3[] BuildUnitSphere()
    {
        var points = new Vector3[(_rings + 1) * (_slices + 1)];
        for (var r = 0; r <= _rings; r++)
        {
            var polar = MathF.PI * r / _rings;
            var y = MathF.Cos(polar);
            var ring = MathF.Sin(polar);
            for (var s = 0; s <= _slices; s++)
            {
                var azimuth = 2 * MathF.PI * s / _slices;
                points[r * (_slices + 1) + s] = new Vector3(ring * MathF.Sin(azimuth), y, ring * MathF.Cos(azimuth));
            }
        }
        return points;
    }
}
