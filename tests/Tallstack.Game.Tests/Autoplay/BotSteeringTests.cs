/*
 * Plays one small hand-written level through a whole headless session and judges the bot by the
 * result. PlayOnly writes the track to a temporary level folder, runs level 1 from an empty store
 * and returns its single result together with the bot, whose counters show how it played.
 */
using Tallstack.Game.Autoplay;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>The bot on small levels that cannot be won without steering, played only through its finger.</summary>
public sealed class BotSteeringTests
{
    private static LevelResult PlayOnly(string objects, out AutoplayBot bot)
    {
        using var levels = LevelFolder.Of(TestLevel.Track(1, objects));
        // Declared after the level folder, the session is disposed before it, so the folder
        // outlives the session that plays from it.
        using var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)), new MemoryLog(), levels.Path);
        var report = session.Run(1, 1);
        bot = session.Bot;
        return Assert.Single(report.Levels);
    }

    [Fact]
    public void The_bot_weaves_through_the_gaps_of_walls_taller_than_any_stack()
    {
        // The stack is 3 wide and the gaps 3.6, leaving 0.3 on either side. The first gap spans
        // 3.2 to 6.8, so holding the centre line would hit the wall.
        var result = PlayOnly("""
            {"kind": "wall", "at": 80, "height": 5, "gaps": [{"lateral": 5, "width": 3.6}]},
            {"kind": "wall", "at": 140, "height": 5, "gaps": [{"lateral": -5, "width": 3.6}]},
            {"kind": "wall", "at": 200, "height": 5, "gaps": [{"lateral": 0.5, "width": 3.6}]}
            """, out var bot);

        Assert.True(result.Won, SessionReport.ProgressLine(result));
        Assert.Equal(1, result.BoxesAtLadder);
        // The drag count shows the finger did the steering. With no pickups on the track, the one
        // box at the ladder is the starting box, unharmed.
        Assert.True(bot.DragFrames > 20);
    }

    [Fact]
    public void The_bot_fetches_pickups_off_the_centre_line_and_pays_a_low_wall_only_when_it_must()
    {
        var result = PlayOnly("""
            {"kind": "pickups", "at": 60, "lateral": -5, "rows": 3, "columns": 1},
            {"kind": "pickups", "at": 110, "lateral": 5, "rows": 2, "columns": 2},
            {"kind": "wall", "at": 180, "height": 2, "gaps": []},
            {"kind": "lava", "at": 230, "lateral": 0, "rows": 4, "columns": 3},
            {"kind": "gems", "at": 280, "lateral": -6, "count": 2, "raise": 0}
            """, out _);

        Assert.True(result.Won, SessionReport.ProgressLine(result));
        // 1 + 3 + 4 pickups, 2 boxes left on the wall that spans the ribbon, the lava gone round.
        Assert.Equal(6, result.BoxesAtLadder);
        Assert.Equal(2, result.Gems);
    }

}
