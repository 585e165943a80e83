using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>A speed pad on the real track, met through real contacts: every box of the stack over it restarts the boost.</summary>
public sealed class SpeedPadTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Every_box_of_a_stack_on_the_ground_enters_the_pad(int boxes)
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """{"kind": "speedPad", "at": 100, "lateral": 0}"""),
            (SaveKeys.BoxPlayGame, boxes - 1));
        world.Play();
        world.Audio.Clear();

        world.Host.RunUntil(() => world.Distance > 110, 5);

        Assert.Equal(boxes, world.TakeSounds(GameSounds.SpeedUp));
        Assert.Equal(Gameplay.BoostSpeed, world.Follower.FollowSpeed);
    }

    [Fact]
    public void A_stack_still_high_after_riding_over_a_wall_boosts_with_every_box_it_has_left()
    {
        // Seven boxes; the wall keeps three, the four above ride over its top and are still falling over the pad.
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """
            {"kind": "pickups", "at": 50, "lateral": 0, "rows": 2, "columns": 1},
            {"kind": "wall", "at": 120, "height": 3, "gaps": []},
            {"kind": "speedPad", "at": 127, "lateral": 0}
            """), (SaveKeys.BoxPlayGame, 4));
        world.Play();
        world.Host.RunUntil(() => world.Distance > 110, 5);
        Assert.Equal(7, world.Boxes);
        world.Audio.Clear();
        var lowestOverPad = float.MaxValue;

        while (world.Distance < 135)
        {
            world.Host.Step();
            if (world.Distance is > 122 and < 132) lowestOverPad = Math.Min(lowestOverPad, world.Player.GameObject.GetChild(Gameplay.FixedChildren).Position.Y);
        }

        Assert.Equal(4, world.Boxes);
        Assert.True(lowestOverPad > 3f, $"the bottom box came down to {lowestOverPad} over the pad: not a ride above it");
        Assert.Equal(4, world.TakeSounds(GameSounds.SpeedUp));
        Assert.Equal(Gameplay.BoostSpeed, world.Follower.FollowSpeed);
    }
}
