/*
 * Covers when actions attached to a fraction of a path run. They fire only when following carries
 * a follower forward over the fraction, never on SetPercent jumps or backward travel. An advance
 * excludes the point it starts from and includes the point it ends on, which is why a follower
 * placed on a trigger leaves it silently while one arriving at the end fires it.
 */
using System.Numerics;
using Tallstack.Platform.Paths;

namespace Tallstack.Platform.Tests.Paths;

public class PathTriggerTests
{
    /// <summary>A 300-unit straight track: 50 units/s covers 1/360 of it per frame.</summary>
    private static PathFixture Track() => new(new Vector3(0, 0, 0), new Vector3(0, 0, -300));

    [Fact]
    public void SetPercent_never_fires_a_trigger_in_either_direction()
    {
        using var fx = Track();
        var fired = 0;
        fx.Path.AddTrigger(0.5f, _ => fired++);
        var follower = fx.AddFollower(following: false);

        // The first two jumps cross 0.5 in opposite directions and the third lands on it. Frames
        // run after each one, so a trigger fired late would be caught too.
        follower.SetPercent(0.9f);
        fx.Frames(2);
        follower.SetPercent(0.1f);
        fx.Frames(2);
        follower.SetPercent(0.5f);
        fx.Frames(2);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void Following_past_a_trigger_fires_it_once_with_the_follower()
    {
        using var fx = Track();
        var hits = new List<(PathFollower Follower, float Percent)>();
        fx.Path.AddTrigger(0.1f, f => hits.Add((f, f.Percent)));
        var follower = fx.AddFollower();

        // Eight seconds at 50 units per second is 400 units on a 300-unit track.
        fx.Frames(60 * 8); // on past the trigger, to the end and standing there
        Assert.Equal(1f, follower.Percent);

        var hit = Assert.Single(hits);
        Assert.Same(follower, hit.Follower);
        // The action sees the fraction reached by the advance, which can lie past the trigger by
        // up to one frame's travel, 1/360.
        Assert.InRange(hit.Percent, 0.1f, 0.1f + 1f / 360f + 1e-5f);
    }

    [Fact]
    public void A_follower_placed_on_a_trigger_does_not_fire_it_by_standing_or_leaving()
    {
        using var fx = Track();
        var fired = 0;
        fx.Path.AddTrigger(0.5f, _ => fired++);
        var follower = fx.AddFollower(following: false);
        follower.SetPercent(0.5f);
        fx.Frames(5);

        follower.Following = true;
        fx.Frames(30);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void Triggers_passed_in_one_frame_fire_in_path_order_then_in_the_order_added()
    {
        using var fx = Track();
        var order = new List<string>();
        fx.Path.AddTrigger(0.30f, _ => order.Add("c"));
        fx.Path.AddTrigger(0.10f, _ => order.Add("a"));
        fx.Path.AddTrigger(0.20f, _ => order.Add("b1"));
        fx.Path.AddTrigger(0.20f, _ => order.Add("b2"));
        fx.Path.AddTrigger(0.90f, _ => order.Add("late"));
        // 9000 units per second is 150 units in a frame, so the advance ends at 0.5, beyond "c" at
        // 0.30 and short of "late" at 0.90.
        fx.AddFollower(speed: 60f * 0.5f * 300f); // half the track in one frame

        fx.Frames(1);

        Assert.Equal(new[] { "a", "b1", "b2", "c" }, order);
    }

    [Fact]
    public void Each_follower_fires_the_trigger_and_a_new_pass_fires_it_again()
    {
        using var fx = Track();
        var fired = new List<string>();
        fx.Path.AddTrigger(0.05f, f => fired.Add(f.GameObject.Name));
        var player = fx.AddFollower(name: "Player");
        fx.AddFollower(name: "Camera");

        fx.Frames(60);
        player.SetPercent(0f);
        fx.Frames(60);

        // Sixty frames cover about 0.167 of the track. The camera keeps going in the second run
        // and does not fire again; the player fires twice because it was put back to the start.
        Assert.Equal(new[] { "Player", "Camera", "Player" }, fired);
    }

    [Fact]
    public void A_trigger_at_the_end_fires_once_when_the_follower_arrives()
    {
        using var fx = Track();
        var fired = 0;
        fx.Path.AddTrigger(1f, _ => fired++);
        var follower = fx.AddFollower();
        // Only 3 units remain, about four frames; the rest of the 60 are spent standing on the
        // trigger without firing it again.
        follower.SetPercent(0.99f);

        fx.Frames(60);

        Assert.Equal(1f, follower.Percent);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Running_backwards_fires_nothing()
    {
        using var fx = Track();
        var fired = 0;
        fx.Path.AddTrigger(0.5f, _ => fired++);
        var follower = fx.AddFollower(speed: -50f);
        follower.SetPercent(0.6f);

        // Three seconds at -50 is half the track, from 0.6 down to about 0.1, so 0.5 is really
        // crossed.
        fx.Frames(60 * 3);

        Assert.True(follower.Percent < 0.5f);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void An_action_that_moves_its_follower_back_ends_that_advance()
    {
        using var fx = Track();
        var order = new List<string>();
        // The advance was due to reach 0.5. Once the action has moved the follower, the triggers
        // still ahead are dropped and the old target is not written over the new place.
        fx.Path.AddTrigger(0.1f, f => { order.Add("rewind"); f.SetPercent(0f); });
        fx.Path.AddTrigger(0.2f, _ => order.Add("beyond"));
        var follower = fx.AddFollower(speed: 60f * 0.5f * 300f);

        fx.Frames(1);

        Assert.Equal(new[] { "rewind" }, order);
        Assert.Equal(0f, follower.Percent);
        Assert.Equal(Vector3.Zero, follower.GameObject.Position);
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void A_trigger_off_the_path_is_rejected(float fraction)
    {
        using var fx = Track();
        // NaN needs its own row because it is neither below 0 nor above 1, so a plain test for
        // those two would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.Path.AddTrigger(fraction, _ => { }));
    }
}
