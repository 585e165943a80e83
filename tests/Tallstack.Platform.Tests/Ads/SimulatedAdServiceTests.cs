/*
 * Drives SimulatedAdService through AdWorld, whose constructor has already run one frame, so a
 * request at the start of a test is made at frame 1. Time moves as the test steps the headless
 * host, 60 frames to the second, which is why exact frame numbers can be asserted. The rule behind
 * many of the tests is that a callback runs on a later frame, not inside the request or click that
 * caused it. AdWorld.Views goes through Ads.Live, so the tests read it after a Show call.
 */
using System.Numerics;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Tests.Ads;

public sealed class SimulatedAdServiceTests
{
    private const string House = SimulatedAdService.HouseAdvertiser;

    /// <summary>
    /// A record compares by value, so a whole list of answers can be checked at once for frame,
    /// result, advertiser and count.
    /// </summary>
    private sealed record Answer(long Frame, bool Completed, string Advertiser);

    /// <summary>
    /// The frame is read when the callback runs, not when Record is called, so an Answer holds the
    /// time of the answer.
    /// </summary>
    private static Action<bool, string> Record(AdWorld world, List<Answer> into) =>
        (completed, advertiser) => into.Add(new Answer(world.Frame, completed, advertiser));

    [Fact]
    public void A_rewarded_video_watched_to_the_end_completes()
    {
        using var world = new AdWorld();
        var answers = new List<Answer>();

        world.Ads.ShowRewardedVideo(Record(world, answers));
        Assert.True(world.Ads.CoversScreen);

        // 299 of the video's 300 frames: the bar stands at about 0.997, and the fraction of a
        // second left is rounded up to "Reward in 1".
        world.Host.RunFrames(299);
        Assert.Empty(answers);
        Assert.True(world.Ads.IsRewardedShowing);
        Assert.InRange(world.Views.RewardedBar.FillAmount, 0.99f, 1f);
        Assert.Equal("Reward in 1", world.Views.RewardedCountdown.Content);

        world.Host.RunSeconds(3);
        // Asked at frame 1, the video ends at frame 301 and answers one frame later. The remaining
        // seconds show that it answers only once.
        Assert.Equal([new Answer(302, true, House)], answers);
        Assert.False(world.Ads.IsRewardedShowing);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_forfeits_the_reward_and_the_answer_comes_a_frame_later()
    {
        using var world = new AdWorld();
        var answers = new List<Answer>();
        world.Ads.ShowRewardedVideo(Record(world, answers));
        world.Host.RunSeconds(1);

        // One second after the request the clock is at frame 61. The click takes the card down at
        // once, but the answer waits for frame 62.
        Assert.True(world.Views.RewardedClose.Click());
        Assert.Empty(answers);
        Assert.False(world.Ads.CoversScreen);

        // Running past the video's full length proves that the closed video does not complete
        // later and answer a second time.
        world.Host.RunSeconds(6);
        Assert.Equal([new Answer(62, false, House)], answers);
    }

    /// <summary>
    /// Collects the content of the Text components under a piece, so a test can look for wording
    /// without knowing which label holds it.
    /// </summary>
    private static List<string> Texts(GameObject piece)
    {
        var texts = new List<Text>();
        piece.GetComponentsInChildren(texts);
        return texts.Select(t => t.Content).ToList();
    }

    [Fact]
    public void Every_simulated_piece_says_it_is_simulated_and_the_interstitial_has_no_control_but_its_close()
    {
        using var world = new AdWorld();
        world.Ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        world.Ads.ShowInterstitial(_ => { });
        var views = world.Views;

        // The rewarded card is checked although no video was started; its texts can be read from
        // the views all the same.
        foreach (var piece in new[] { views.Banner, views.Interstitial, views.Rewarded })
        {
            Assert.Contains(Texts(piece), t => t.Contains("SIMULATED", StringComparison.OrdinalIgnoreCase));
        }
        Assert.Contains(Texts(views.Interstitial), t => t.Contains("simulated advert", StringComparison.OrdinalIgnoreCase));
        // The case matters here: a heading in capitals satisfies the loop above, but this needs
        // the lower-case word as well.
        Assert.Contains(Texts(views.Rewarded), t => t.Contains("simulated", StringComparison.Ordinal));

        // A button that looks like an offer and does nothing is not there: the close is the card's one control.
        var buttons = new List<Button>();
        views.Interstitial.GetComponentsInChildren(buttons);
        // Comparing the whole list, not just looking for the close button, makes a second button
        // on the card fail the test.
        Assert.Equal([views.InterstitialClose], buttons);
    }

    [Fact]
    public void The_interstitial_can_be_closed_only_after_two_seconds()
    {
        using var world = new AdWorld();
        var closed = new List<(long Frame, string Advertiser)>();
        world.Ads.ShowInterstitial(advertiser => closed.Add((world.Frame, advertiser)));

        // With 0.1 seconds of the lock left, the click is refused and the label rounds the rest up
        // to 1.
        world.Host.RunSeconds(1.9);
        Assert.False(world.Views.InterstitialClose.Click());
        Assert.Equal("1", world.Views.InterstitialCloseLabel.Content);

        world.Host.RunSeconds(0.1);
        Assert.True(world.Views.InterstitialClose.Click());
        // The card is already gone here while its callback is still waiting; the next frame
        // delivers it.
        Assert.Empty(closed);
        Assert.False(world.Ads.IsInterstitialShowing);

        world.Host.RunFrames(1);
        Assert.Equal([(world.Frame, House)], closed);
    }

    [Fact]
    public void A_card_catches_every_click_even_over_a_scene_loaded_after_it()
    {
        using var world = new AdWorld();
        world.Ads.ShowInterstitial(_ => { });
        // Loading SceneB builds a new scene button after the card exists, so the card must stay on
        // top whatever the order of creation.
        world.Engine.Scenes.LoadNow(AdWorld.SceneB);

        world.ClickAt(new Vector2(UiCanvas.Width / 2, UiCanvas.Height / 2));
        Assert.Equal(0, world.SceneClicks);

        // Through the pointer too, the close button unlocks after two seconds.
        var close = world.Views.InterstitialClose.Centre;
        // The two clicks so far take two frames each, far short of two seconds, so the close
        // button is still locked.
        world.ClickAt(close);
        Assert.True(world.Ads.IsInterstitialShowing);
        world.Host.RunSeconds(2);
        world.ClickAt(close);
        Assert.False(world.Ads.IsInterstitialShowing);

        // With the card gone the same point reaches the scene's button, which shows that the
        // earlier zero was the card's doing and not a missed click.
        world.ClickAt(new Vector2(UiCanvas.Width / 2, UiCanvas.Height / 2));
        Assert.Equal(1, world.SceneClicks);
    }

    /// <summary>
    /// The expected centres show that canvas y grows upward: the bottom strip has the small value.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Bottom, 75f)]
    [InlineData(BannerPosition.Top, 1845f)]
    public void The_banner_is_a_house_ad_strip_that_survives_scene_loads(BannerPosition position, float centreY)
    {
        using var world = new AdWorld();

        world.Ads.ShowBanner(position, BannerType.Smart);
        world.Engine.Scenes.LoadNow(AdWorld.SceneB);
        world.Host.RunFrames(1);

        Assert.True(world.Ads.IsBannerShown);
        var banner = world.Views.Banner;
        // Loading SceneB must neither destroy the banner nor leave it inactive, so both are
        // checked.
        Assert.True(banner.ActiveInHierarchy && banner.IsAlive);
        Assert.Equal(new Vector2(UiCanvas.Width / 2, centreY), banner.GetComponent<Image>()!.Centre);
        var texts = new List<Text>();
        banner.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.Content == House);
    }

