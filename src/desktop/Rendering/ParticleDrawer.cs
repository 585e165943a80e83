using System.Numerics;
using Tallstack.Platform;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// A simple burst for every playing particle effect: small cubes thrown up and out from the effect's object,
/// falling back and shrinking over the play. Each particle's path comes from a hash, so a replay looks the same.
/// </summary>
internal sealed class ParticleDrawer
{
    private const int Count = 24;
    private const float LoopSeconds = 1.2f;
    private static readonly RColor[] s_confetti =
    {
        new(255, 94, 98, 255), new(255, 206, 84, 255), new(72, 207, 173, 255), new(93, 156, 236, 255), new(172, 146, 236, 255),
    };

    private readonly BoxDrawer _cube = new();

    public void Draw(List<ParticleEffect> effects, DrawContext context, double now)
    {
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var length = effect.Duration > 0 ? effect.Duration : LoopSeconds;
            var age = (float)(now - effect.StartedAt);
            if (effect.Duration <= 0) age %= LoopSeconds;
            var t = Math.Clamp(age / length, 0f, 1f);
            var origin = effect.GameObject.Position;
            var scale = effect.GameObject.LossyScale.Y;
            var color = effect.Color.ToRaylib();
            var confetti = effect.Kind == "confetti";

            for (var i = 0; i < Count; i++)
            {
                var h = Hash(i, effect.PlayCount);
                var angle = (h & 0xFFFF) / 65535f * MathF.Tau;
                var rise = 0.6f + ((h >> 16) & 0xFF) / 255f * 0.8f;
                var speed = (3f + ((h >> 24) & 0xFF) / 255f * 4f) * scale;
                var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), rise, MathF.Sin(angle)));
                var position = origin + direction * speed * age + new Vector3(0, -4.9f * scale * age * age, 0);
                var size = 0.35f * scale * (1f - t * 0.8f);
                var tint = confetti ? s_confetti[i % s_confetti.Length] : color;
                _cube.Draw(new ShapeInstance(position, new Vector3(size), tint), context);
            }
        }
    }

    private static uint Hash(int index, int seed)
    {
        var h = (uint)(index * 73856093) ^ (uint)(seed * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return h;
    }
}
