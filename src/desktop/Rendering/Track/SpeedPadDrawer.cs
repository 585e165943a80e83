using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>"speedpad": a glowing plate with bright chevrons that scroll forwards (along -Z).</summary>
internal sealed class SpeedPadDrawer : IShapeDrawer
{
    private const int Chevrons = 3;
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

    private static Vector3 P(in ShapeInstance shape, float x, float z, Vector3 lift) => shape.Point(new Vector3(x, 0, z)) + lift;
}
