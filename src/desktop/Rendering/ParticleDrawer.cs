/*
 * Turns the list of effects into small boxes and spheres, afresh on each call. Draw works out an
 * effect's age and progress and picks a method by kind; that method hashes each particle's index,
 * cuts the hash into fractions for angle, speed or size, and computes the position directly from
 * the age. No particle state is kept between calls, so skipped or uneven frames don't change a
 * path. The list is only read here, so ending an effect is up to the caller.
 */
using System.Numerics;
using Tallstack.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// The playing particle effects, by kind: "balloon" (a puff of cloud when a box joins), "gems" (a burst of
/// spinning gems), "confetti" (fluttering paper falling in front of the camera), "speedlines" (streaks rushing
/// past the camera during a boost), "magnet" (the magnet field's footprint with rings closing in); anything else a plain burst.
/// Every particle's path comes from a hash of its index and the play count, so a replay looks the same.
/// </summary>
internal sealed class ParticleDrawer
{
    private const float LoopSeconds = 1.2f;
    private static readonly RColor[] s_confetti =
    {
        new(255, 94, 98, 255), new(255, 206, 84, 255), new(72, 207, 173, 255), new(93, 156, 236, 255), new(172, 146, 236, 255), new(255, 255, 255, 255),
    };
    private static readonly RColor s_white = new(255, 255, 255, 255);

    private readonly BoxDrawer _cube = new();
    private readonly SphereDrawer _sphere = SphereDrawer.Coarse();

