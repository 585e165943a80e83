using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>
/// A stack that gets to the path's end with the run neither won nor lost (here the ladder's and the end
/// object's colliders are switched off, so it passes them untouched) is finished by the ladder's rules: the
/// armed final boxes take one box each, foot first, and a stack taller than the ladder meets the end object.
/// </summary>
public sealed class PathEndTests
{
    [Theory]
    [InlineData(5, 15, 5, 0)]   // x2, x2 (step 2 keeps a box without raising), x3, x4, x5: won on step 5
    [InlineData(1, 15, 2, 0)]
    [InlineData(5, 3, 20, 2)]   // three steps take three boxes, the end object the rest at x20
    public void A_run_at_the_paths_end_ends_as_the_ladder_would_have_ended_it(int startBoxes, int steps, int multiple, int boxesLeft)
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(4, "", steps), (SaveKeys.BoxPlayGame, startBoxes - 1));
        var ladder = world.Tagged(TrackTags.FinalBox).Concat(world.Tagged(TrackTags.FinalBoxPlain)).ToList();
        var grounds = world.Tagged(TrackTags.Ground).Where(g => g.Name.StartsWith("Step", StringComparison.Ordinal) || g.Name == "Landing");
        foreach (var part in ladder.Concat(grounds).Concat(world.Tagged(TrackTags.Win)))
        {
            part.RequireComponent<BoxCollider>().Enabled = false;
        }
        Assert.Equal(steps, ladder.Count);
        world.Play();

        var wins = world.CountShowings(() => world.WinShown, 20);

        Assert.Equal(1, wins);
        Assert.False(world.LoseShown);
        Assert.Equal(1f, world.Follower.Percent);
        Assert.False(world.Follower.Following);
        Assert.Equal(multiple, world.Canvas.multiple);
        Assert.Equal(boxesLeft, world.Boxes);
        Assert.Equal(5, world.Store.GetInt(SaveKeys.Level, 1));
        // Each armed final box took one box and was disarmed, as on the way.
        Assert.Equal(Math.Min(startBoxes, steps), ladder.Count(b => b.Tag == TrackTags.Handled && !b.ActiveSelf));
    }
}
