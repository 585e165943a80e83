/*
 * Pins when SteeringLag lets a newly planned line take over, and the bounds, smoothness and
 * seeding of AimWobble. Both are driven by times passed in as seconds, with no engine or level.
 */
using Tallstack.Game.Autoplay;

namespace Tallstack.Game.Tests.Autoplay;

/// <summary>The two flaws a weaker skill steers with: a reaction time and an aiming error.</summary>
public sealed class SteeringFlawTests
{
    /// <summary>
    /// Both entries get the same lateral value, so what LateralAt(0) returns tells which plan is
    /// being followed.
    /// </summary>
    private static PlannedLine Line(float lateral)
    {
        var line = new PlannedLine(4);
        line.Reset(0, 1, 2);
        line[0] = lateral;
        line[1] = lateral;
        return line;
    }

    [Fact]
    public void A_line_is_followed_only_after_the_reaction_time_but_the_first_one_at_once()
    {
        var lag = new SteeringLag(0.3, 4);
        var newest = Line(1);
        lag.Planned(newest, 0);
        Assert.Equal(1, lag.Followed(newest, 0)!.LateralAt(0));

        newest = Line(2);
        // Planned at 0.1 with a reaction time of 0.3, the second line takes over at 0.4; at 0.39
        // the first still holds.
        lag.Planned(newest, 0.1);
        Assert.Equal(1, lag.Followed(newest, 0.39)!.LateralAt(0));
        Assert.Equal(2, lag.Followed(newest, 0.4)!.LateralAt(0));

        // After Clear there is nothing to follow, although a plan is passed in. With a reaction
        // time of 0 the passed plan itself comes back, without any Planned call.
        lag.Clear();
        Assert.Null(lag.Followed(newest, 1));
        Assert.Same(newest, new SteeringLag(0, 4).Followed(newest, 0));
    }

    [Fact]
    public void The_aiming_error_stays_in_bounds_turns_smoothly_and_repeats_for_its_seed()
    {
        var wobble = new AimWobble(0.8f, 3);
        var values = Enumerable.Range(0, 6000).Select(i => wobble.At(i / 600.0)).ToArray();

        Assert.All(values, v => Assert.InRange(v, -0.8f, 0.8f));
        // 10 s sampled at 600 a second: never a jump, and it does wander across most of its range.
        for (var i = 1; i < values.Length; i++) Assert.True(MathF.Abs(values[i] - values[i - 1]) < 0.01f, $"jump at {i}");
        Assert.True(values.Max() - values.Min() > 0.8f);
        // A new AimWobble for each sample must match the one asked 6000 times in a row, so At may
        // not depend on earlier calls.
        Assert.Equal(values, Enumerable.Range(0, 6000).Select(i => new AimWobble(0.8f, 3).At(i / 600.0)));
        Assert.NotEqual(values, Enumerable.Range(0, 6000).Select(i => new AimWobble(0.8f, 4).At(i / 600.0)));
        Assert.Equal(0, new AimWobble(0, 3).At(1.234));
    }
}
