/*
 * Tests an ad service that shows nothing and lets the test decide the outcome. Requests wait in
 * order, separately for rewarded videos and interstitials, until FinishRewarded or
 * CloseInterstitial answers the oldest one through its callback. With the automatic settings the
 * callback runs at once instead. Counters and flags record what was asked for.
 */
using Tallstack.Platform.Ads;
using Tallstack.TestSupport;



namespace Tallstack.Platform.Tests.Services;

public class ScriptedAdServiceTests
{
    [Fact]
    public void Rewarded_requests_wait_and_are_answered_oldest_first_with_the_flag_and_advertiser()
    {
        var ads = new ScriptedAdService { Advertiser = "Net" };
        var answers = new List<string>();
        ads.ShowRewardedVideo((done, who) => answers.Add($"first {done} {who}"));
        ads.ShowRewardedVideo((done, who) => answers.Add($"second {done} {who}"));
        Assert.Empty(answers);
        // RewardedRequests counts requests made and PendingRewarded those unanswered, so only the
        // second falls as answers are given.
        Assert.Equal((2, 2), (ads.RewardedRequests, ads.PendingRewarded));

        // The two answers differ, so a mix-up in order would show in the flags as well as in the
        // names.
        ads.FinishRewarded(completed: false);
        ads.FinishRewarded(completed: true);

        Assert.Equal(new[] { "first False Net", "second True Net" }, answers);
        Assert.Equal(0, ads.PendingRewarded);
        // Both requests are answered by now; finishing with none waiting throws instead of doing
        // nothing.
        Assert.Throws<InvalidOperationException>(() => ads.FinishRewarded(true));
    }

    [Fact]
    public void Interstitials_wait_and_close_oldest_first()
    {
        var ads = new ScriptedAdService { Advertiser = "Net" };
        var closed = new List<string>();
        ads.ShowInterstitial(who => closed.Add($"a {who}"));
        ads.ShowInterstitial(who => closed.Add($"b {who}"));

        ads.CloseInterstitial();
        Assert.Equal(new[] { "a Net" }, closed);
        Assert.Equal(1, ads.PendingInterstitials);
        ads.CloseInterstitial();

        Assert.Equal(new[] { "a Net", "b Net" }, closed);
        Assert.Equal(2, ads.InterstitialRequests);
        Assert.Throws<InvalidOperationException>(ads.CloseInterstitial);
    }

    /// <summary>
    /// False is an answer as well, "not completed", and must not be treated as the automatic mode
    /// being off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Automatic_answers_come_at_once_and_queue_nothing(bool completed)
    {
        var ads = new ScriptedAdService { AutoAnswerRewarded = completed, AutoCloseInterstitials = true };
        var answers = new List<string>();

        ads.ShowRewardedVideo((done, _) => answers.Add($"rewarded {done}"));
        ads.ShowInterstitial(_ => answers.Add("closed"));

        Assert.Equal(new[] { $"rewarded {completed}", "closed" }, answers);
        Assert.Equal((0, 0), (ads.PendingRewarded, ads.PendingInterstitials));
    }

    [Fact]
    public void A_request_made_from_inside_an_answer_waits_its_own_turn()
    {
        var ads = new ScriptedAdService();
        var answers = new List<bool>();
        // The callback asks for another video while the first is being answered. That request has
        // to be queued, not answered by the same FinishRewarded call, so one answer is recorded
        // and one request remains.
        ads.ShowRewardedVideo((done, _) =>
        {
            answers.Add(done);
            ads.ShowRewardedVideo((again, _) => answers.Add(again));
        });

        ads.FinishRewarded(true);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, ads.PendingRewarded);

        ads.FinishRewarded(false);
        Assert.Equal(new[] { true, false }, answers);
    }

    [Fact]
    public void Initialising_and_banners_are_recorded()
    {
        var ads = new ScriptedAdService { AdsAvailable = false };
        Assert.False(ads.Initialized);

        ads.Initialize();
        ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        // A second request while the banner is up is still counted, yet a single HideBanner takes
        // it down.
        ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        Assert.True(ads.BannerShown);
        ads.HideBanner();

        Assert.True(ads.Initialized);
        Assert.False(ads.BannerShown);
        Assert.Equal(2, ads.BannerRequests);
        Assert.False(ads.CanShowAds());
    }
}
