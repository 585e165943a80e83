using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "landing": the flat top after the ladder's last step, where the chest stands: a gold block in the steps'
/// white frame, a gold deck on top, and a chequered finish strip along the edge the stack climbs over (+Z).
/// </summary>
internal sealed class LandingDrawer : IShapeDrawer
{
    private const float StripDepth = 2f;
    private const float Lift = 0.02f;
    private static readonly RColor s_light = new(250, 250, 250, 255);
    private static readonly RColor s_dark = new(34, 34, 34, 255);

    private readonly BoxDrawer _box = new();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        _box.Draw(new ShapeInstance(shape.Centre, shape.Rotation, shape.Size, shape.Main, s_light, "frame", shape.Glow), context);

        // The deck: the top face again, just above the block's, in the gold pattern.
        var lift = shape.UnitY * Lift;
        var deck = new Face(shape.Point(new Vector3(-0.5f, 0.5f, 0.5f)) + lift, shape.AxisX, -shape.AxisZ, shape.UnitY);
        context.Writer.SetSurface(shape.Glow + 0.1f, unlit: false);
        context.Patterns.Get("gold").Draw(deck, shape.Main, shape.Accent, context.Writer);

        var depth = MathF.Min(StripDepth, shape.Size.Z / 4);
        if (depth <= 0) return;
        var cell = depth / 2;
        var across = Math.Clamp((int)MathF.Round(shape.Size.X / cell), 2, 96);
        var front = shape.Point(new Vector3(-0.5f, 0.5f, 0.5f)) + lift * 2;
        var u = shape.UnitX * (shape.Size.X / across);
        var v = -shape.UnitZ * cell;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < across; i++)
            {
                var a = front + u * i + v * row;
                var color = ((i + row) & 1) == 0 ? s_light : s_dark;
                context.Writer.Quad(a, a + u, a + u + v, a + v, shape.UnitY, color);
            }
        }
    }
}
