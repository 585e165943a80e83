/*
 * Checks how a skill preset shapes the bot's play and how reports present it. Play runs a range of
 * levels in a fresh headless session with an empty memory store and a fixed clock, so two calls
 * differ only in the skill, levels and seed passed. The tests then compare the returned reports,
 * while the preset lookup is tested without a session.
 */
using System.Text.Json;
using Tallstack.Game.Autoplay;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>The bot's skill: the weaker presets play the same bot worse, repeatably for a seed, and say who played.</summary>
public sealed class BotSkillTests
{
    /// <summary>
    /// Callers that leave out the seed share seed 1, so the expert and novice runs below differ in
    /// skill alone.
    /// </summary>
    private static SessionReport Play(BotSkill skill, int first, int last, int seed = 1)
    {
        using var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)), new MemoryLog(),
            seed: seed, skill: skill);
        return session.Run(first, last);
    }

    /// <summary>
    /// Besides letter case, the blanks around " Expert " must not matter, and the preset found
    /// carries its lower-case name.
    /// </summary>
    [Theory]
    [InlineData("novice", "novice")]
    [InlineData("CASUAL", "casual")]
    [InlineData(" Expert ", "expert")]
    public void A_preset_is_found_by_its_name_in_any_letter_case(string asked, string found) =>
        Assert.Equal(found, BotSkill.Find(asked)?.Name);

    [Theory]
    [InlineData("")]
    [InlineData("master")]
    [InlineData(null)]
    public void An_unknown_name_finds_no_preset(string? asked) => Assert.Null(BotSkill.Find(asked));

    [Fact]
    public void The_report_names_the_skill_that_played()
    {
        var report = Play(BotSkill.Novice, 2, 2);

        using var json = JsonDocument.Parse(report.ToJson());
        Assert.Equal("novice", json.RootElement.GetProperty("skill").GetString());
        Assert.Contains("by the novice bot", report.SummaryLine());
        // A report built from the same levels without naming a skill must say expert, which pins
        // the constructor's default.
        Assert.Contains("by the expert bot", new SessionReport(report.Levels).SummaryLine());
    }

    [Fact]
    public void The_same_seed_and_skill_play_the_same_way_and_another_seed_differently()
    {
        // Late levels, where the novice's shaky hand costs boxes.
        static string Played(SessionReport r) => string.Join("\n", r.Levels.Select(l => (l.Won, l.BoxesAtLadder, l.Multiplier, l.Gems, Math.Round(l.SimulatedSeconds, 3))));
        var first = Played(Play(BotSkill.Novice, 76, 78, seed: 7));
        var again = Played(Play(BotSkill.Novice, 76, 78, seed: 7));
        var other = Played(Play(BotSkill.Novice, 76, 78, seed: 8));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void The_novice_loses_more_of_the_last_levels_than_the_expert()
    {
        var expert = Play(BotSkill.Expert, 71, 80);
        var novice = Play(BotSkill.Novice, 71, 80);

        Assert.True(novice.LostCount > expert.LostCount, $"novice: {novice.SummaryLine()}; expert: {expert.SummaryLine()}");
        // A lost level has no box count and adds 0, so losses pull the novice's sum down as well
        // as thinner stacks at the ladder.
        Assert.True(novice.Levels.Sum(l => l.BoxesAtLadder ?? 0) < expert.Levels.Sum(l => l.BoxesAtLadder ?? 0));
    }
}
