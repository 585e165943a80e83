using Tallstack.Platform.Ads;



namespace Tallstack.TestSupport;

/// <summary>
/// An ad service for tests: it records every request and answers only when told to,
/// or at once when <see cref="AutoAnswerRewarded"/> or <see cref="AutoCloseInterstitials"/> is set. An answer
/// given at once runs inside the request, which a real network never does; tests of answer timing call
/// <see cref="FinishRewarded"/> and <see cref="CloseInterstitial"/> between frames instead.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    private readonly Queue<Action<string>> _interstitials = new();
    private readonly Queue<Action<bool, string>> _rewarded = new();

    public string Advertiser { get; set; } = "TestNetwork";
    public bool AdsAvailable { get; set; } = true;

    /// <summary>When set, a rewarded request is answered at once with this completed flag.</summary>
    public bool? AutoAnswerRewarded { get; set; }

    /// <summary>When true, an interstitial request is closed at once.</summary>
    public bool AutoCloseInterstitials { get; set; }

    public bool Initialized { get; private set; }
    public int BannerRequests { get; private set; }
    public bool BannerShown { get; private set; }
    public int InterstitialRequests { get; private set; }
    public int RewardedRequests { get; private set; }
    public int PendingInterstitials => _interstitials.Count;
    public int PendingRewarded => _rewarded.Count;

    public void Initialize() => Initialized = true;

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        BannerRequests++;
        BannerShown = true;
    }

    public void HideBanner() => BannerShown = false;

    public bool CanShowAds() => AdsAvailable;

    public void ShowInterstitial(Action<string> closed)
    {
        InterstitialRequests++;
        if (AutoCloseInterstitials) closed(Advertiser);
        else _interstitials.Enqueue(closed);
    }

    public void ShowRewardedVideo(Action<bool, string> finished)
    {
        RewardedRequests++;
        if (AutoAnswerRewarded is { } completed) finished(completed, Advertiser);
        else _rewarded.Enqueue(finished);
    }

    /// <summary>Answers the oldest pending rewarded request.</summary>
    public void FinishRewarded(bool completed)
    {
        if (_rewarded.Count == 0) throw new InvalidOperationException("No rewarded video is waiting.");
        _rewarded.Dequeue()(completed, Advertiser);
    }

    /// <summary>Closes the oldest pending interstitial.</summary>
    public void CloseInterstitial()
    {
        if (_interstitials.Count == 0) throw new InvalidOperationException("No interstitial is waiting.");
        _interstitials.Dequeue()(Advertiser);
    }
}
