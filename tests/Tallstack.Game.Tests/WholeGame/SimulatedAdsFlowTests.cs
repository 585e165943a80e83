/*
 * Plays whole flows against SimulatedAdService, whose cards stand in the engine's own UI and are
 * tapped like any other control. Launch builds the world with the service on or off and hands back
 * both; the tests then work through the panels, shut cards with CardClose, and read the service's
 * flags. The world's log shows when the game has been told that an advert closed, which happens in
 * a frame after the tap.
 */
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Input;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeGame;

/// <summary>The game with the desktop's simulated ad network in place of the scripted one.</summary>
public sealed class SimulatedAdsFlowTests
{
    /// <summary>
    /// The service needs the engine, so it is made inside the callback and captured; the return
    /// relies on the callback having run by the end of the launch. The caller owns the world and
    /// must dispose of it.
    /// </summary>
    private static (GameWorld World, SimulatedAdService Ads) Launch(bool enabled, int level = 1)
    {
        SimulatedAdService? ads = null;
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level), ads: e => ads = new SimulatedAdService(e, enabled));
        world.Launch();
        return (world, ads!);
    }

    /// <summary>
    /// Single throws unless exactly one AdOverlay root stands, and the search for Close starts at
    /// the named card, so a Close button elsewhere is not taken.
    /// </summary>
    private static Button CardClose(GameWorld world, string card)
    {
        var overlay = world.Engine.Roots.Single(r => r.Name == "AdOverlay");
        return GameWorld.ButtonIn(overlay.FindInSubtree(card)!, "Close");
    }

    [Fact]
    public void The_next_level_is_built_under_the_interstitial_and_its_close_only_logs()
    {
        var (world, ads) = Launch(enabled: true);
        using var _ = world;
        Assert.True(ads.IsBannerShown);
        world.Play();
        world.WinRun(coins: 4, multiple: 2);

        world.Tap(world.Win.BtnNextLevel!);
        Assert.True(ads.IsInterstitialShowing);

        // Nothing waits for the card: the level changes and the loading overlay comes and goes beneath it.
        world.Seconds(1.6);
        Assert.True(ads.IsInterstitialShowing);
        Assert.Equal(1, world.Clones.Of(2));
        Assert.False(world.Overlay.ActiveSelf);
        Assert.Empty(world.Log.Lines);

        // The card is on top: the start panel cannot be reached until it is closed.
        world.Engine.Pointer.SetNext(GameWorld.ButtonIn(world.StartPanel, "StartGame").Centre, down: false);
        world.Frames(1);
        Assert.NotSame(GameWorld.ButtonIn(world.StartPanel, "StartGame"), world.Engine.Pointer.Hovered);

        world.Seconds(0.5);
        world.Tap(CardClose(world, "Interstitial"));
        Assert.False(ads.IsInterstitialShowing);
        // The answer comes in a later frame, not inside the close button's click.
        Assert.Empty(world.Log.Lines);
        world.Frames(1);
        Assert.Equal(["Interstitial closed from: " + SimulatedAdService.HouseAdvertiser + " -> Resume Game "], world.Log.Lines);
        // With the card gone the play control can be reached again, and Following proves that the
        // run began.
        world.Play();
        Assert.True(world.Canvas.SF!.Following);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 9)]
    public void A_skip_watched_to_the_end_moves_on_and_one_closed_early_does_not(bool watchToTheEnd, int levelAfter)
    {
        var (world, ads) = Launch(enabled: true, level: 9);
        using var _ = world;
        world.Play();
        world.LoseRun();

        world.Tap(GameWorld.ButtonIn(world.LosePanel, "BtnSkip"));
        Assert.True(ads.IsRewardedShowing);

        // Left alone for 5.1 seconds the card ends by itself and reports True; tapped shut at once
        // it reports False.
        if (watchToTheEnd) world.Seconds(5.1);
        else world.Tap(CardClose(world, "Rewarded"));
        world.Frames(2);

        Assert.False(ads.IsRewardedShowing);
        Assert.Equal(["Closed rewarded from: " + SimulatedAdService.HouseAdvertiser + " -> Completed " + (watchToTheEnd ? "True" : "False")],
            world.Log.Lines);
        Assert.Equal(levelAfter, world.Level);
        Assert.Equal(!watchToTheEnd, world.LosePanel.ActiveSelf);
        world.Seconds(0.3);
        // Watched to the end, level 9 becomes 10 and its one clone stands within 0.3 seconds.
        // Closed early, the level stays 9 and no clone of 10 is built.
        Assert.Equal(watchToTheEnd ? 1 : 0, world.Clones.Of(10));
    }

    [Fact]
    public void With_the_simulation_off_nothing_shows_no_control_offers_a_video_and_the_game_goes_on()
    {
        var (world, ads) = Launch(enabled: false, level: 9);
        using var _ = world;

        Assert.False(ads.IsBannerShown);
        Assert.False(world.Canvas.RemoveAdsBtn!.ActiveSelf);

        world.Play();
        world.LoseRun();
        // This is the control the rewarded test taps when the simulation is on.
        Assert.Null(world.LosePanel.FindInSubtree("BtnSkip"));
        Assert.False(ads.CoversScreen);
        Assert.Equal(9, world.Level);
        Assert.True(world.LosePanel.ActiveSelf);

        // Replays and wins go on as ever, with no advert and no closed callback.
        world.Seconds(2.6);
        world.Tap(world.Lose.Replay!.GetComponent<Button>()!);
        world.Seconds(1.6);
        // One clone comes from the launch and one from the replay.
        Assert.Equal(2, world.Clones.Of(9));
        Assert.Empty(world.Log.Lines);
    }
}
