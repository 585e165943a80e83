using System.Numerics;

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
