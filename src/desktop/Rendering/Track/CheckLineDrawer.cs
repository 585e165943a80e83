using System.Numerics;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "checkline": the checkpoint's line across the ribbon, two rows of squares in the main and accent colours
/// like a race's line. It lies on the ribbon's top, however thin the renderer's own size is, so the ribbon
/// never hides it.
/// </summary>
internal sealed class CheckLineDrawer : IShapeDrawer
{
    private const int Rows = 2;
    private const float Paint = 0.03f;

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var writer = context.Writer;
        writer.SetSurface(shape.Glow, unlit: false);
        var bottom = shape.Centre - shape.UnitY * (shape.Size.Y / 2);
        var height = MathF.Max(shape.Size.Y, RibbonDrawer.Thickness + Paint);
        var top = bottom + shape.UnitY * height;
        var cell = shape.Size.Z / Rows;
        var across = Math.Clamp((int)MathF.Round(shape.Size.X / MathF.Max(cell, 0.1f)), 1, 96);
        for (var row = 0; row < Rows; row++)
        {
            var z0 = -0.5f + row / (float)Rows;
            var z1 = -0.5f + (row + 1) / (float)Rows;
            for (var i = 0; i < across; i++)
            {
                var x0 = -0.5f + i / (float)across;
                var x1 = -0.5f + (i + 1) / (float)across;
                var color = ((i + row) & 1) == 0 ? shape.Main : shape.Accent;
                writer.Quad(At(shape, top, x0, z1), At(shape, top, x1, z1), At(shape, top, x1, z0), At(shape, top, x0, z0), shape.UnitY, color);
            }
        }

        // The two long edges, so the line reads as a strip laid on the ribbon and not a painted gap.
        var edge = shape.Accent.Scaled(0.8f);
        var drop = -shape.UnitY * height;
        foreach (var z in stackalloc[] { 0.5f, -0.5f })
        {
            var left = At(shape, top, -0.5f, z);
            var right = At(shape, top, 0.5f, z);
            var normal = shape.UnitZ * MathF.Sign(z);
            writer.Quad(left + drop, right + drop, right, left, normal, edge);
        }
    }

    private static Vector3 At(in ShapeInstance shape, Vector3 top, float x, float z) =>
        top + shape.AxisX * x + shape.AxisZ * z;
}
