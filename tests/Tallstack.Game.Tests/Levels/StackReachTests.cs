using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Levels;

/// <summary>The tallest stacks a level allows: every pickup taken, only walls without a gap paid, in track order.</summary>
public class StackReachTests
{
    private static readonly WallGap[] s_gap = [new(0, 5)];

    public static TheoryData<string, TrackObject[], int, int> Layouts => new()
    {
        { "nothing but the starting box", [], 1, 1 },
        { "grids count every cell, lines every box", [new PickupGrid(50, 0, 3, 2), new PickupLine(80, 0, 9, 3, 4)], 11, 11 },
        { "a wall with a gap is steered through", [new PickupGrid(50, 0, 4, 1), new Wall(90, 3, s_gap)], 5, 5 },
        { "a wall without a gap is paid after the peak", [new PickupGrid(50, 0, 4, 2), new Wall(90, 3, []), new PickupLine(120, 0, 9, 0, 2)], 9, 8 },
        // Listed out of order: the peak follows the track, where the wall comes first.
        { "the track's order, not the file's", [new PickupGrid(120, 0, 2, 1), new PickupGrid(40, 0, 4, 1), new Wall(60, 3, [])], 5, 4 },
        { "lava, big boxes and fly boxes are steered around", [new PickupGrid(50, 0, 2, 1), new LavaPool(70, 0, 3, 6), new BigBox(90, 0, 6), new FlyBox(110, 0, 1)], 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Counts_what_a_perfect_run_holds(string layout, TrackObject[] objects, int peak, int atLadder)
    {
        var reach = StackReach.Of(objects);

        Assert.True(reach == new StackReach(peak, atLadder), $"{layout}: {reach}");
    }
}
