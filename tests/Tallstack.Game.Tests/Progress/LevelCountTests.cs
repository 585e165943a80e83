using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Progress;

/// <summary>The saved level keeps counting past the last layout while the layouts start over.</summary>
public sealed class LevelCountTests
{
    [Theory]
    [InlineData(81, 82, 3)]
    [InlineData(158, 159, 80)]
    [InlineData(199, 200, 41)]
    [InlineData(239, 240, 1)]
    public void A_level_won_past_the_last_layout_is_stored_as_is_and_the_next_one_wraps(int playing, int stored, int template)
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: playing)).Launch();
        world.Play();

        // The run's own win at the end object, as the stack box that reaches it reports it.
        world.Canvas.multiple = 20;
        PlayerController.Instance!.Win();
        world.Canvas.EndGameWin();
        world.Frames(1);
        Assert.Equal(stored, world.Store.Level());

        var clones = world.Clones.Of(template);
        world.Tap(world.Win.BtnNextLevel!);
        world.Seconds(0.3);

        Assert.Equal(stored, world.Store.Level());
        Assert.Equal(template, world.LevelManager.levelnow);
        Assert.Equal(clones + 1, world.Clones.Of(template));
        // The strip counts with the saved number itself.
        var first = stored - (stored % 5 == 0 ? 4 : stored % 5 - 1);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture),
            world.Canvas.ListMap[0]!.GetChild(4).GetComponentInChildren<Platform.UI.Text>()!.Content);
    }
}
