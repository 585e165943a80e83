using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>A control that changes nothing (a daily claim with the day counts out of range) does not hold the bot.</summary>
public sealed class FruitlessControlTests
{
    private static readonly DateTime s_today = new(2026, 5, 1, 9, 0, 0);

    // Counts a store edited by other means may hold, each leaving the daily panel up with a claim that pays nothing.
    public static TheoryData<int, int> DayCounts => new() { { 3, 5 }, { 9, 8 }, { 20, 0 }, { 2, int.MaxValue } };

    [Theory]
    [MemberData(nameof(DayCounts))]
    public void The_bot_gives_up_on_a_claim_that_pays_nothing_and_plays_on(int countDay, int countDayDone)
    {
        var store = new MemoryStore();
        store.SetDateNow(DateText.Format(s_today));
        store.SetCountDay(countDay);
        store.SetCountDayDone(countDayDone);
        using var session = new HeadlessSession(store, new FixedLocalClock(s_today), new MemoryLog());

        var report = session.Run(1, 2);

        Assert.True(report.AllWon, string.Join("\n", report.Levels.Select(SessionReport.ProgressLine)));
        Assert.Equal(3, store.Level());
    }

    [Fact]
    public void What_the_bot_gave_up_on_is_part_of_where_it_is()
    {
        var store = GameWorld.StoreWithTodayClaimed();
        store.SetCountDay(3);
        store.SetCountDayDone(5);
        using var world = new GameWorld(store);
        var bot = new AutoplayBot();
        world.Host.BeforeFrame = bot.BeforeFrame;
        world.Launch();
        Assert.True(world.DailyPanel.ActiveInHierarchy);

        world.Seconds(3);

        Assert.False(world.DailyPanel.ActiveInHierarchy);
        Assert.Equal(["DailyReward/Claim"], bot.GivenUp);
        Assert.Equal((0, 5), (world.Gems, store.GetInt(SaveKeys.CountDayDone, 0)));
        Assert.True(bot.RunStarted);
        Assert.Matches(@"^the run was on, \d+% along the path \(the bot gave up on DailyReward/Claim: pressing it changed nothing\)$",
            bot.Situation(world.Engine));
    }
}
