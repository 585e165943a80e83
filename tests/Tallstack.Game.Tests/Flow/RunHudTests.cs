/*
 * Checks the canvas during and after a run: the win payout, the doubled claim by rewarded video,
 * the lose panel, and the magnet and speed timers. Launch gives each test a fresh world whose
 * texts read "stale" and whose sound list is empty, so an untouched text or an extra sound shows
 * up. Tests set the balance, Coin and multiple by hand, call the canvas method, and then step
 * simulated time or finish the video themselves.
 */
using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Flow;

public class RunHudTests
{
    /// <summary>
    /// The form in which TakeSounds reports one click, used wherever a button press is expected to
    /// be heard.
    /// </summary>
    private static readonly string s_click = GameSounds.Click.Name + "@1";

    /// <summary>
    /// The game launched with today's reward claimed, its screen's texts stale and nothing played yet. The saved
    /// "level" is 3, as a run leaves it once it has won level 2: the win panel then offers the doubled claim (after
    /// every fifth level it offers the gift boxes instead).
    /// </summary>
    private static GameWorld Launch()
    {
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 3)).Launch();
        world.StaleScreen();
        world.Audio.Clear();
        return world;
    }

    /// <summary>
    /// The gain is coin * (multiple - 1), because the run's gems are already in the balance: 12
    /// gems at 5 X show a total of 60 but add 48, taking 112 to 160. With multiple 1 or no gems
    /// nothing is added.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 48, "60", "5 X")]
    [InlineData(0, 5, 0, "0", "5 X")]
    [InlineData(7, 1, 0, "7", "1 X")]
    [InlineData(12, 20, 228, "240", "20 X")]
    public void EndGameWin_pays_the_multiplied_run_gems_on_top_of_those_already_banked(int coin, int multiple, int gain, string total, string multi)
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 100 + coin); // the run's own gems went in one by one
        canvas.Coin = coin;
        canvas.multiple = multiple;
        // A static counter, so it is given a known value here; the win must leave it at 2.
        CanvasManager.CountShowAds = 2;

        canvas.EndGameWin();

        Assert.Equal(100 + coin + gain, world.Get(SaveKeys.Gem));
        Assert.Equal(total, canvas.TotalCoin!.Content);
        Assert.Equal(multi, canvas.Multi!.Content);
        Assert.True(canvas.EndGameVictory!.ActiveSelf);
        Assert.Equal(2, CanvasManager.CountShowAds);
        // The balance is saved at once, but the gem label is checked only after this wait, by when
        // it must show the final number.
        world.Seconds(0.8);
        Assert.Equal((100 + coin + gain).ToString(), canvas.Gem!.Content);
    }

    /// <summary>
    /// The win turns 12 into 12 * 5 = 60, and the claim pays those 60 again, giving 120. A second
    /// payout would give 180. Both presses click, but two presses and two completions still pay
    /// once.
    /// </summary>
    [Fact]
    public void A_completed_doubled_claim_pays_the_win_again_once_and_hides_its_button()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 12);
        canvas.Coin = 12;
        canvas.multiple = 5;
        canvas.EndGameWin();
        world.TakeSounds();

        canvas.ClainX2Win();
        canvas.ClainX2Win(); // pressed again before the first video ended
        world.Ads.FinishRewarded(true);
        world.Ads.FinishRewarded(true);

        Assert.Equal(120, world.Get(SaveKeys.Gem));
        Assert.Equal("120", canvas.TotalCoin!.Content);
        Assert.False(canvas.bTNcLAIMX2wIN!.ActiveSelf);
        Assert.Equal([s_click, s_click], world.TakeSounds());
        world.Seconds(0.8);
        Assert.Equal("120", canvas.Gem!.Content);
    }

    /// <summary>
    /// The doubled amount is 0 * 7 = 0, so the balance stays at 40, yet the claim counts as used
    /// and its button goes. The video is answered automatically here, so no FinishRewarded call is
    /// needed.
    /// </summary>
    [Fact]
    public void A_doubled_claim_of_a_run_without_gems_adds_nothing_and_still_hides_the_button()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 40);
        canvas.Coin = 0;
        canvas.multiple = 7;
        world.Ads.AutoAnswerRewarded = true;

        canvas.EndGameWin();
        canvas.ClainX2Win();

        Assert.Equal(40, world.Get(SaveKeys.Gem));
        Assert.Equal("0", canvas.TotalCoin!.Content);
        Assert.False(canvas.bTNcLAIMX2wIN!.ActiveSelf);
    }

    /// <summary>
    /// EndGameWin is not called, so the total still reads "stale" unless the failed claim writes to
    /// it. The second request at the end proves that a failed video does not block another try.
    /// </summary>
    [Fact]
    public void A_doubled_claim_whose_video_did_not_complete_changes_nothing_and_can_be_tried_again()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 60);
        canvas.Coin = 12;
        canvas.multiple = 5;

        canvas.ClainX2Win();
        Assert.Equal([s_click], world.TakeSounds());
        world.Ads.FinishRewarded(false);

        Assert.Equal(60, world.Get(SaveKeys.Gem));
        Assert.Equal("stale", canvas.TotalCoin!.Content);
        Assert.True(canvas.bTNcLAIMX2wIN!.ActiveSelf);
        canvas.ClainX2Win();
        Assert.Equal(2, world.Ads.RewardedRequests);
    }

    [Fact]
    public void EndGame_Lose_only_shows_the_lose_panel()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        // Both panels start hidden, so the one found active afterwards was raised by EndGame_Lose.
        canvas.EndGameVictory!.SetActive(false);
        canvas.EndGameLose!.SetActive(false);
        world.Set(SaveKeys.Gem, 33);
        CanvasManager.CountShowAds = 4;

        canvas.EndGame_Lose();

        Assert.True(canvas.EndGameLose.ActiveSelf);
        Assert.False(canvas.EndGameVictory.ActiveSelf);
        Assert.Equal(33, world.Get(SaveKeys.Gem));
        Assert.Equal(4, CanvasManager.CountShowAds);
        Assert.Equal(4, canvas.multiple);
        Assert.Equal(9, canvas.Coin);
    }

    /// <summary>
    /// With the first magnet at 0 s and the second at 3 s, the effect must last until 8 s, not 5 s.
    /// The checks fall at 5.5 s and 7.9 s, still on, and at 8.1 s, off.
    /// </summary>
    [Fact]
    public void A_second_magnet_restarts_the_5_second_timer_so_the_first_one_never_switches_it_off()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        var player = world.Player;

        canvas.CountDownMagnet();
        Assert.Equal([GameSounds.Magnet.Name + "@1"], world.TakeSounds());
        Assert.True(player.Magnet!.ActiveSelf);
        Assert.True(canvas.TimeMagNet!.ActiveSelf);
        Assert.Equal(1f, canvas.MagNetTime!.FillAmount);
        world.Seconds(3);
        Assert.InRange(canvas.MagNetTime.FillAmount, 0.01f, 0.99f);
        canvas.CountDownMagnet();
        Assert.Equal(1f, canvas.MagNetTime.FillAmount);

        world.Seconds(2.5); // past the first timer's end
        Assert.True(player.Magnet.ActiveSelf);
        Assert.True(canvas.TimeMagNet.ActiveSelf);
        world.Seconds(2.4);
        Assert.True(player.Magnet.ActiveSelf);
        world.Seconds(0.2);
        Assert.False(player.Magnet.ActiveSelf);
        Assert.False(canvas.TimeMagNet.ActiveSelf);
    }

    /// <summary>
    /// Boosts start at 0, 1 and 2 s, so their own timers would end at 4, 5 and 6 s. The checks at
    /// 4.5 s and 5.9 s lie past the first two ends, and the one at 6.1 s lies past the last.
    /// </summary>
    [Fact]
    public void Speed_boosts_restart_the_4_second_timer_run_at_55_and_at_the_end_leave_both_followers_at_45_even_across_a_reset()
    {
        using var world = Launch();
        var camera = world.Scene.Camera;
        var canvas = world.Canvas;
        var effect = camera.SpeedEffect!;
        var (sf, rig, group) = (canvas.SF!, canvas.Cameraman!, canvas.TimeSpeed!);

        // Three boosts a second apart: each restarts the timer, so none of the earlier ones may end it.
        for (var pad = 0; pad < 3; pad++)
        {
            if (pad > 0) world.Seconds(1);
            canvas.CountDownSpeed();
            Assert.Equal(55f, sf.FollowSpeed);
            Assert.Equal(55f, rig.FollowSpeed);
            Assert.True(effect.GameObject.ActiveSelf);
            Assert.True(effect.IsPlaying);
            Assert.True(group.ActiveSelf);
            Assert.Equal(1f, canvas.SpeedTime!.FillAmount);
        }
        var lastAt = world.Engine.Clock.Time;
        world.Seconds(2.5);
        Assert.Equal(55f, sf.FollowSpeed);
        Assert.True(effect.IsPlaying);

        canvas.ResetCanvas(); // the next level is built while the boost runs, and starts at the follow speed
        // Set by hand as a level build would do. The running boost must not push 55 back into the
        // followers, which the check at 3.9 s confirms.
        sf.FollowSpeed = Gameplay.FollowSpeed;
        rig.FollowSpeed = Gameplay.FollowSpeed;
        // Waits for a clock time counted from the last boost, so the steps taken in between do not
        // shift the check.
        world.Host.RunUntil(() => world.Engine.Clock.Time >= lastAt + 3.9, 5);
        Assert.True(group.ActiveSelf);
        Assert.Equal(Gameplay.FollowSpeed, sf.FollowSpeed);
        world.Seconds(0.2);

        Assert.False(group.ActiveSelf);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Equal(45f, sf.FollowSpeed);
        Assert.Equal(45f, rig.FollowSpeed);
    }
}
