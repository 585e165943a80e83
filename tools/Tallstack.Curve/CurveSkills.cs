namespace Tallstack.Curve;

/// <summary>The bot skills the curve knows by name.</summary>
public static class CurveSkills
{
    public static IReadOnlyList<string> Names { get; } = ["expert"];
    public static IReadOnlyList<string> Defaults { get; } = ["expert"];

    public static bool Known(string name) => Names.Contains(name);

    /// <summary>A skill that plays the same whatever the seed needs only one run per level.</summary>
    public static bool Steady(string name) => name == "expert";
}
