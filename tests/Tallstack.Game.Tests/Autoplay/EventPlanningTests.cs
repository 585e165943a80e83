/*
 * Counts how often the bot makes a new plan and how often it merely extends the one it has. Play
 * runs a one-level track in a headless session at a chosen frame rate and skill, then hands back
 * the level's result and the bot with its Plans and Extensions counters. Both tests use the same
 * track, so the counts can be compared.
 */
using Tallstack.Game.Autoplay;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>The bot plans when the run departs from its plan, and only extends the plan while the run keeps to it.</summary>
public sealed class EventPlanningTests
{
    /// <summary>
    /// Starting from one box, the pickups add 3, 4, 4 and 3 for 15 in all, and the gems come to 5.
    /// The wall is open only from -5.5 to -0.5, so the line must cross sides.
    /// </summary>
    private const string Pickups = """
        {"kind": "pickups", "at": 60, "lateral": -4.5, "rows": 3, "columns": 1},
        {"kind": "gems", "at": 100, "lateral": 0, "count": 3, "raise": 0},
        {"kind": "pickups", "at": 150, "lateral": 4.5, "rows": 2, "columns": 2},
        {"kind": "wall", "at": 220, "height": 5, "gaps": [{"lateral": -3, "width": 5}]},
        {"kind": "pickups", "at": 280, "lateral": 0, "rows": 4, "columns": 1},
        {"kind": "gems", "at": 330, "lateral": 5, "count": 2, "raise": 0},
        {"kind": "pickups", "at": 380, "lateral": -5, "rows": 3, "columns": 1}
        """;

    private static (LevelResult Result, AutoplayBot Bot) Play(string objects, BotSkill? skill = null, int fps = 60)
    {
        using var levels = LevelFolder.Of(TestLevel.Track(1, objects));
        using var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)), new MemoryLog(),
            levels.Path, frameSeconds: 1f / fps, skill: skill);
        var report = session.Run(1, 1);
        return (Assert.Single(report.Levels), session.Bot);
    }

    /// <summary>
    /// At 10 frames a second a step lasts 0.1 s, six times as long as at 60, yet the same limits on
    /// plans and extensions must hold.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void A_run_that_goes_as_planned_is_planned_a_few_times_and_otherwise_only_extended(int fps)
    {
        var (result, bot) = Play(Pickups, fps: fps);

        Assert.True(result.Won, SessionReport.ProgressLine(result));
        Assert.Equal(1 + 3 + 4 + 4 + 3, result.BoxesAtLadder);
        Assert.Equal(5, result.Gems);
        // Every pickup and gem taken was on the line; the old bot looked again every fifth frame.
        var frames = result.SimulatedSeconds * fps;
        Assert.True(bot.Plans <= 4, $"{bot.Plans} plans in {frames:0} frames");
        Assert.True(bot.Extensions >= 15, $"{bot.Extensions} extensions");
    }

    [Fact]
    public void A_skill_that_looks_again_more_often_plans_more_often()
    {
        // The copies differ from the novice preset only in ReplanSeconds. The interval is ten
        // times shorter, but just over twice the plans is enough to pass.
        var often = Play(Pickups, BotSkill.Novice with { ReplanSeconds = 0.1 }).Bot.Plans;
        var seldom = Play(Pickups, BotSkill.Novice with { ReplanSeconds = 1 }).Bot.Plans;

        Assert.True(often > seldom * 2, $"looking again every 0.1 s: {often} plans; every second: {seldom}");
    }
}
