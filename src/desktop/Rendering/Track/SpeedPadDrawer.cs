using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "speedpad": a glowing plate with bright chevrons that scroll forwards (along -Z), and over its front a
/// hovering sign of two upright chevrons facing the stack, so the pad reads from far off and over a tall stack.
/// </summary>
internal sealed class SpeedPadDrawer : IShapeDrawer
{
    private const int Chevrons = 3;
    private const float SignLift = 2.2f;
    private readonly BoxDrawer _box = new();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        _box.Draw(new ShapeInstance(shape.Centre, shape.Rotation, shape.Size, shape.Main, shape.Main.Scaled(0.8f), "frame", shape.Glow), context);
        var writer = context.Writer;
        writer.SetSurface(0, unlit: true);
        var t = (float)context.Time;
        var y = shape.Size.Y / 2 + 0.02f;
        var scroll = t * 1.5f % 1f;
        var arrow = shape.Accent;
        for (var i = 0; i < Chevrons; i++)
        {
            var z = 0.4f - ((i + scroll) / Chevrons) * 0.8f;
            var fade = MathF.Sin(MathF.PI * (i + scroll) / Chevrons);
            var color = new RColor(arrow.R, arrow.G, arrow.B, (byte)(255 * Math.Clamp(fade, 0f, 1f)));
            Chevron(shape, writer, y, z, color);
        }
        Sign(shape, writer, t);
        writer.SetSurface(0, unlit: false);
    }

    // Two slanted bars meeting at a point ahead.
    private static void Chevron(in ShapeInstance shape, MeshWriter writer, float y, float z, RColor color)
    {
        const float w = 0.08f;
        var lift = shape.UnitY * y;
        writer.Quad(P(shape, -0.35f, z + 0.12f, lift), P(shape, -0.35f + w, z + 0.12f, lift), P(shape, w / 2, z - 0.1f, lift), P(shape, -w / 2, z - 0.1f, lift), shape.UnitY, color);
        writer.Quad(P(shape, w / 2, z - 0.1f, lift), P(shape, 0.35f, z + 0.12f, lift), P(shape, 0.35f - w, z + 0.12f, lift), P(shape, -w / 2, z - 0.1f, lift), shape.UnitY, color);
    }

    // Two chevrons pointing up (the way ahead, as the stack sees it), standing over the pad's near half and bobbing.
    private static void Sign(in ShapeInstance shape, MeshWriter writer, float t)
    {
        var width = MathF.Min(shape.Size.X, 4f);
        var centre = shape.Centre + shape.UnitY * (SignLift + 0.3f * MathF.Sin(t * 3f)) + shape.AxisZ * 0.15f;
        var right = shape.UnitX * (width / 2);
        var up = shape.UnitY * (width / 2);
        var color = shape.Accent;
        for (var k = 0; k < 2; k++)
        {
            var pulse = 0.55f + 0.45f * MathF.Sin(t * 6f - k * 1.5f);
            var tint = new RColor(color.R, color.G, color.B, (byte)(255 * pulse));
            var tip = centre + up * (0.2f + 0.55f * k);
            const float thick = 0.28f;
            // Left and right arms of a chevron, each a slanted bar.
            writer.Quad(tip - right * 0.9f - up * 0.6f, tip - right * 0.9f - up * (0.6f - thick), tip + up * thick, tip, shape.UnitZ, tint);
            writer.Quad(tip, tip + up * thick, tip + right * 0.9f - up * (0.6f - thick), tip + right * 0.9f - up * 0.6f, shape.UnitZ, tint);
        }
    }

    private static Vector3 P(in ShapeInstance shape, float x, float z, Vector3 lift) => shape.Point(new Vector3(x, 0, z)) + lift;
}
