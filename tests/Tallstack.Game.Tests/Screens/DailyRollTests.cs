using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Storage;



namespace Tallstack.Game.Tests.Screens;

public sealed class DailyRollTests
{
    private const string Day = SaveKeys.CountDay, Done = SaveKeys.CountDayDone, Date = SaveKeys.DateNow;
    private static readonly string Human0 = SaveKeys.Human(0), Box0 = SaveKeys.Box(0);

    private static void StartUp(ScreensWorld world)
    {
        world.LoadScene(engine => new GameObject(engine, "Boot").AddComponent<init>());
        world.RunFrames(1);
    }

    // stored date (null: never started), stored day and claimed count, the clock now,
    // then the day and claimed count after start-up and the keys start-up wrote.
    public static TheoryData<string?, int, int, DateTime, int, int, string[]> Rolls => new()
    {
        // First launch.
        { null, 0, 0, new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, [Human0, Box0, Day, Done, Date] },
        // Same day, late at night: only the first skins are written.
        { "03/15/2026", 3, 2, new DateTime(2026, 3, 15, 23, 59, 59), 3, 2, [Human0, Box0] },
        // Next day, just after midnight: the day goes on, the claims stay.
        { "03/14/2026", 3, 2, new DateTime(2026, 3, 15, 0, 0, 5), 4, 2, [Human0, Box0, Day, Date] },
        // The eighth day in a row starts a new week with nothing claimed.
        { "03/14/2026", 7, 5, new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, [Human0, Box0, Day, Done, Date] },
        // A missed day.
        { "03/13/2026", 3, 2, new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, [Human0, Box0, Day, Done, Date] },
        // The clock was set back.
        { "03/20/2026", 3, 2, new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, [Human0, Box0, Day, Done, Date] },
        // Across a year boundary.
        { "12/31/2025", 2, 1, new DateTime(2026, 1, 1, 8, 0, 0), 3, 1, [Human0, Box0, Day, Date] },
        // Across a month boundary in a leap year: 29 February is the day before 1 March ...
        { "02/29/2028", 4, 4, new DateTime(2028, 3, 1, 8, 0, 0), 5, 4, [Human0, Box0, Day, Date] },
        // ... and 28 February is two days before it.
        { "02/28/2028", 4, 4, new DateTime(2028, 3, 1, 8, 0, 0), 1, 0, [Human0, Box0, Day, Done, Date] },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Start_up_rolls_the_calendar_by_the_local_date(
        string? storedDate, int day, int done, DateTime now, int expectedDay, int expectedDone, string[] expectedWrites)
    {
        using var world = new ScreensWorld(now);
        if (storedDate is not null) world.Store.Seed(Date, storedDate);
        world.Store.Seed(Day, day);
        world.Store.Seed(Done, done);

        StartUp(world);

        Assert.Equal(expectedDay, world.Store.GetInt(Day, -1));
        Assert.Equal(expectedDone, world.Store.GetInt(Done, -1));
        Assert.Equal(now.ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture), world.Store.GetString(Date, ""));
        Assert.Equal(expectedWrites.Order(), world.Store.Written.Distinct().Order());
    }

    [Fact]
    public void The_first_skins_are_owned_again_after_the_store_lost_them()
    {
        using var world = new ScreensWorld(new DateTime(2026, 3, 15, 9, 0, 0));
        world.Store.Seed(Date, "03/15/2026");
        world.Store.Seed(Human0, 0);
        world.Store.Seed(Box0, 0);

        StartUp(world);

        Assert.Equal(1, world.Store.GetInt(Human0, 0));
        Assert.Equal(1, world.Store.GetInt(Box0, 0));
    }

    [Fact]
    public void A_second_start_up_on_the_same_day_changes_nothing_more()
    {
        using var world = new ScreensWorld(new DateTime(2026, 3, 15, 9, 0, 0));
        world.Store.Seed(Date, "03/14/2026");
        world.Store.Seed(Day, 3);

        StartUp(world);
        // A return from the shop runs the start scene again, later the same day.
        world.Clock.Now = new DateTime(2026, 3, 15, 21, 0, 0);
        StartUp(world);

        Assert.Equal(4, world.Store.GetInt(Day, -1));
        Assert.Equal(1, world.Store.Written.Count(k => k == Day));
    }
}
