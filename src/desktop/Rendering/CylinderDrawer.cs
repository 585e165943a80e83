/*
 * Draws the cylinder slice by slice from a precomputed unit rim, with one side quad and two cap
 * triangles per slice. The shape's pattern name only selects colours here; no face pattern is run.
 */
using System.Numerics;

namespace Tallstack.Desktop.Rendering;

/// <summary>An upright cylinder along the local Y axis, smooth sides and flat caps.</summary>
internal sealed class CylinderDrawer : IShapeDrawer
{
    /// <summary>
    /// Stripes are two slices wide, giving 12 alternating bands. Keep this a multiple of four, or
    /// two bands of one colour meet at the seam.
    /// </summary>
    private const int Slices = 24;
    private static readonly Vector3[] s_rim = BuildRim();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var writer = context.Writer;
        writer.SetSurface(shape.Glow, unlit: false);
        var stripes = shape.Pattern == "stripes";
        var capColor = shape.Pattern is "frame" or "checker" ? shape.Accent : shape.Main;
        var up = shape.Normal(Vector3.UnitY);
        var top = shape.Point(new Vector3(0, 0.5f, 0));
        var bottom = shape.Point(new Vector3(0, -0.5f, 0));
        for (var s = 0; s < Slices; s++)
        {
            var a = s_rim[s];
            var b = s_rim[s + 1];
            var a0 = shape.Point(a * 0.5f - new Vector3(0, 0.5f, 0));
            var b0 = shape.Point(b * 0.5f - new Vector3(0, 0.5f, 0));
            var a1 = shape.Point(a * 0.5f + new Vector3(0, 0.5f, 0));
            var b1 = shape.Point(b * 0.5f + new Vector3(0, 0.5f, 0));
            var na = shape.Normal(a);
            var nb = shape.Normal(b);
            var side = stripes && ((s / 2) & 1) == 1 ? shape.Accent : shape.Main;
            writer.Quad(a0, b0, b1, a1, na, nb, nb, na, side);
            // Repeating the centre point collapses the quad into a triangle. The bottom cap swaps
            // a and b so that it winds the other way and faces down.
            writer.Quad(top, a1, b1, top, up, capColor);
            writer.Quad(bottom, b0, a0, bottom, -up, capColor);
        }
    }

    private static Vector3[] BuildRim()
    {
        // The extra entry repeats the start angle, so s + 1 stays in range and the last slice
        // closes the ring.
        var rim = new Vector3[Slices + 1];
        for (var s = 0; s <= Slices; s++)
        {
            var angle = 2 * MathF.PI * s / Slices;
            rim[s] = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        }
        return rim;
    }
}
