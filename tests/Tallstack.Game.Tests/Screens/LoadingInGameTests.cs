/*
 * Measures how long the loading overlay stays up and how its bar fills, on the simulated clock.
 * Scene builds the end panels and returns the overlay still hidden; a test then activates it, and
 * SecondsUntilHidden runs the world until it switches itself off.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Scenes;



namespace Tallstack.Game.Tests.Screens;

public sealed class LoadingInGameTests
{
    private static (ScreensWorld World, LoadingInGame Overlay) Scene()
    {
        var world = new ScreensWorld();
        EndPanels? panels = null;
        world.LoadScene(engine => EndPanels.Build(engine, p => panels = p));
        world.RunFrames(1);
        return (world, panels!.Loading);
    }

    private static double SecondsUntilHidden(ScreensWorld world, LoadingInGame overlay)
    {
        var start = world.Engine.Clock.Time;
        // The limit of 5 seconds turns an overlay that never hides into a failed assertion instead
        // of an endless run.
        Assert.True(world.Host.RunUntil(() => !overlay.GameObject.ActiveSelf, maxSeconds: 5));
        return world.Engine.Clock.Time - start;
    }

    [Fact]
    public void The_overlay_hides_itself_after_about_one_and_a_half_seconds_and_restarts_empty_each_time()
    {
        var (world, overlay) = Scene();
        // Scene leaves the world open for its caller, so each test disposes it here.
        using var _ = world;
        var bar = overlay.LoadingImage!;

        // A scene value is not kept: every showing runs for 1.5 seconds.
        overlay.timer = 5f;
        overlay.GameObject.SetActive(true);
        Assert.Equal(1.5f, overlay.timer);
        Assert.InRange(SecondsUntilHidden(world, overlay), 1.45, 1.55);
        Assert.Equal(1f, bar.FillAmount);

        world.RunSeconds(1);
        overlay.GameObject.SetActive(true);
        // The bar ended full at 1, so a value near 0 shows that activation resets it.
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
        world.RunSeconds(0.5);
        overlay.GameObject.SetActive(false);
        var stoppedAt = bar.FillAmount;
        world.RunSeconds(2);

        // Half a second of 1.5 fills a third of the bar, 0.333, and the range allows for frame
        // steps.
        Assert.InRange(stoppedAt, 0.3f, 0.36f);
        Assert.Equal(stoppedAt, bar.FillAmount);

        // Shown again, it takes its whole time from empty.
        overlay.GameObject.SetActive(true);
        Assert.InRange(SecondsUntilHidden(world, overlay), 1.45, 1.55);
    }
}
