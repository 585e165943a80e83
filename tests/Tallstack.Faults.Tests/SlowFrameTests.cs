using Tallstack.Desktop.Hosting;
using Tallstack.Game.Autoplay;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Faults.Tests;

/// <summary>
/// The window hands the game at most <see cref="WindowHost.MaxFrameSeconds"/> a frame, however long a frame
/// took. Every level must still end at that frame time: a longer step carried the stack past the ladder's
/// triggers between two physics steps, and the run rode on at the end of the path for ever.
/// </summary>
public sealed class SlowFrameTests
{
    [Fact]
    public void Every_level_ends_when_every_frame_is_as_long_as_the_window_allows()
    {
        using var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)), new MemoryLog(),
            frameSeconds: WindowHost.MaxFrameSeconds);

        var report = session.Run(1, 40);

        Assert.Equal(40, report.Levels.Count);
        Assert.All(report.Levels, l => Assert.True(l.Error is null, SessionReport.ProgressLine(l)));
    }
}
