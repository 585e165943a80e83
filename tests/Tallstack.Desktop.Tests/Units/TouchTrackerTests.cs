using System.Numerics;
using Tallstack.Desktop.Input;
using Tallstack.Platform.Input;

namespace Tallstack.Desktop.Tests.Units;

public sealed class TouchTrackerTests
{
    [Fact]
    public void A_drag_is_began_moved_stationary_ended_with_its_movement_in_pixels()
    {
        var tracker = new TouchTracker();
        var frames = new (bool Held, Vector2 At, Vector2 Delta)[]
        {
            (false, new(10, 10), Vector2.Zero),
            (true, new(10, 10), Vector2.Zero),
            (true, new(25, 10), new(15, 0)),
            (true, new(25, 10), Vector2.Zero),
            (false, new(25, 10), Vector2.Zero),
            (false, new(25, 10), Vector2.Zero),
        };
        var phases = frames.Select(f => tracker.Next(f.Held, f.At, f.Delta)).ToList();
        Assert.Null(phases[0]);
        Assert.Equal(TouchPhase.Began, phases[1]!.Value.Phase);
        Assert.Equal((TouchPhase.Moved, new Vector2(15, 0)), (phases[2]!.Value.Phase, phases[2]!.Value.DeltaPosition));
        Assert.Equal(TouchPhase.Stationary, phases[3]!.Value.Phase);
        Assert.Equal(TouchPhase.Ended, phases[4]!.Value.Phase);
        Assert.Null(phases[5]);
    }

    [Fact]
    public void A_pause_mid_drag_cancels_it_and_the_button_must_be_let_go_before_a_new_touch()
    {
        var tracker = new TouchTracker();
        tracker.Next(true, Vector2.Zero, Vector2.Zero);
        tracker.Cancel();
        Assert.Equal(TouchPhase.Canceled, tracker.Next(true, Vector2.Zero, Vector2.Zero)!.Value.Phase);
        Assert.Null(tracker.Next(true, new Vector2(5, 0), new Vector2(5, 0)));
        Assert.Null(tracker.Next(false, Vector2.Zero, Vector2.Zero));
        Assert.Equal(TouchPhase.Began, tracker.Next(true, Vector2.Zero, Vector2.Zero)!.Value.Phase);
    }

    [Theory]
    [InlineData(1, 1f / 60f, 540f, 12f)]
    [InlineData(-1, 1f / 60f, 540f, -12f)]
    [InlineData(1, 1f / 30f, 540f, 24f)]     // a longer frame moves further: same speed per second
    [InlineData(1, 1f / 60f, 1080f, 24f)]    // a larger canvas in the window: same speed on the canvas
    public void Steering_keys_slide_a_virtual_finger_at_a_steady_speed(int direction, float dt, float canvasWidth, float dx)
    {
        var keys = new KeySteering();
        var first = keys.Step(direction, dt, new Vector2(270, 480), canvasWidth);
        Assert.True(first.Held);
        Assert.Equal(dx, first.Delta.X, 3);
        var second = keys.Step(direction, dt, new Vector2(270, 480), canvasWidth);
        Assert.Equal(270 + 2 * dx, second.Position.X, 3);
        Assert.False(keys.Step(0, dt, new Vector2(270, 480), canvasWidth).Held);
    }
}
