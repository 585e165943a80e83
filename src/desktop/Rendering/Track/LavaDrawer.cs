using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>
/// "lava": a glowing slab whose colour pulses between its two colours, with bright bubbles swelling and
/// popping on top; each tile is out of step with its neighbours, so a pool churns.
/// </summary>
internal sealed class LavaDrawer : IShapeDrawer
{
    private readonly BoxDrawer _box = new();
    private const float BubbleDistance = 90f;

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var t = (float)context.Time;
        var seed = Hash(shape.Centre);
        var pulse = 0.5f + 0.5f * MathF.Sin(t * 3f + seed * 6.28f);
        var color = Mix(shape.Main, shape.Accent, 0.35f * pulse);
        _box.Draw(new ShapeInstance(shape.Centre, shape.Rotation, shape.Size, color, shape.Accent, "plain", 0.75f + 0.25f * pulse), context);

        var top = shape.Centre.Y + shape.Size.Y / 2;
        // Bubbles: flat bright spots that swell and pop on the surface; only near ones, the far pool just glows.
        var near = Vector3.DistanceSquared(shape.Centre, context.Eye) < BubbleDistance * BubbleDistance;
        var writer = context.Writer;
        writer.SetSurface(1f, unlit: true);
        for (var i = 0; near && i < 2; i++)
        {
            var phase = (t * (0.6f + 0.2f * i) + seed + i * 0.37f) % 1f;
            var u = Frac(seed * 7.1f + i * 0.31f + MathF.Floor(t * (0.6f + 0.2f * i) + seed + i * 0.37f) * 0.618f) - 0.5f;
            var v = Frac(seed * 3.7f + i * 0.53f + MathF.Floor(t * (0.6f + 0.2f * i) + seed + i * 0.37f) * 0.382f) - 0.5f;
            var radius = MathF.Min(shape.Size.X, shape.Size.Z) * 0.16f * MathF.Sin(MathF.PI * phase);
            if (radius < 0.02f) continue;
            var at = shape.Centre + shape.UnitX * (u * shape.Size.X * 0.7f) + shape.UnitZ * (v * shape.Size.Z * 0.7f);
            at.Y = top + 0.02f;
            var bright = new RColor((byte)255, (byte)Math.Min(shape.Accent.G + 30, 255), (byte)120, (byte)255);
            var dx = shape.UnitX * radius;
            var dz = shape.UnitZ * radius;
            writer.Quad(at - dx, at + dz, at + dx, at - dz, Vector3.UnitY, bright);
        }
        writer.SetSurface(0, unlit: false);
    }

    private static float Hash(Vector3 p) => Frac(MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 43758.547f);
    private static float Frac(float x) => x - MathF.Floor(x);

    private static RColor Mix(RColor a, RColor b, float k) =>
        new((byte)(a.R + (b.R - a.R) * k), (byte)(a.G + (b.G - a.G) * k), (byte)(a.B + (b.B - a.B) * k), a.A);
}
