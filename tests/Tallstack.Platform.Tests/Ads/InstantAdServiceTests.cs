/*
 * Checks that InstantAdService holds its answers until the engine's next frame instead of calling
 * back inside the Show call.
 */
using Tallstack.Platform.Ads;
using Tallstack.TestSupport;



namespace Tallstack.Platform.Tests.Ads;

public sealed class InstantAdServiceTests
{
    [Fact]
    public void Videos_count_as_watched_and_interstitials_close_on_the_next_frame_never_inside_the_call()
    {
        using var engine = TestEngine.Create();
        engine.Ads = new InstantAdService(engine);
        var answers = new List<string>();
        // Brings the clock to frame 1, so requests made now are due at frame 2.
        engine.Frame(1 / 60f);

        engine.Ads.ShowRewardedVideo((completed, advertiser) => answers.Add($"video {completed} {advertiser} at {engine.Clock.FrameCount}"));
        engine.Ads.ShowInterstitial(advertiser => answers.Add($"card {advertiser} at {engine.Clock.FrameCount}"));
        Assert.Empty(answers);

        engine.Frame(1 / 60f);
        // This extra frame would expose an answer given twice; each must come once, in the order
        // asked.
        engine.Frame(1 / 60f);
        Assert.Equal(new[] { "video True None at 2", "card None at 2" }, answers);
        Assert.True(engine.Ads.CanShowAds());
    }
}
