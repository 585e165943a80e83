/*
 * Drives the daily reward panel inside a launched game world and checks the stored gems and day
 * counts against what the panel shows. Open seeds the two day counters and the balance, launches
 * the world and makes sure the panel is open. Tests then press the real buttons, finish the
 * rewarded video by hand and advance time where an animation has to run. Stored values change at
 * the claim itself, while the counter text and the flying gems catch up later.
 */
using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Rewards;

public class DailyRewardTests
{
    /// <summary>
    /// Here day is how many days are reached and done how many are claimed, while cells count from
    /// 0, so the next claim is cell number done. With day 3 and done 1, cells 0 to 2 are reached,
    /// cell 0 is claimed and the next press pays ListGift[1]. The caller owns the returned world
    /// and must dispose it.
    /// </summary>
    private static (GameWorld World, GameSceneObjects Scene, DailyRewardManager Daily) Open(int day, int done, int gems = 0)
    {
        // Today's start-up has rolled the calendar already, so it leaves the day and the claims as they are.
        var store = GameWorld.StoreWithTodayClaimed();
        // The counters go in before Launch, because the start-up decides from them whether the
        // panel opens by itself.
        store.SetInt(SaveKeys.CountDay, day);
        store.SetInt(SaveKeys.CountDayDone, done);
        store.SetInt(SaveKeys.Gem, gems);
        var world = new GameWorld(store).Launch();
        var scene = world.Scene;
        var daily = scene.Daily.Manager;
        // The panel opens by itself on an unclaimed day; otherwise from the main screen's entry.
        if (!daily.GameObject.ActiveSelf) scene.Canvas.OnDailyReward();
        return (world, scene, daily);
    }

