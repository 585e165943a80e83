/*
 * Feeds the steering with one simulated touch and reads back the sideways offset of the follower.
 * Each test builds a run track and sets the starting offset, then queues the touch and runs a
 * single frame. The touch has to be queued before that frame, because the steering acts on it
 * while the frame runs.
 */
using System.Numerics;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Input;

namespace Tallstack.Game.Tests.Run;

public class SteeringTests
{
    /// <summary>
    /// The third case would reach 3.87851 + 3.87851 = 7.75702 and is held at 7.1. The last adds a
    /// tenth of a full swipe, -7.1 + 0.387851 = -6.712149, so no movement is lost at the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 3.87851f)]
    [InlineData(0f, -100f, -3.87851f)]
    [InlineData(3.87851f, 100f, 7.1f)]    // stops at the right limit
    [InlineData(7.1f, 50f, 7.1f)]
    [InlineData(-5f, -100f, -7.1f)]      // would pass -7.1
    [InlineData(-7.1f, 10f, -6.71215f)]   // back from the limit at once
    public void A_moving_touch_moves_the_offset_3_88_per_100_pixels_and_never_past_7_1(float start, float dx, float expected)
    {
        using var world = RunTrack.SetUp();
        world.Follower.Offset = new Vector2(start, 0f);

        world.Engine.Input.SetNextSwipe(dx);
        world.Frames(1);

        Assert.Equal(expected, world.Follower.Offset.X, 1e-4f);
    }

    [Fact]
    public void Steering_drops_the_offset_height_and_never_touches_the_camera_rig()
    {
        using var world = RunTrack.SetUp();
        world.Follower.Offset = new Vector2(0f, 2f);
        // Both parts are non-zero, so a change to either would show.
        world.CameraFollower.Offset = new Vector2(0.5f, 1f);

        world.Engine.Input.SetNextSwipe(10f);
        world.Frames(1);

        Assert.Equal(0f, world.Follower.Offset.Y);
        Assert.Equal(new Vector2(0.5f, 1f), world.CameraFollower.Offset);
    }

    [Theory]
    [InlineData(TouchPhase.Began)]
    [InlineData(TouchPhase.Stationary)]
    [InlineData(TouchPhase.Ended)]
    [InlineData(TouchPhase.Canceled)]
    public void A_touch_that_is_not_moving_does_not_steer(TouchPhase phase)
    {
        using var world = RunTrack.SetUp();
        world.Follower.Offset = new Vector2(1f, 2f);

        world.Engine.Input.SetNextTouch(new Touch(phase, new Vector2(500, 500), new Vector2(100, 0)));
        world.Frames(1);

        Assert.Equal(new Vector2(1f, 2f), world.Follower.Offset);
    }

    [Fact]
    public void Steering_acts_before_the_run_starts_and_after_it_is_lost()
    {
        using var world = RunTrack.SetUp();
        // The run is failed without having been started, so one swipe covers both states.
        world.Player.CharacterFail();

        world.Engine.Input.SetNextSwipe(100f);
        world.Frames(1);

        Assert.Equal(3.87851f, world.Follower.Offset.X, 1e-4f);
    }
}
