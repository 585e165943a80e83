using Tallstack.Game.Autoplay;

namespace Tallstack.Curve;

/// <summary>The bot skills the curve knows by name: the bot's own presets.</summary>
public static class CurveSkills
{
    public static IReadOnlyList<string> Names { get; } = BotSkill.Presets.Select(p => p.Name).ToList();
    public static IReadOnlyList<string> Defaults => Names;

    public static bool Known(string name) => BotSkill.Find(name) is not null;

    /// <summary>The preset of that name; an unknown name throws.</summary>
    public static BotSkill Named(string name) => BotSkill.Find(name) ?? throw new ArgumentException($"no skill '{name}'", nameof(name));

    /// <summary>A skill whose hand never shakes plays the same whatever the seed: one run per level is enough.</summary>
    public static bool Steady(string name) => Named(name).SteeringNoise == 0;
}
