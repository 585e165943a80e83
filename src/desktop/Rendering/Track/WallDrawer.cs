/*
 * Splits the shape's box into a grid of rows and bricks in fractions of its size, then hands each
 * brick to the box drawer as its own smaller shape.
 */
using System.Numerics;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>"wall": a pile of framed bricks, one row per box of height (Variant), offset like masonry.</summary>
internal sealed class WallDrawer : IShapeDrawer
{
    private const float Brick = 3f;
    private readonly BoxDrawer _box = new();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        // The larger of Variant and the height in bricks wins, so a wall 6 high with Variant 4
        // gets 4 rows, each 1.5 high.
        var rows = Math.Max(shape.Renderer?.Variant ?? 0, (int)MathF.Round(shape.Size.Y / Brick));
        rows = Math.Clamp(rows, 1, 40);
        var across = Math.Clamp((int)MathF.Round(shape.Size.X / Brick), 1, 12);
        var rowHeight = 1f / rows;
        for (var r = 0; r < rows; r++)
        {
            var y = -0.5f + (r + 0.5f) * rowHeight;
            var shift = (r & 1) == 0 ? 0f : 0.5f;
            // Shifted rows need one extra brick because both ends are cut: with across = 2 they
            // span 0 to 0.25, 0.25 to 0.75 and 0.75 to 1.
            for (var i = 0; i < across + (shift > 0 ? 1 : 0); i++)
            {
                var x0 = Math.Max((i - shift) / across, 0f);
                var x1 = Math.Min((i + 1 - shift) / across, 1f);
                if (x1 - x0 < 1e-3f) continue;
                var centre = shape.Point(new Vector3(-0.5f + (x0 + x1) / 2f, y, 0));
                var size = new Vector3((x1 - x0) * shape.Size.X, rowHeight * shape.Size.Y, shape.Size.Z);
                var tint = ((r + i) % 3) switch { 0 => 1f, 1 => 0.94f, _ => 1.05f };
                _box.Draw(new ShapeInstance(centre, shape.Rotation, size, shape.Main.Scaled(tint), shape.Accent, "frame", shape.Glow), context);
            }
        }
    }
}
