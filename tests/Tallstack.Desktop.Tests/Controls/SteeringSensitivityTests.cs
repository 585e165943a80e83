using Tallstack.Desktop.Input;
using Tallstack.Game.Config;

namespace Tallstack.Desktop.Tests.Controls;

/// <summary>The settings' key steering and the pad's stick, through the keys' eased movement and the game's steering limit.</summary>
public sealed class SteeringSensitivityTests
{
    private static float SecondsAcross(KeySteering keys, float direction)
    {
        const float dt = 1f / 60f;
        var x = -Gameplay.SteerLimit;
        var seconds = 0f;
        while (x < Gameplay.SteerLimit)
        {
            x += keys.Step(direction, dt, steerable: true).Delta.X * KeySteering.UnitsPerPixel;
            seconds += dt;
            Assert.True(seconds < 10f, "never got across");
        }
        return seconds;
    }

    [Theory]
    // key steering %, stick travel -> seconds across the track at full speed, the ramp aside
    [InlineData(100, 1f, KeySteering.CrossSeconds)]
    [InlineData(200, 1f, KeySteering.CrossSeconds / 2)]
    [InlineData(50, 1f, KeySteering.CrossSeconds * 2)]
    [InlineData(100, 0.5f, KeySteering.CrossSeconds * 2)]
    public void Sensitivity_and_a_part_pushed_stick_scale_the_top_speed_and_keep_the_ease(int percent, float travel, float cross)
    {
        var keys = new KeySteering { SpeedScale = percent / 100f };
        var seconds = SecondsAcross(keys, travel);
        // From rest the ramp adds up to half its length, whatever the speed it ramps to.
        Assert.InRange(seconds, cross, cross + KeySteering.RampSeconds);
        Assert.Equal(KeySteering.FullSpeed * percent / 100f * travel, keys.Speed, 1);
    }
}
