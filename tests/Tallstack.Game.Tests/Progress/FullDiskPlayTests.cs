using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Progress;

/// <summary>The disk fills up while the game plays: nothing stops, nothing saved is lost, the held changes go in later.</summary>
public sealed class FullDiskPlayTests
{
    [Fact]
    public void A_disk_that_fills_in_the_first_level_stops_nothing_and_what_was_held_is_written_once_there_is_room()
    {
        // Full after the start-up's writes, so the gems of the first level are the first writes refused.
        var disk = new FullDiskStore { FillsAfter = 6 };
        var log = new MemoryLog();
        var store = new HeldWritesStore(disk, log);
        SessionReport report;
        using (var session = new HeadlessSession(store, new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)), log))
        {
            // The session must not close the file before the test has looked at it.
            report = session.Run(1, 3);

            Assert.True(report.AllWon, string.Join("\n", report.Levels.Select(SessionReport.ProgressLine)));
            Assert.True(disk.Refused > 10, $"only {disk.Refused} writes were refused");
            Assert.Equal(4, store.Level());
            Assert.Equal(1, disk.OnDisk.Level());
            var gems = store.Gems();
            Assert.True(gems > disk.OnDisk.Gems());
            Assert.Single(log.Lines, l => l.StartsWith("Progress cannot be saved", StringComparison.Ordinal));

            disk.Full = false;
            Assert.True(store.TrySave());
            Assert.Equal((4, gems), (disk.OnDisk.Level(), disk.OnDisk.Gems()));
            Assert.Equal("Progress is saved again.", log.Lines[^1]);
        }
    }
}
