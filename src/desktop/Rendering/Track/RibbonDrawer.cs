using System.Numerics;
using Tallstack.Platform.Paths;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "track": the ribbon along the object's spline path, Size.X wide, lifted a little off the ground, with
/// bands across it every few units (main and accent), a raised kerb on each edge in alternating red and white,
/// and side faces so it reads as a slab. The samples are cached per path.
/// </summary>
internal sealed class RibbonDrawer : IShapeDrawer
{
    private const float Step = 2f;
    private const float BandLength = 6f;
    /// <summary>How far the ribbon's top stands above the ground (marks laid on it go higher).</summary>
    public const float Thickness = 0.06f;
    private const float KerbWidth = 0.6f;
    private const float KerbHeight = 0.3f;
    private static readonly RColor s_kerbRed = new(230, 70, 70, 255);
    private static readonly RColor s_kerbWhite = new(250, 250, 250, 255);

    private SplinePath? _path;
    private IReadOnlyList<Vector3>? _points;
    private Vector3[] _centres = [];
    private Vector3[] _sides = [];

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var renderer = shape.Renderer;
        var path = renderer?.GameObject.GetComponent<SplinePath>();
        if (renderer is null || path is null || path.ControlPoints.Count < 2) return;
        Sample(path);

        var writer = context.Writer;
        writer.SetSurface(0, unlit: false);
        var half = shape.Size.X / 2;
        var lift = renderer.GameObject.TransformPoint(renderer.Offset) - renderer.GameObject.Position;
        var top = new Vector3(0, Thickness, 0);
        for (var i = 0; i + 1 < _centres.Length; i++)
        {
            // Past the fog the ribbon is sky; behind the camera it is out of sight.
            if (!context.InView(_centres[i] + lift, Step + half)) continue;
            var a = _centres[i] + lift + top;
            var b = _centres[i + 1] + lift + top;
            var sa = _sides[i] * half;
            var sb = _sides[i + 1] * half;
            var band = ((int)(i * Step / BandLength) & 1) == 0 ? shape.Main : shape.Accent;
            // Travel is along -Z with +X to the right: left edge = centre - side.
            writer.Quad(a - sa, a + sa, b + sb, b - sb, Vector3.UnitY, band);

            var down = -top;
            writer.Quad(a + sa + down, b + sb + down, b + sb, a + sa, _sides[i], shape.Accent.Scaled(0.8f));
            writer.Quad(b - sb + down, a - sa + down, a - sa, b - sb, -_sides[i], shape.Accent.Scaled(0.8f));

            var kerb = ((i / 2) & 1) == 0 ? s_kerbRed : s_kerbWhite;
            Kerb(writer, a - sa, b - sb, _sides[i], _sides[i + 1], kerb);
            Kerb(writer, a + sa, b + sb, -_sides[i], -_sides[i + 1], kerb);
        }
    }

    // A low block along an edge, reaching inwards by the kerb's width.
    private static void Kerb(MeshWriter writer, Vector3 a, Vector3 b, Vector3 inA, Vector3 inB, RColor color)
    {
        var up = new Vector3(0, KerbHeight, 0);
        var ia = a + inA * KerbWidth;
        var ib = b + inB * KerbWidth;
        writer.Quad(a + up, ia + up, ib + up, b + up, Vector3.UnitY, color);
        writer.Quad(ia, ib, ib + up, ia + up, inA, color.Scaled(0.85f));
        writer.Quad(b, a, a + up, b + up, -inA, color.Scaled(0.7f));
    }

    private void Sample(SplinePath path)
    {
        if (ReferenceEquals(path, _path) && ReferenceEquals(path.ControlPoints, _points)) return;
        _path = path;
        _points = path.ControlPoints;
        var count = Math.Max((int)MathF.Ceiling(path.Length / Step), 1) + 1;
        _centres = new Vector3[count];
        _sides = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var fraction = Math.Min(i * Step / MathF.Max(path.Length, 1e-3f), 1f);
            var centre = path.PositionAt(fraction);
            var direction = path.DirectionAt(fraction);
            var side = Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitY));
            if (float.IsNaN(side.X)) side = Vector3.UnitX;
            _centres[i] = centre;
            _sides[i] = side;
        }
    }
}
