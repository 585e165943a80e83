using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;



namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>Whole levels on the headless host: the ways a run is lost, each showing the lose panel once.</summary>
public sealed class LoseTests
{
    [Theory]
    [InlineData("""{"kind": "bigBox", "at": 100, "lateral": 0, "size": 6}""")]
    [InlineData("""{"kind": "lava", "at": 100, "lateral": 0, "rows": 1, "columns": 1}""")]
    // A wall after the loss changes nothing: the run has stopped before it.
    [InlineData("""{"kind": "bigBox", "at": 100, "lateral": 0, "size": 6}, {"kind": "wall", "at": 106, "height": 5, "gaps": []}""")]
    public void Losing_the_last_box_shows_the_lose_panel_once_and_stops_the_run(string obstacles)
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(4, obstacles));
        world.Play();

        Assert.Equal(1, world.CountShowings(() => world.LoseShown, 6));
        AssertLost(world);
        Assert.Equal(0, world.Boxes);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    public void The_character_running_into_a_wall_shows_the_lose_panel_once(int extraBoxes, int wallHeight)
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(4, $$"""
            {"kind": "wall", "at": 100, "height": {{wallHeight}}, "gaps": []},
            {"kind": "wall", "at": 130, "height": 5, "gaps": []}
            """), (SaveKeys.BoxPlayGame, extraBoxes));
        var faces = world.Tagged(TrackTags.Enemy);
        world.Play();

        Assert.Equal(1, world.CountShowings(() => world.LoseShown, 6));
        AssertLost(world);
        // The character's watcher disarms the wall it met; the stack boxes never do.
        Assert.Contains(faces, f => f.Tag == TrackTags.Handled);
    }

    private static void AssertLost(GameWorld world)
    {
        Assert.True(world.LoseShown);
        Assert.False(world.WinShown);
        Assert.False(world.Follower.Following);
        Assert.True(world.Distance < 110, $"the player went on to {world.Distance}");
        Assert.Equal(4, world.Store.GetInt(SaveKeys.Level, 1));
    }
}