    public void Draw(List<ParticleEffect> effects, DrawContext context, double now)
    {
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var age = (float)(now - effect.StartedAt);
            // A duration of zero or less marks an effect without a set length, and it also keeps
            // the division below from dividing by zero.
            var length = effect.Duration > 0 ? effect.Duration : LoopSeconds;
            var t = Math.Clamp(age / length, 0f, 1f);
            switch (effect.Kind)
            {
                case "balloon": Puff(effect, context, t); break;
                case "gems": Gems(effect, context, age, t); break;
                case "confetti": Confetti(effect, context, age); break;
                case "speedlines": SpeedLines(effect, context, age); break;
                case "magnet": MagnetField(effect, context, age); break;
                // Only the plain burst wraps its age when it has no duration: at 3.0 seconds it is
                // drawn as at 0.6. The kinds above get the raw age.
                default: Burst(effect, context, effect.Duration <= 0 ? age % LoopSeconds : age, t); break;
            }
        }
    }

    private void Puff(ParticleEffect effect, DrawContext context, float t)
    {
        var origin = effect.GameObject.Position;
        var color = effect.Color.ToRaylib();
        for (var i = 0; i < 12; i++)
        {
            var h = Hash(i, effect.PlayCount);
            var angle = Unit(h) * MathF.Tau;
            // Runs from -0.2 to 0.6, so the puff spreads mostly sideways and upwards.
            var up = Unit(h >> 8) * 0.8f - 0.2f;
            var direction = new Vector3(MathF.Cos(angle), up, MathF.Sin(angle));
            // Eases out: at t = 0.5 a puff has already covered 0.75 of its 2.6 units, then it
            // slows to a stop.
            var distance = 2.6f * (1f - (1f - t) * (1f - t));
            var size = (0.9f + Unit(h >> 16) * 0.7f) * (1f - t * 0.7f);
            var tint = color.WithAlpha(1f - t * t);
            _sphere.Draw(new ShapeInstance(origin + direction * distance, Quaternion.Identity, new Vector3(size), tint, tint, "plain", 0.5f), context);
        }
    }

    private void Gems(ParticleEffect effect, DrawContext context, float age, float t)
    {
        var origin = effect.GameObject.Position;
        var color = effect.Color.ToRaylib();
        var dark = color.Scaled(0.6f);
        for (var i = 0; i < 20; i++)
        {
            var h = Hash(i, effect.PlayCount);
            var angle = Unit(h) * MathF.Tau;
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), 1.2f + Unit(h >> 8), MathF.Sin(angle)));
            var speed = 7f + Unit(h >> 16) * 6f;
            // Launch velocity times age plus a constant downward pull of 14 units per second
            // squared, in closed form rather than summed per frame.
            var position = origin + direction * speed * age + new Vector3(0, -7f * age * age, 0);
            var size = 0.7f * (1f - t * 0.5f);
            // The rightmost rotation applies first: the box is tipped about Z and X onto a corner,
            // then spun about the vertical. Adding i sets each gem one radian apart from the next.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, age * 8f + i) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            _cube.Draw(new ShapeInstance(position, spin, new Vector3(size, size * 1.4f, size), color, dark, "plain", 0.6f), context);
        }
    }

    private void Confetti(ParticleEffect effect, DrawContext context, float age)
    {
        var go = effect.GameObject;
        var origin = go.Position;
        var right = Vector3.Transform(Vector3.UnitX, go.Rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, go.Rotation);
        for (var i = 0; i < 70; i++)
        {
            var h = Hash(i, effect.PlayCount);
            var delay = Unit(h) * 0.8f;
            var local = age - delay;
            // Pieces start at staggered times over the first 0.8 seconds; one whose delay hasn't
            // passed is not drawn yet.
            if (local < 0) continue;
            var x = (Unit(h >> 8) - 0.5f) * 26f + MathF.Sin(local * 3f + i) * 1.2f;
            // Starts at 14 + 6 = 20 units up. The exponential term dies away quickly, leaving a
            // steady fall of 5 to 8 units per second: after one second at speed 5 the height is
            // about 9.1.
            var y = 14f - local * (5f + Unit(h >> 16) * 3f) + 6f * MathF.Exp(-local * 4f);
            var z = (Unit(h >> 24) - 0.5f) * 10f;
            var position = origin + right * x + Vector3.UnitY * y + forward * z;
            var flutter = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, Unit(h >> 4), 0.5f)), local * (5f + i % 4));
            var tint = s_confetti[i % s_confetti.Length];
            _cube.Draw(new ShapeInstance(position, flutter, new Vector3(0.5f, 0.04f, 0.3f), tint, tint, "plain", 0.35f), context);
        }
    }

    private void SpeedLines(ParticleEffect effect, DrawContext context, float age)
    {
        var go = effect.GameObject;
        var rotation = go.Rotation;
        var origin = go.Position;
        for (var i = 0; i < 22; i++)
        {
            // The fixed seed gives the same streaks on every play, unlike the kinds that mix in
            // the play count.
            var h = Hash(i, 7);
            var angle = Unit(h) * MathF.Tau;
            var radius = 4.5f + Unit(h >> 8) * 4f;
            // Streaks run from far ahead back past the camera, each on its own cycle.
            var cycle = (age * (1.6f + Unit(h >> 16)) + Unit(h >> 24)) % 1f;
            var depth = 30f - cycle * 40f;
            // Forward is -Z, so a cycle carries the streak from z = -18 to z = 22 in the object's
            // own axes.
            var local = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 1.5f, -depth + 12f);
            var length = 3f + Unit(h >> 4) * 3f;
            // Zero at both ends of the cycle, which hides the jump when a streak returns to its
            // start.
            var fade = MathF.Sin(MathF.PI * cycle);
            var tint = s_white.WithAlpha(0.75f * fade);
            _cube.Draw(new ShapeInstance(origin + Vector3.Transform(local, rotation), rotation, new Vector3(0.06f, 0.06f, length), tint, tint, "plain", 1f), context);
        }
    }

    // The field's footprint on the ground (the object's scale gives its half extents): a dashed rim turning
    // slowly, and rings that close in from the rim towards the stack, as the pickups are pulled.
    private void MagnetField(ParticleEffect effect, DrawContext context, float age)
    {
        var go = effect.GameObject;
        // Raised a little so the dashes don't sink into a ground surface at the object's height.
        var origin = go.Position + new Vector3(0, 0.15f, 0);
        var reach = go.LossyScale;
        var right = Vector3.Transform(Vector3.UnitX, go.Rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, go.Rotation);
        var color = effect.Color.ToRaylib();
        var light = s_white.WithAlpha(0.9f);
        // Keep this even: the colours alternate by index, and an odd count would put two equal
        // ones side by side where the rim closes.
        const int dashes = 28;
        for (var i = 0; i < dashes; i++)
        {
            var a = i / (float)dashes * MathF.Tau + age * 0.6f;
            var p = origin + right * (MathF.Cos(a) * reach.X) + forward * (MathF.Sin(a) * reach.Z);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * go.Rotation;
            var tint = (i & 1) == 0 ? color : light;
            _cube.Draw(new ShapeInstance(p, turn, new Vector3(0.35f, 0.12f, 1.3f), tint, tint, "plain", 0.9f), context);
        }
        for (var ring = 0; ring < 3; ring++)
        {
            // The rings run a third of a cycle apart, each closing in about 1.1 seconds, so at age
            // 0 their phases are 0, 0.33 and 0.67.
            var phase = (age * 0.9f + ring / 3f) % 1f;
            var scale = 1f - 0.8f * phase;
            // The ring is clear at phase 0 and 1, so its leap from a fifth of the reach back to
            // the rim isn't seen.
            var tint = color.WithAlpha(0.85f * MathF.Sin(MathF.PI * phase));
            const int dots = 20;
            for (var i = 0; i < dots; i++)
            {
                var a = i / (float)dots * MathF.Tau;
                var p = origin + right * (MathF.Cos(a) * reach.X * scale) + forward * (MathF.Sin(a) * reach.Z * scale);
                _cube.Draw(new ShapeInstance(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * go.Rotation, new Vector3(0.25f, 0.1f, 0.9f), tint, tint, "plain", 0.8f), context);
            }
        }
    }

    private void Burst(ParticleEffect effect, DrawContext context, float age, float t)
    {
        var origin = effect.GameObject.Position;
        // Scales speed, fall and size alike, so a larger object gets the same burst enlarged, with
        // the same timing.
        var scale = effect.GameObject.LossyScale.Y;
        var color = effect.Color.ToRaylib();
        for (var i = 0; i < 24; i++)
        {
            var h = Hash(i, effect.PlayCount);
            var angle = Unit(h) * MathF.Tau;
            var rise = 0.6f + Unit(h >> 16) * 0.8f;
            var speed = (3f + Unit(h >> 24) * 4f) * scale;
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), rise, MathF.Sin(angle)));
            var position = origin + direction * speed * age + new Vector3(0, -4.9f * scale * age * age, 0);
            var size = 0.35f * scale * (1f - t * 0.8f);
            _cube.Draw(new ShapeInstance(position, new Vector3(size), color), context);
        }
    }

    /// <summary>
    /// Reads only the lowest byte, giving 0 to 1 with both ends included. Callers shift by 8, 16 or
    /// 24 for independent values; a shift by 4 shares bits with two of those bytes.
    /// </summary>
    private static float Unit(uint h) => (h & 0xFF) / 255f;

    /// <summary>
    /// Mixes index and seed so that neighbouring particles differ in all four bytes Unit may read.
    /// The int products overflow from index 30 on, so this relies on unchecked arithmetic, where
    /// they simply wrap.
    /// </summary>
    private static uint Hash(int index, int seed)
    {
        var h = (uint)(index * 73856093) ^ (uint)(seed * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return h;
    }
}