    /// <summary>
    /// Each day cell shows its state by child objects: child 0 is active on a reached day, child 4
    /// on a claimed one. A different child order in the cell would break both helpers.
    /// </summary>
    private static bool Reached(DailyRewardManager daily, int i) => daily.ListWeek[i]!.GetChild(0).ActiveSelf;
    private static bool Claimed(DailyRewardManager daily, int i) => daily.ListWeek[i]!.GetChild(4).ActiveSelf;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 0)]
    [InlineData(7, 0)]
    [InlineData(7, 6)]
    public void Claims_pay_the_reached_days_oldest_first_and_lock_the_buttons_on_the_last(int day, int done)
    {
        var (world, _, daily) = Open(day, done);
        using var _ = world;

        for (var i = 0; i < DailyRewardManager.Days; i++)
        {
            Assert.Equal(i < day, Reached(daily, i));
            Assert.Equal(i < done, Claimed(daily, i));
        }

        var paid = 0;
        // Runs once per unclaimed day. With day 3 and done 1, k takes 1 and 2, the payments are
        // ListGift[1] and ListGift[2], and the stored count ends at 3.
        for (var k = done; k < day; k++)
        {
            Assert.True(daily.Claim!.Interactable);
            Assert.True(daily.Claimx2!.Interactable);
            Assert.True(daily.Claim.Click());
            paid += GameConfig.ListGift[k];
            Assert.Equal(paid, world.Get(SaveKeys.Gem));
            Assert.Equal(k + 1, world.Get(SaveKeys.CountDayDone));
            Assert.True(Claimed(daily, k));
            // One press must claim one day, so the next cell stays unmarked. The bound check comes
            // first because the last day has no next cell.
            Assert.False(k + 1 < DailyRewardManager.Days && Claimed(daily, k + 1));
        }

        Assert.False(daily.Claim!.Interactable);
        Assert.False(daily.Claimx2!.Interactable);
        // A locked button reports the press as not taken, and the balance below stays where it
        // was.
        Assert.False(daily.Claim.Click());
        Assert.Equal(paid, world.Get(SaveKeys.Gem));

        // The balance on the panel runs up to the new total.
        world.Seconds(0.8);
        Assert.Equal(paid.ToString(), daily.Gem!.Content);
    }

    [Fact]
    public void Opening_with_every_reached_day_claimed_locks_both_buttons()
    {
        // No reached day is left to claim, so the panel does not open by itself and Open goes
        // through the main screen's entry.
        var (world, _, daily) = Open(4, 4, gems: 30);
        using var _ = world;

        Assert.True(daily.GameObject.ActiveSelf);
        Assert.False(daily.Claim!.Interactable);
        Assert.False(daily.Claimx2!.Interactable);
        Assert.Equal("30", daily.Gem!.Content);
        Assert.Equal(30, world.Get(SaveKeys.Gem));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_doubled_claim_pays_twice_the_day_only_when_the_video_completed(bool completed)
    {
        var (world, _, daily) = Open(4, 3, gems: 10);
        using var _ = world;

        Assert.True(daily.Claimx2!.Click());
        // The press only starts the video; nothing is paid until the video reports its end.
        Assert.Equal(10, world.Get(SaveKeys.Gem));
        world.Ads.FinishRewarded(completed);

        // Three days are claimed, so the fourth pays, at index 3: 10 plus twice ListGift[3] when
        // completed, still 10 when not.
        Assert.Equal(completed ? 10 + 2 * GameConfig.ListGift[3] : 10, world.Get(SaveKeys.Gem));
        Assert.Equal(completed ? 4 : 3, world.Get(SaveKeys.CountDayDone));
        Assert.Equal(completed, Claimed(daily, 3));
        // An unfinished video leaves the day unclaimed, so both buttons have to stay usable for
        // another try.
        Assert.Equal(!completed, daily.Claim!.Interactable);
        Assert.Equal(!completed, daily.Claimx2.Interactable);
        Assert.Contains("Closed rewarded from: TestNetwork -> Completed " + (completed ? "True" : "False"), world.Log.Lines);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(7, 6)]
    public void A_doubled_claim_completing_after_the_last_day_was_claimed_pays_nothing_and_changes_nothing(int day, int done)
    {
        var (world, _, daily) = Open(day, done);
        using var _ = world;

        // The order matters: the video is started first, then the plain button claims the last
        // reached day while the video is still running. Its completion then finds no day left to
        // pay.
        Assert.True(daily.Claimx2!.Click());
        Assert.True(daily.Claim!.Click());
        var gems = world.Get(SaveKeys.Gem);
        // ToArray fixes the claimed marks as they are now, to compare with the marks after the
        // video ends.
        var written = Enumerable.Range(0, DailyRewardManager.Days).Select(i => Claimed(daily, i)).ToArray();
        // The balance began at 0, so it is exactly one undoubled gift.
        Assert.Equal(GameConfig.ListGift[done], gems);

        world.Ads.FinishRewarded(true);

        Assert.Equal(gems, world.Get(SaveKeys.Gem));
        Assert.Equal(day, world.Get(SaveKeys.CountDayDone));
        Assert.Equal(written, Enumerable.Range(0, DailyRewardManager.Days).Select(i => Claimed(daily, i)).ToArray());
        Assert.False(daily.Claim.Interactable);
        Assert.False(daily.Claimx2.Interactable);
        Assert.Contains("Closed rewarded from: TestNetwork -> Completed True", world.Log.Lines);
    }

    [Fact]
    public void Closing_after_a_claim_refreshes_the_main_balance_the_prices_and_the_badge()
    {
        // 60 gems cannot buy the first box upgrade (100); with day 1's 50 they can.
        var (world, scene, daily) = Open(1, 0, gems: 60);
        using var _ = world;
        var screen = scene.Canvas;
        // Before the claim the badge marks an unclaimed day, and the price button is hidden
        // because the balance is below the price.
        Assert.True(screen.Notefi!.ActiveSelf);
        Assert.False(screen.BtnPriceBox!.GameObject.ActiveSelf);

        daily.Claim!.Click();
        // The close button is looked up by its object name and clicked, so its wiring to the panel
        // is tested along with the refresh.
        var close = daily.GameObject.FindChild("Close")!.GetComponent<Button>()!;
        Assert.True(close.Click());

        Assert.False(daily.GameObject.ActiveSelf);
        // 60 plus 50 makes 110, which covers the price of 100, so the price button appears; with
        // no day left to claim the badge goes.
        Assert.Equal("110", screen.Gem!.Content);
        Assert.True(screen.BtnPriceBox.GameObject.ActiveSelf);
        Assert.Equal("100", screen.PriceBoxTxt!.Content);
        Assert.False(screen.Notefi.ActiveSelf);
    }

    [Fact]
    public void A_claim_bursts_ten_gems_from_the_day_cell_to_the_counter_each_clicking_as_it_lands()
    {
        var (world, _, daily) = Open(2, 1);
        using var _ = world;
        // Taking the sounds empties the count, so only coins landing after the claim are counted
        // below.
        world.TakeSounds(GameSounds.TenCoin);

        daily.Claim!.Click();
        var images = daily.ListAnimCoin.Take(GemBurstPanel.ImagesPerBurst).ToList();
        Assert.All(images, image => Assert.Same(daily.Parent, image!.Parent));
        // One day is already claimed, so this claim belongs to cell 1 and its images start there.
        Assert.All(images, image => Assert.Equal(daily.ListWeek[1]!.Position, image!.Position));
        // The first burst fills only its own slots; the one after them is still empty.
        Assert.Null(daily.ListAnimCoin[GemBurstPanel.ImagesPerBurst]);

        // Flights take about 1.1 to 1.65 seconds, so at 1.0 none has landed, and the further 0.7
        // lets the slowest finish.
        world.Seconds(1.0);
        Assert.All(images, image => Assert.True(image!.ActiveSelf));
        world.Seconds(0.7);

        Assert.Equal(GemBurstPanel.ImagesPerBurst, world.TakeSounds(GameSounds.TenCoin));
        Assert.All(images, image => Assert.False(image!.ActiveSelf));
        Assert.All(images, image => Assert.Equal(daily.EndCoinPos!.Position, image!.Position));
    }
}
