using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.WholeGame;

public sealed class CalendarFlowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tallstack-calendar-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private sealed record Launch(DateTime At, int Day, int Done, bool PanelOpens, bool ClaimToday);

    // One player's launches over two weeks, each a new process on the same saved progress: the day reached and
    // claims after start-up, whether the game scene opened the daily panel by itself, and whether the day is then
    // claimed (as the daily panel's claim writes it).
    private static readonly Launch[] s_launches =
    [
        new(new DateTime(2026, 3, 15, 9, 0, 0), 1, 0, true, true),     // first launch
        new(new DateTime(2026, 3, 15, 22, 30, 0), 1, 1, false, false), // same day, claimed
        new(new DateTime(2026, 3, 16, 0, 10, 0), 2, 1, true, false),   // next day, just past midnight
        new(new DateTime(2026, 3, 16, 8, 0, 0), 2, 1, true, true),     // same day, still unclaimed
        new(new DateTime(2026, 3, 19, 8, 0, 0), 1, 0, true, true),     // two days missed: a new week
        new(new DateTime(2026, 3, 20, 8, 0, 0), 2, 1, true, true),
        new(new DateTime(2026, 3, 21, 8, 0, 0), 3, 2, true, true),
        new(new DateTime(2026, 3, 22, 8, 0, 0), 4, 3, true, true),
        new(new DateTime(2026, 3, 23, 8, 0, 0), 5, 4, true, true),
        new(new DateTime(2026, 3, 24, 8, 0, 0), 6, 5, true, true),
        new(new DateTime(2026, 3, 25, 8, 0, 0), 7, 6, true, true),     // day 7
        new(new DateTime(2026, 3, 26, 8, 0, 0), 1, 0, true, false),    // the eighth day in a row: day 1 again
        new(new DateTime(2026, 3, 24, 8, 0, 0), 1, 0, true, false),    // the clock set back
    ];

    [Fact]
    public void The_calendar_rolls_by_the_date_of_each_launch_on_the_saved_progress()
    {
        for (var i = 0; i < s_launches.Length; i++)
        {
            var launch = s_launches[i];
            var clock = new FixedLocalClock(launch.At);
            using var store = StoreOpener.Open(_folder, new MemoryLog(), clock);
            using var world = new GameWorld(store, launch.At).Launch();

            var because = $"launch {i} on {launch.At:yyyy-MM-dd HH:mm}";
            Assert.True(launch.Day == store.CountDay(), because + ": day " + store.CountDay());
            Assert.True(launch.Done == store.GetInt(SaveKeys.CountDayDone, -1), because + ": claimed " + store.GetInt(SaveKeys.CountDayDone, -1));
            Assert.True(launch.PanelOpens == world.DailyPanel.ActiveSelf, because + ": daily panel");
            Assert.True(launch.PanelOpens == world.Canvas.Notefi!.ActiveSelf, because + ": badge");
            Assert.Equal(DateText.Format(launch.At), store.GetString(SaveKeys.DateNow, ""));

            if (launch.ClaimToday) store.SetCountDayDone(store.CountDayDone() + 1);
        }
    }
}
