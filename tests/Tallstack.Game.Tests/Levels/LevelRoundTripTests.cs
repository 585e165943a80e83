/*
 * Takes the small level through LevelParser, then LevelWriter, then the parser again, and pins how
 * the writer prints numbers. The first parse is checked value by value, because a round trip alone
 * would not notice a value misread the same way both times.
 */
using System.Numerics;
using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Levels;

public class LevelRoundTripTests
{
    [Fact]
    public void The_small_level_reads_as_written_and_writes_back_the_same()
    {
        var level = LevelFixtures.ParseSmall();

        Assert.Equal(7, level.Level);
        Assert.Equal(new Vector2(0, -400), level.Points[^1]);
        Assert.Equal(new RoutePoint(120, 4.5f), level.Route[2]);
        // The small level holds one object of each kind, in the order of TrackKinds.All; the
        // indexes used below rely on that order.
        Assert.Equal(TrackKinds.All, level.Objects.Select(o => o.Kind));
        Assert.Equal(new PickupGrid(60, 0, 2, 3), level.Objects[0]);
        Assert.Equal(new PickupLine(80, -6, 20, 6, 5), level.Objects[1]);
        var wall = Assert.IsType<Wall>(level.Objects[2]);
        Assert.Equal((130f, 2), (wall.At, wall.Height));
        Assert.Equal(new[] { new WallGap(4.5f, 6) }, wall.Gaps);
        Assert.Equal(new FlyBox(160, 0, 2), level.Objects[4]);
        Assert.Equal(new GemRow(190, 4.5f, 3, 0), level.Objects[6]);
        Assert.Equal(new[] { 2 }, level.Ladder.FinalBox1Steps);
        Assert.Equal(new EndObject(326), level.End);

        var written = LevelWriter.Write(level);
        var again = LevelParser.Parse(written, LevelFixtures.FileName);

        // Comparing the two texts covers walls and the ladder as well, which the object comparison
        // below leaves out.
        Assert.Equal(written, LevelWriter.Write(again));
        Assert.Equal(level.Objects.Where(o => o is not (Wall or FinalLadder)), again.Objects.Where(o => o is not (Wall or FinalLadder)));
        Assert.Equal(level.Points, again.Points);
        Assert.Equal(level.Route, again.Route);
    }

    /// <summary>
    /// Two decimals are kept and trailing zeros dropped; -0.004 rounds to a plain 0 with no minus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0.004f, "0")]
    [InlineData(-0.004f, "0")]
    [InlineData(12.345f, "12.35")]
    [InlineData(-7.1f, "-7.1")]
    [InlineData(1500f, "1500")]
    public void Numbers_are_written_short_and_culture_free(float value, string text) =>
        Assert.Equal(text, LevelWriter.N(value));
}
