using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>"gembox": an icy crate with a pulsing glow and a gem spinning and bobbing above it.</summary>
internal sealed class GemBoxDrawer : IShapeDrawer
{
    private readonly BoxDrawer _box = new();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var t = (float)context.Time;
        var pulse = 0.5f + 0.5f * MathF.Sin(t * 4f + shape.Centre.Z);
        _box.Draw(new ShapeInstance(shape.Centre, shape.Rotation, shape.Size, shape.Main, shape.Accent, shape.Pattern, shape.Glow + 0.2f * pulse), context);
        var above = shape.Centre + new Vector3(0, shape.Size.Y * 0.5f + 1.2f + 0.3f * MathF.Sin(t * 2.5f), 0);
        GemShape.Draw(_box, context, above, shape.Size.Y * 0.35f, t * 2f, shape.Main, shape.Accent);
    }
}

/// <summary>A gem as a box turned onto its corner, in two halves of light and dark.</summary>
internal static class GemShape
{
    public static void Draw(BoxDrawer box, DrawContext context, Vector3 centre, float size, float spin, RColor main, RColor accent)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin) *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4) *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        box.Draw(new ShapeInstance(centre, turn, new Vector3(size, size * 1.4f, size), main, accent, "plain", 0.6f), context);
    }
}
