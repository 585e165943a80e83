/*
 * Follows a won level from its payout through the win panel, with adverts that stay open until the
 * test closes or finishes them. The tests cover the plain way to the next level, the claim that
 * pays again after a video, and the fifth win, where the gift balloon replaces the other buttons.
 * They start at level 1 with no gems, so the expected totals and level numbers follow from the
 * WinRun calls alone.
 */
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.WholeGame;

public sealed class WinFlowTests
{
    /// <summary>
    /// The log is compared for exact equality, so the trailing space is part of the expected text.
    /// </summary>
    private const string InterstitialLine = "Interstitial closed from: TestNetwork -> Resume Game ";

    [Fact]
    public void A_won_level_pays_out_and_leads_through_the_win_panel_to_the_next_level()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        // Held from before the win, so that its end can be checked once the next level takes its
        // place.
        var first = world.LevelClone!;
        world.Play();

        world.WinRun(coins: 12, multiple: 5);

        // 12 banked on the track, 48 more at the win; the panel shows the multiplier and the total.
        Assert.Equal(60, world.Gems);
        Assert.Equal(2, world.Level);
        Assert.True(world.WinPanel.ActiveInHierarchy);
        Assert.Equal("5 X", world.Canvas.Multi!.Content);
        Assert.Equal("60", world.Canvas.TotalCoin!.Content);
        Assert.False(world.Win.BtnBaloon!.GameObject.ActiveSelf);

        world.Tap(world.Win.BtnNextLevel!);

        Assert.Equal(1, world.Ads.InterstitialRequests);
        Assert.False(world.WinPanel.ActiveSelf);
        Assert.True(world.Overlay.ActiveSelf);
        Assert.True(world.StartPanel.ActiveSelf);

        // The game does not wait for the advert: the next level is built behind the overlay while it is still up.
        world.Seconds(0.3);
        Assert.False(first.IsAlive);
        Assert.Equal(1, world.Clones.Of(2));
        Assert.NotNull(world.LevelClone);
        Assert.Equal(1, world.Ads.PendingInterstitials);
        Assert.True(world.Overlay.ActiveSelf);

        world.Seconds(1.3);
        Assert.False(world.Overlay.ActiveSelf);
        Assert.True(world.Canvas.ListMap[1]!.GetChild(2).ActiveSelf, "level 2 is the strip's current slot");
        Assert.True(world.Canvas.ListMap[0]!.GetChild(0).ActiveSelf, "level 1 is marked completed");
        Assert.Empty(world.Log.Lines);

        // The advert is closed last, with the next level already built, so the log line is what
        // the closing itself adds.
        world.Ads.CloseInterstitial();
        Assert.Equal([InterstitialLine], world.Log.Lines);
    }

    [Fact]
    public void The_doubled_claim_pays_the_total_again_after_a_completed_video()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        world.Play();
        world.WinRun(coins: 12, multiple: 5);
        var claim = world.Win.BtnClaimx2!;

        world.Tap(claim);
        Assert.Equal(1, world.Ads.RewardedRequests);
        // A video that is not completed pays nothing and leaves the claim in place, so the same
        // button can be tapped again.
        world.Ads.FinishRewarded(false);
        world.Frames(1);
        Assert.Equal(60, world.Gems);
        Assert.True(claim.GameObject.ActiveSelf);

        world.Tap(claim);
        world.Ads.FinishRewarded(true);
        world.Frames(1);

        // The win paid 12 * 5 = 60 and the claim pays 60 more. The button then goes, so the total
        // is not paid a third time.
        Assert.Equal(120, world.Gems);
        Assert.Equal("120", world.Canvas.TotalCoin!.Content);
        Assert.False(claim.GameObject.ActiveSelf);
        Assert.True(world.Win.BtnNextLevel!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_fifth_won_level_leads_only_through_the_gift_balloon()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();

        // Wins levels 1 to 4 in turn. After win n the level n + 1 has been built once, and each
        // tap on the next-level button has asked for one interstitial.
        for (var won = 1; won <= 4; won++)
        {
            world.Play();
            world.WinRun(coins: 3, multiple: 2);
            Assert.False(world.Win.BtnBaloon!.GameObject.ActiveSelf);
            world.Tap(world.Win.BtnNextLevel!);
            world.Seconds(1.6);
            Assert.Equal(1, world.Clones.Of(won + 1));
        }
        Assert.Equal(4, world.Ads.InterstitialRequests);

        world.Play();
        world.WinRun(coins: 3, multiple: 2);

        // Won level 5: the balloon alone, no next level and no doubled claim.
        Assert.True(world.Win.BtnBaloon!.GameObject.ActiveInHierarchy);
        Assert.False(world.Win.BtnNextLevel!.GameObject.ActiveSelf);
        Assert.False(world.Win.BtnClaimx2!.GameObject.ActiveSelf);

        world.Tap(world.Win.BtnBaloon!);

        // Four requests came from the loop and the fifth from the balloon.
        Assert.Equal(5, world.Ads.InterstitialRequests);
        Assert.True(world.GiftPanel.ActiveInHierarchy);
        Assert.False(world.WinPanel.ActiveSelf);
        // The gift boxes build the next level when they close; the balloon itself builds none and shows no overlay.
        Assert.False(world.Overlay.ActiveSelf);
        // The next-level button has its level built within 0.3 seconds, so after a whole second a
        // clone of level 6 would have shown. The saved level is already 6 all the same.
        world.Seconds(1);
        Assert.Equal(0, world.Clones.Of(6));
        Assert.Equal(6, world.Level);
    }
}
