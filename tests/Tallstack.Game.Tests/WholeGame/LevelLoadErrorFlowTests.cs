/*
 * Runs the game over a level folder with one damaged and one missing file and follows the player
 * from the error message back to a playable level. The launch meets damaged level 2, the message's
 * next button leads to missing level 3, and the next press reaches level 4, which loads and plays.
 * The steps depend on each other: every tap starts from the screen and stored level the one before
 * it left.
 */
using Tallstack.Game.Levels;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Tests.WholeGame;

/// <summary>A level whose file is missing or damaged: a message with a way on, never an empty screen.</summary>
public sealed class LevelLoadErrorFlowTests
{
    /// <summary>
    /// Reads the words of a named child of the message panel; a missing child or text component
    /// fails the test here.
    /// </summary>
    private static string Text(GameObject panel, string name) => panel.FindInSubtree(name)!.RequireComponent<Platform.UI.Text>().Content;

    [Fact]
    public void A_damaged_then_a_missing_level_show_the_message_and_its_ways_on_lead_back_to_play()
    {
        // Level 2 cut short, no level 3, level 4 fine.
        var levels = LevelFolder.Of(TestLevel.Track(4))
            .AddFile(LevelNames.FileName(2), """{"format": 1, "level": 2, "path": {"points": [[0, 0], [0, -100]]}, "objects": [}""");
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 2), levels: levels).Launch();
        var message = world.LevelManager.LevelError!.GameObject;

        Assert.True(message.ActiveInHierarchy);
        Assert.Null(world.LevelClone);
        Assert.Equal(("LEVEL 2", "Its level file is damaged."), (Text(message, "Title"), Text(message, "Detail")));
        // The match stops before the position number, so the exact offset at which parsing fails
        // doesn't matter.
        Assert.Single(world.Log.Lines, l => l.StartsWith("Level file LEVEL_2.json: line 1, position ", StringComparison.Ordinal));
        // A damaged file must not also be reported as missing, since the message tells the two
        // apart.
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("is missing", StringComparison.Ordinal));

        // Back shows the start panel; its play control brings the message back rather than a run on nothing.
        world.Tap(GameWorld.ButtonIn(message, "BtnBack"));
        Assert.False(message.ActiveSelf);
        Assert.True(world.StartPanel.ActiveInHierarchy);
        world.Tap(GameWorld.ButtonIn(world.StartPanel, "StartGame"));
        Assert.True(message.ActiveSelf);
        // The camera follower stays still, which shows that no run began behind the message.
        Assert.False(world.Follower.Following);

        // The level number moves on at once, while the new level's outcome only shows after the
        // overlay, hence the two-second wait.
        world.Tap(GameWorld.ButtonIn(message, "BtnNextLevel"));
        Assert.Equal(3, world.Level);
        Assert.True(world.Overlay.ActiveSelf);
        world.Seconds(2);
        Assert.True(message.ActiveInHierarchy);
        Assert.Equal(("LEVEL 3", "Its level file is missing."), (Text(message, "Title"), Text(message, "Detail")));
        Assert.Contains("Level template LEVEL_3 is missing", world.Log.Lines);

        world.Tap(GameWorld.ButtonIn(message, "BtnNextLevel"));
        world.Seconds(2);
        Assert.Equal(4, world.Level);
        Assert.False(message.ActiveSelf);
        Assert.NotNull(world.LevelClone);
        world.Play();
        Assert.True(world.Follower.Following);
    }
}
