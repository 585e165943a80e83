/*
 * Checks the easing curves as plain functions and then the choice of curve when a tween names
 * none. The first three tests call Easing.Evaluate with a progress from 0 to 1 and need no world.
 * The last one runs a real fill tween and works out from its halfway value which curve the runner
 * used.
 */
using Tallstack.Platform.Tweens;
using Tallstack.Platform.UI;



namespace Tallstack.Platform.Tests.Tweens;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    public void Curves_pass_through_their_known_midpoints(Ease ease, float t, float expected)
    {
        // Ease.Default has no runner to ask here and gives the same 0.75 at half time as OutQuad.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
    }

    [Fact]
    public void Out_back_overshoots_by_about_a_tenth_before_settling()
    {
        var peak = 0f;
        // Steps of a thousandth find the highest point closely enough for the narrow range below.
        for (var i = 0; i <= 1000; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f));

        Assert.InRange(peak, 1.0995f, 1.1005f);
    }

    [Theory]
    [InlineData(null, 0.25f)]
    [InlineData(Ease.Linear, 0.5f)]
    public void A_tween_without_an_ease_uses_the_runner_default(Ease? runnerDefault, float fillAtHalfTime)
    {
        using var world = new TweenWorld();
        // A null row leaves the runner's own default in place. The fill falls from 1 to 0, so at
        // half time OutQuad leaves 1 - 0.75 = 0.25 and Linear leaves 0.5.
        if (runnerDefault is { } ease) world.Tweens.DefaultEase = ease;
        var image = world.Obj().AddComponent<Image>();

        world.Tweens.Fill(image, 0f, 1f);
        world.Seconds(0.5f);

        Assert.Equal(fillAtHalfTime, image.FillAmount, 3);
    }
}
