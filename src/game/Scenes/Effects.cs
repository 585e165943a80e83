using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Scenes;

/// <summary>Particle effects of the scene; each starts switched off, and the game shows and plays it when due.</summary>
internal static class Effects
{
    /// <param name="seconds">Length of one play; 0 plays until stopped.</param>
    public static ParticleEffect Add(Engine engine, GameObject? parent, string name, string kind, Color color, float seconds,
        Vector3 localPosition = default)
    {
        var obj = new GameObject(engine, name, parent);
        obj.LocalPosition = localPosition;
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Kind = kind;
        effect.Color = color;
        effect.Duration = seconds;
        obj.SetActive(false);
        return effect;
    }
}
