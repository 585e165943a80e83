using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Scenes;

namespace Tallstack.Game.Tests.Flow;

public sealed class DailyRollTests
{
    private const string Day = SaveKeys.CountDay, Done = SaveKeys.CountDayDone, Date = SaveKeys.DateNow;
    private static readonly string s_human0 = SaveKeys.Human(0), s_box0 = SaveKeys.Box(0);

    private static (GameWorld World, RecordingStore Store) World(DateTime now)
    {
        var store = new RecordingStore();
        return (new GameWorld(store, now), store);
    }

    /// <summary>The start scene's first frame, in which start-up runs.</summary>
    private static void StartUp(GameWorld world)
    {
        world.Engine.Scenes.LoadNow(StartScene.BuildIndex);
        world.Frames(1);
    }

    // stored date (null: never started), stored day and claimed count, the clock now,
    // then the day and claimed count after start-up and the keys start-up wrote.
    public static TheoryData<string?, int, int, DateTime, int, int, string[]> Rolls => new()
    {
        // First launch.
        { null, 0, 0, new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, [s_human0, s_box0, Day, Done, Date] },
        // Same day, late at night: only the first skins are written.
        { "03/15/2026", 3, 2, new DateTime(2026, 3, 15, 23, 59, 59), 3, 2, [s_human0, s_box0] },
        // Next day, just after midnight: the day goes on, the claims stay.
        { "03/14/2026", 3, 2, new DateTime(2026, 3, 15, 0, 0, 5), 4, 2, [s_human0, s_box0, Day, Date] },
        // The eighth day in a row starts a new week with nothing claimed.
        { "03/14/2026", 7, 5, new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, [s_human0, s_box0, Day, Done, Date] },
        // A missed day.
        { "03/13/2026", 3, 2, new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, [s_human0, s_box0, Day, Done, Date] },
        // The clock was set back.
        { "03/20/2026", 3, 2, new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, [s_human0, s_box0, Day, Done, Date] },
        // Across a year boundary.
        { "12/31/2025", 2, 1, new DateTime(2026, 1, 1, 8, 0, 0), 3, 1, [s_human0, s_box0, Day, Date] },
        // Across a month boundary in a leap year: 29 February is the day before 1 March ...
        { "02/29/2028", 4, 4, new DateTime(2028, 3, 1, 8, 0, 0), 5, 4, [s_human0, s_box0, Day, Date] },
        // ... and 28 February is two days before it.
        { "02/28/2028", 4, 4, new DateTime(2028, 3, 1, 8, 0, 0), 1, 0, [s_human0, s_box0, Day, Done, Date] },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Start_up_rolls_the_calendar_by_the_local_date(
        string? storedDate, int day, int done, DateTime now, int expectedDay, int expectedDone, string[] expectedWrites)
    {
        var (world, store) = World(now);
        using var _ = world;
        if (storedDate is not null) store.Seed(Date, storedDate);
        store.Seed(Day, day);
        store.Seed(Done, done);

        StartUp(world);

        Assert.Equal(expectedDay, store.GetInt(Day, -1));
        Assert.Equal(expectedDone, store.GetInt(Done, -1));
        Assert.Equal(now.ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture), store.GetString(Date, ""));
        Assert.Equal(expectedWrites.Order(), store.Written.Distinct().Order());
    }

    [Fact]
    public void The_first_skins_are_owned_again_after_the_store_lost_them()
    {
        var (world, store) = World(new DateTime(2026, 3, 15, 9, 0, 0));
        using var _ = world;
        store.Seed(Date, "03/15/2026");
        store.Seed(s_human0, 0);
        store.Seed(s_box0, 0);

        StartUp(world);

        Assert.Equal(1, store.GetInt(s_human0, 0));
        Assert.Equal(1, store.GetInt(s_box0, 0));
    }

    [Fact]
    public void A_second_start_up_on_the_same_day_changes_nothing_more()
    {
        var (world, store) = World(new DateTime(2026, 3, 15, 9, 0, 0));
        using var _ = world;
        store.Seed(Date, "03/14/2026");
        store.Seed(Day, 3);

        StartUp(world);
        // A return from the shop runs the start scene again, later the same day.
        world.Clock.Now = new DateTime(2026, 3, 15, 21, 0, 0);
        StartUp(world);

        Assert.Equal(4, store.GetInt(Day, -1));
        Assert.Equal(1, store.Written.Count(k => k == Day));
    }
}
