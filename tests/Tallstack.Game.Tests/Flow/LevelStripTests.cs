using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Flow;

public class LevelStripTests
{
    // States per slot: C completed, N now (current), F future.
    [Theory]
    [InlineData(1, 1, "NFFF")]
    [InlineData(4, 1, "CCCN")]
    [InlineData(5, 1, "CCCC")]
    [InlineData(7, 6, "CNFF")]
    [InlineData(10, 6, "CCCC")]
    [InlineData(11, 11, "NFFF")]
    [InlineData(81, 81, "NFFF")] // counts with the saved level, not the template
    [InlineData(84, 81, "CCCN")]
    [InlineData(0, 1, "NFFF")] // hand-edited store
    public void The_strip_shows_the_four_ordinary_levels_of_the_group_with_their_marks(int level, int first, string states)
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Level, level);

        // Once from every mark shown, once from every mark hidden: each mark is set, none left over.
        foreach (var start in new[] { true, false })
        {
            world.StaleScreen();
            foreach (var slot in canvas.ListMap)
            {
                for (var m = 0; m < 4; m++) slot!.GetChild(m).SetActive(start);
            }

            canvas.CheckMap();

            for (var i = 0; i < 4; i++)
            {
                var slot = canvas.ListMap[i]!;
                Assert.Equal((first + i).ToString(), slot.GetChild(4).GetComponentInChildren<Text>()!.Content);
                Assert.Equal(Marks(states[i]), MarksOf(slot));
            }
        }
    }

    private static string Marks(char state) => state switch
    {
        'C' => "1101",
        'N' => "0010",
        _ => "0000",
    };

    private static string MarksOf(GameObject slot) =>
        string.Concat(Enumerable.Range(0, 4).Select(m => slot.GetChild(m).ActiveSelf ? '1' : '0'));
}