    [Fact]
    public void Switched_off_it_shows_nothing_and_refuses_rewarded_videos_a_frame_later()
    {
        using var world = new AdWorld(enabled: false);
        var answers = new List<Answer>();
        var closed = 0;

        Assert.False(world.Ads.CanShowAds());
        world.Ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        world.Ads.ShowInterstitial(_ => closed++);
        world.Ads.ShowRewardedVideo(Record(world, answers));
        Assert.Empty(answers);

        world.Host.RunSeconds(10);
        // The refusal follows the same timing as a real answer: asked at frame 1, told at frame 2,
        // with no reward and no advertiser.
        Assert.Equal([new Answer(2, false, SimulatedAdService.NoAdvertiser)], answers);
        // Unlike the rewarded video, a switched-off interstitial does not call back at all, so a
        // caller cannot count on its callback to carry on.
        Assert.Equal(0, closed);
        Assert.False(world.Ads.IsBannerShown || world.Ads.CoversScreen);
        world.ClickAt(new Vector2(UiCanvas.Width / 2, UiCanvas.Height / 2));
        Assert.Equal(1, world.SceneClicks);
    }

    [Fact]
    public void Answers_never_run_inside_another_answer()
    {
        using var world = new AdWorld(enabled: false);
        var frames = new List<long>();
        var depth = 0;
        var deepest = 0;

        // Depth goes up on entry and down on exit, so an answer given inside the nested request
        // would make deepest 2. The count stops the chain after three answers.
        void Finished(bool completed, string advertiser)
        {
            depth++;
            deepest = Math.Max(deepest, depth);
            frames.Add(world.Frame);
            // Asking again from inside the answer must not answer in the same breath.
            if (frames.Count < 3) world.Ads.ShowRewardedVideo(Finished);
            depth--;
        }

        world.Ads.ShowRewardedVideo(Finished);
        // Asked at frame 1, the answers fall on frames 2, 3 and 4, each asking for the next. Five
        // frames leave room for a fourth to show up if there were one.
        world.Host.RunFrames(5);

        Assert.Equal([2L, 3L, 4L], frames);
        Assert.Equal(1, deepest);
    }

    [Fact]
    public void A_request_while_a_card_is_up_is_turned_away_and_the_card_plays_on()
    {
        using var world = new AdWorld();
        var first = new List<Answer>();
        var second = new List<Answer>();
        var closed = 0;
        world.Ads.ShowRewardedVideo(Record(world, first));

        world.Ads.ShowRewardedVideo(Record(world, second));
        world.Ads.ShowInterstitial(_ => closed++);
        world.Host.RunFrames(1);

        // The turned-away video is told so one frame later, while the first one keeps playing and
        // has not answered yet.
        Assert.Equal([new Answer(2, false, SimulatedAdService.NoAdvertiser)], second);
        Assert.True(world.Ads.IsRewardedShowing);
        Assert.False(world.Ads.IsInterstitialShowing);

        world.Host.RunSeconds(6);
        Assert.True(Assert.Single(first).Completed);
        // The interstitial was turned away without a callback, and it was not queued to appear
        // after the video.
        Assert.Equal(0, closed);
    }
}
