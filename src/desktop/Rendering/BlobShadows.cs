using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// Soft round shadows straight below each shape, on the highest surface under its centre, so heights read.
/// The blob is a rounded square (boxes are what the game stacks), dark in the middle and fading at the rim;
/// it fades and spreads as the gap grows, and never reaches past the surface it lies on.
/// </summary>
internal sealed class BlobShadows
{
    private const int Segments = 12;
    private const float Lift = 0.03f;
    private const float GroundLift = 0.12f;
    private const float Darkness = 0.42f;
    private const float Core = 0.72f;
    private const float FadeHeight = 14f;
    private static readonly Vector2[] s_ring = BuildRing();

    /// <summary>Beyond this from the eye shadows are too small and fogged to see.</summary>
    public const float MaxDistance = 140f;

    public void Draw(ReadOnlySpan<ShapeInstance> shapes, MeshWriter writer, Vector3 eye)
    {
        writer.SetSurface(0, unlit: true);
        for (var i = 0; i < shapes.Length; i++)
        {
            ref readonly var caster = ref shapes[i];
            // Flat things (lava, pads, lines) lie on the ground already; far ones are lost in the fog.
            if (caster.Max.Y - caster.Min.Y < 0.6f) continue;
            if (Vector3.DistanceSquared(caster.Centre, eye) > MaxDistance * MaxDistance) continue;
            // No shape below: the ground at y = 0, which has no edges to clamp to.
            var onGround = !FindSurfaceBelow(shapes, i, out var surface);
            if (onGround && caster.Min.Y < -0.05f) continue;
            var belowTop = onGround ? 0f : shapes[surface].Max.Y;
            // A box resting on one no bigger than itself hides its own contact shadow: skip the stack's inner ones.
            if (!onGround && caster.Min.Y - belowTop < 0.05f && Footprint(shapes[surface]) <= Footprint(caster) * 1.1f) continue;

            var gap = MathF.Max(caster.Min.Y - belowTop, 0f);
            var fade = 1f - MathF.Min(gap / FadeHeight, 0.75f);
            var spread = 1.3f + gap * 0.04f;
            var cx = caster.Centre.X;
            var cz = caster.Centre.Z;
            var rx = (caster.Max.X - caster.Min.X) * 0.5f * spread;
            var rz = (caster.Max.Z - caster.Min.Z) * 0.5f * spread;
            if (!onGround)
            {
                // Clamp to the surface so a stack's shadow does not hang in the air past the box below.
                ref readonly var below = ref shapes[surface];
                rx = MathF.Min(rx, MathF.Min(cx - below.Min.X, below.Max.X - cx));
                rz = MathF.Min(rz, MathF.Min(cz - below.Min.Z, below.Max.Z - cz));
            }
            if (rx <= 0.01f || rz <= 0.01f) continue;

            // On the ground, above the ribbon and the trail that lie on it.
            var y = belowTop + (onGround ? GroundLift : Lift);
            var centre = new Vector3(cx, y, cz);
            var inner = new RColor((byte)0, (byte)0, (byte)0, (byte)(255 * Darkness * fade));
            var outer = new RColor((byte)0, (byte)0, (byte)0, (byte)0);
            for (var s = 0; s < Segments; s++)
            {
                var a = s_ring[s];
                var b = s_ring[s + 1];
                // Inner disc at full darkness, then a rim that fades out: a soft edge without a texture.
                var ia = new Vector3(cx + a.X * rx * Core, y, cz - a.Y * rz * Core);
                var ib = new Vector3(cx + b.X * rx * Core, y, cz - b.Y * rz * Core);
                var oa = new Vector3(cx + a.X * rx, y, cz - a.Y * rz);
                var ob = new Vector3(cx + b.X * rx, y, cz - b.Y * rz);
                writer.Quad(centre, ia, ib, centre, Vector3.UnitY, inner, inner, inner, inner);
                writer.Quad(ia, oa, ob, ib, Vector3.UnitY, inner, outer, outer, inner);
            }
        }
    }

    private static float Footprint(in ShapeInstance s) => (s.Max.X - s.Min.X) * (s.Max.Z - s.Min.Z);

    /// <summary>The shape with the highest top under the caster's centre that lies below its bottom.</summary>
    private static bool FindSurfaceBelow(ReadOnlySpan<ShapeInstance> shapes, int caster, out int surface)
    {
        ref readonly var c = ref shapes[caster];
        surface = -1;
        var best = float.NegativeInfinity;
        for (var j = 0; j < shapes.Length; j++)
        {
            if (j == caster) continue;
            ref readonly var s = ref shapes[j];
            if (s.Max.Y > c.Min.Y + 0.05f || s.Max.Y <= best) continue;
            if (c.Centre.X < s.Min.X || c.Centre.X > s.Max.X || c.Centre.Z < s.Min.Z || c.Centre.Z > s.Max.Z) continue;
            best = s.Max.Y;
            surface = j;
        }
        return surface >= 0;
    }

    private static Vector2[] BuildRing()
    {
        var ring = new Vector2[Segments + 1];
        for (var s = 0; s <= Segments; s++)
        {
            // A superellipse: a square with round corners.
            var angle = 2 * MathF.PI * s / Segments;
            var c = MathF.Cos(angle);
            var n = MathF.Sin(angle);
            ring[s] = new Vector2(MathF.CopySign(MathF.Sqrt(MathF.Abs(c)), c), MathF.CopySign(MathF.Sqrt(MathF.Abs(n)), n));
        }
        return ring;
    }
}
