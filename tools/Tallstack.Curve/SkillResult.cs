namespace Tallstack.Curve;

/// <summary>
/// How one bot skill did on one level over its runs. The boxes at the ladder and the multiplier are means over
/// the runs that reached the ladder (null when none did); a lost run never climbs it.
/// </summary>
public sealed record SkillResult(string Skill, int Runs, int Won, double? BoxesAtLadder, double? Multiplier)
{
    public double WinShare => Runs == 0 ? 0 : Won / (double)Runs;
}
