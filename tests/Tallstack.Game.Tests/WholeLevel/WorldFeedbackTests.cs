using Tallstack.Game.Config;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>What the world shows of the run's events, on the real game scene with real contacts.</summary>
public sealed class WorldFeedbackTests
{
    [Fact]
    public void The_magnet_field_plays_on_the_ground_round_the_stack_while_the_magnet_runs_and_stops_with_it()
    {
        using var world = LevelWorld.Start(FixtureLevels.Straight(1, """{"kind": "magnet", "at": 60, "lateral": 0}"""));
        var magnet = world.Player.Magnet!;
        var field = magnet.GetChild(0).GetComponent<ParticleEffect>()!;
        world.PressPlay();
        Assert.False(field.IsPlaying);

        Assert.True(world.Host.RunUntil(() => magnet.ActiveSelf, 5), "the magnet was never taken");
        world.Host.Step();
        Assert.True(field.IsPlaying);
        Assert.Equal(0f, field.GameObject.Position.Y, 3);
        var stack = world.Player.GameObject.Position;
        Assert.True(System.Numerics.Vector2.Distance(new(field.GameObject.Position.X, field.GameObject.Position.Z), new(stack.X, stack.Z)) < 10f);

        Assert.True(world.Host.RunUntil(() => !magnet.ActiveSelf, Gameplay.MagnetSeconds + 1));
        Assert.False(field.IsPlaying);
    }
}
