using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>
/// The proof that every shipped level can be won: the bot plays all 80 through the headless session, ten
/// at a time in one launch each, as the command line's --levels does (gift panels, rate prompts and all).
/// </summary>
public sealed class AllLevelsTests
{
    public static TheoryData<int> Groups => new() { 1, 11, 21, 31, 41, 51, 61, 71 };

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_bot_wins_every_level_of_the_group(int first)
    {
        var last = first + 9;
        using var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)), new MemoryLog());
        var report = session.Run(first, last);

        Assert.Equal(Enumerable.Range(first, 10), report.Levels.Select(l => l.Level));
        Assert.Equal(Enumerable.Range(first, 10), report.Levels.Select(l => l.Template));
        var lost = report.Levels.Where(l => !l.Won).Select(SessionReport.ProgressLine).ToList();
        Assert.True(lost.Count == 0, string.Join("\n", lost));
        Assert.All(report.Levels, l => Assert.True(l.BoxesAtLadder >= 1 && l.Multiplier >= 1, SessionReport.ProgressLine(l)));
        Assert.Equal(last + 1, session.Engine.Store.GetInt(SaveKeys.Level, 1));
    }
}
