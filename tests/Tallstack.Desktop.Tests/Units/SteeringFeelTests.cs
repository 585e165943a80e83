using System.Numerics;
using Tallstack.Desktop.Input;
using Tallstack.Desktop.Rendering;
using Tallstack.Game.Config;

namespace Tallstack.Desktop.Tests.Units;

/// <summary>How mouse and keys turn into the game's steering, followed through the game's own formula and limit.</summary>
public sealed class SteeringFeelTests
{
    /// <summary>The player's lateral offset after a touch moved dx pixels, as the game steers.</summary>
    private static float Steer(float x, float dx) =>
        Math.Clamp(x + dx * Gameplay.SwipeSpeed / Gameplay.SwipeDivisor * Gameplay.DegToRad, -Gameplay.SteerLimit, Gameplay.SteerLimit);

    /// <summary>Holds a direction for so many seconds at this frame rate, then lets go until the finger stops.</summary>
    private static (float Offset, float Seconds) Press(KeySteering keys, int direction, float seconds, int fps, float from = 0f)
    {
        var dt = 1f / fps;
        var x = from;
        var frames = (int)MathF.Round(seconds * fps);
        for (var i = 0; i < frames; i++) x = Steer(x, keys.Step(direction, dt, steerable: true).Delta.X);
        var coast = 0;
        while (keys.Step(0, dt, steerable: true) is { Held: true } step)
        {
            x = Steer(x, step.Delta.X);
            Assert.True(++coast < fps, "the finger never stopped");
        }
        return (x, frames * dt);
    }

    [Fact]
    public void Held_the_keys_ease_in_to_a_speed_that_crosses_the_steering_range_in_about_1_2_seconds()
    {
        var keys = new KeySteering();
        const float dt = 1f / 60f;
        var x = -Gameplay.SteerLimit;
        var seconds = 0f;
        var speeds = new List<float>();
        while (x < Gameplay.SteerLimit)
        {
            x = Steer(x, keys.Step(1, dt, steerable: true).Delta.X);
            speeds.Add(keys.Speed);
            seconds += dt;
            Assert.True(seconds < 3f, "never got across");
        }

        // From rest: the ramp costs half its length on top of the crossing at full speed.
        Assert.InRange(seconds, KeySteering.CrossSeconds, KeySteering.CrossSeconds + KeySteering.RampSeconds);
        Assert.Equal(2 * Gameplay.SteerLimit / KeySteering.CrossSeconds, KeySteering.FullSpeed * KeySteering.UnitsPerPixel, 3);
        Assert.Equal(KeySteering.FullSpeed, speeds[^1], 3);
        // The first frame moves a sixtieth of the ramp, not the full speed: no jump.
        Assert.InRange(speeds[0], 0f, KeySteering.FullSpeed / 10f);
        Assert.All(speeds.Zip(speeds.Skip(1)), p => Assert.True(p.Second >= p.First));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_tap_nudges_and_a_hold_sweeps_alike_at_every_frame_rate(int fps)
    {
        var tap = Press(new KeySteering(), 1, 0.1f, fps).Offset;
        var hold = Press(new KeySteering(), 1, 0.5f, fps).Offset;
        var reference = Press(new KeySteering(), 1, 0.5f, 600).Offset;

        Assert.InRange(tap, 0.15f, 0.6f); // a fraction of a box (3 wide)
        Assert.InRange(hold, 3.5f, 5.5f);
        Assert.Equal(reference, hold, 0.05f * reference);
    }

    [Fact]
    public void Turning_back_slows_through_zero_and_letting_go_stops_within_a_tenth_of_a_second()
    {
        var keys = new KeySteering();
        const float dt = 1f / 60f;
        for (var i = 0; i < 60; i++) keys.Step(1, dt, steerable: true);
        var last = keys.Speed;
        var crossed = false;
        for (var i = 0; i < 30; i++)
        {
            keys.Step(-1, dt, steerable: true);
            Assert.True(MathF.Abs(keys.Speed - last) <= KeySteering.FullSpeed / KeySteering.StopSeconds * dt + 1e-3f);
            crossed |= keys.Speed < 0;
            last = keys.Speed;
        }
        Assert.True(crossed);

        var frames = 0;
        while (keys.Step(0, dt, steerable: true).Held) frames++;
        Assert.InRange(frames, 1, (int)MathF.Ceiling(KeySteering.StopSeconds / dt) + 1);
    }

    [Fact]
    public void Before_the_run_a_held_key_moves_nothing_and_the_run_then_starts_from_rest()
    {
        var keys = new KeySteering();
        for (var i = 0; i < 30; i++)
        {
            var step = keys.Step(1, 1f / 60f, steerable: false);
            Assert.True(step.Held);
            Assert.Equal(Vector2.Zero, step.Delta);
        }
        var first = keys.Step(1, 1f / 60f, steerable: true);
        Assert.InRange(first.Delta.X, 0f, KeySteering.FullSpeed / 60f / 10f);
    }

    [Theory]
    // window w, h, drag in window pixels: each drag covers a tenth of the canvas's width
    [InlineData(540, 960, 54f)]
    [InlineData(1080, 1920, 108f)]
    [InlineData(1080, 960, 54f)]   // bars on the sides: the canvas is 540 wide
    [InlineData(270, 480, 27f)]
    [InlineData(1920, 1080, 60.75f)]
    public void A_drag_across_the_same_share_of_the_canvas_steers_the_same_distance_at_every_window_size(int w, int h, float drag)
    {
        var letterbox = Letterbox.For(w, h);
        var movement = TouchSpace.Movement(new Vector2(drag, -drag), letterbox);

        Assert.Equal(54f, movement.X, 3);
        Assert.Equal(54f, movement.Y, 3); // window y runs down, the touch's up
        Assert.Equal(54f * KeySteering.UnitsPerPixel, Steer(0, movement.X), 4);
        var centre = TouchSpace.Point(new Vector2(w / 2f, h / 2f), letterbox);
        Assert.Equal(new Vector2(TouchSpace.Width / 2, TouchSpace.Height / 2), centre);
    }
}
