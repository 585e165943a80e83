/*
 * Draws the crate at a height that swings with time, then hangs the mast and rotor off the lifted
 * centre so they move with it. Everything is computed from the context's time and the shape's
 * position, so no state is kept between frames.
 */
using System.Numerics;

namespace Tallstack.Desktop.Rendering.Track;

/// <summary>"flybox": a hovering crate that bobs, with a spinning rotor on a mast above it.</summary>
internal sealed class FlyBoxDrawer : IShapeDrawer
{
    private readonly BoxDrawer _box = new();

    public void Draw(in ShapeInstance shape, DrawContext context)
    {
        var t = (float)context.Time;
        // Position sets the phase, so crates at different spots generally bob and spin out of
        // step.
        var seed = shape.Centre.X * 0.37f + shape.Centre.Z * 0.21f;
        var bob = MathF.Sin(t * 2.2f + seed) * 0.25f;
        var lifted = new ShapeInstance(shape.Centre + new Vector3(0, bob, 0), shape.Rotation, shape.Size, shape.Main, shape.Accent, shape.Pattern, shape.Glow);
        _box.Draw(lifted, context);

        var frame = new PartFrame(lifted.Centre + new Vector3(0, shape.Size.Y / 2, 0), shape.Rotation, shape.Size.Y / 3f);
        // Centred at half its 0.7 height, so the mast stands on the crate's top.
        frame.Box(context, new Vector3(0, 0.35f, 0), new Vector3(0.2f, 0.7f, 0.2f), shape.Accent);
        var rotor = frame.Turn(new Vector3(0, 0.75f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 14f + seed));
        rotor.Box(context, Vector3.Zero, new Vector3(3.2f, 0.08f, 0.35f), shape.Main.Scaled(0.6f));
        rotor.Box(context, Vector3.Zero, new Vector3(0.35f, 0.08f, 3.2f), shape.Main.Scaled(0.6f));
    }
}
