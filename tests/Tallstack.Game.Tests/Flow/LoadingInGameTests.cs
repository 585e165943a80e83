/*
 * Checks the loading overlay, which starts its timer and its bar whenever its object is switched
 * on and switches itself off when the time is up. Tests drive it only through SetActive and the
 * world's clock, then read the bar's FillAmount.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Flow;

public sealed class LoadingInGameTests
{
    private static (GameWorld World, LoadingInGame Overlay) Scene()
    {
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        return (world, world.Overlay.RequireComponent<LoadingInGame>());
    }

    private static double SecondsUntilHidden(GameWorld world, LoadingInGame overlay)
    {
        var start = world.Engine.Clock.Time;
        // RunUntil reports whether the condition was met, so an overlay that never hides fails
        // here after five seconds instead of hanging.
        Assert.True(world.Host.RunUntil(() => !overlay.GameObject.ActiveSelf, maxSeconds: 5));
        return world.Engine.Clock.Time - start;
    }

    [Fact]
    public void The_overlay_hides_itself_after_about_one_and_a_half_seconds_and_restarts_empty_each_time()
    {
        var (world, overlay) = Scene();
        using var _ = world;
        var bar = overlay.LoadingImage!;

        // A scene value is not kept: every showing runs for 1.5 seconds.
        overlay.timer = 5f;
        overlay.GameObject.SetActive(true);
        // Switching the object on has already replaced the 5 set above, before any frame has run.
        Assert.Equal(1.5f, overlay.timer);
        Assert.InRange(SecondsUntilHidden(world, overlay), 1.45, 1.55);
        Assert.Equal(1f, bar.FillAmount);

        world.Seconds(1);
        overlay.GameObject.SetActive(true);
        // The bar ended full last time, so a value near zero shows that it was emptied on
        // activation.
        Assert.InRange(bar.FillAmount, 0f, 0.02f);
        Assert.InRange(SecondsUntilHidden(world, overlay), 1.45, 1.55);
    }

    [Fact]
    public void Hiding_the_overlay_early_stops_its_bar()
    {
        var (world, overlay) = Scene();
        using var _ = world;
        var bar = overlay.LoadingImage!;

        overlay.GameObject.SetActive(true);
        world.Seconds(0.5);
        overlay.GameObject.SetActive(false);
        var stoppedAt = bar.FillAmount;
        world.Seconds(2);

        // Half a second of 1.5 fills a third of the bar, about 0.333, and the range leaves room
        // for a frame either way.
        Assert.InRange(stoppedAt, 0.3f, 0.36f);
        Assert.Equal(stoppedAt, bar.FillAmount);

        // Shown again, it takes its whole time from empty.
        overlay.GameObject.SetActive(true);
        Assert.InRange(SecondsUntilHidden(world, overlay), 1.45, 1.55);
    }
}
