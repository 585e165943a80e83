using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;



namespace Tallstack.Game.Tests.Autoplay;

/// <summary>
/// The proof that every shipped level can be won: the bot plays all 80 through the headless session, ten
/// at a time in one launch each, as the command line's --levels does (gift panels, rate prompts and all).
/// Each group is its own class, so the groups run side by side.
/// </summary>
public abstract class AllLevelsTests(int first)
{
    [Fact]
    public void The_bot_wins_every_level_of_the_group()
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

public sealed class Levels1To10() : AllLevelsTests(1);
public sealed class Levels11To20() : AllLevelsTests(11);
public sealed class Levels21To30() : AllLevelsTests(21);
public sealed class Levels31To40() : AllLevelsTests(31);
public sealed class Levels41To50() : AllLevelsTests(41);
public sealed class Levels51To60() : AllLevelsTests(51);
public sealed class Levels61To70() : AllLevelsTests(61);
public sealed class Levels71To80() : AllLevelsTests(71);
