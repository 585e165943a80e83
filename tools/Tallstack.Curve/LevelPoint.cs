namespace Tallstack.Curve;

/// <summary>One level of the curve: each skill's result there, in the order the skills were asked for.</summary>
public sealed record LevelPoint(int Level, IReadOnlyList<SkillResult> Skills)
{
    public SkillResult For(string skill) => Skills.First(s => s.Skill == skill);
}
