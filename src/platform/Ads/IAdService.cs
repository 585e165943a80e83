namespace Tallstack.Platform.Ads;

public enum BannerPosition { Bottom, Top }
public enum BannerType { Smart }

/// <summary>
/// The advertising service the game calls. Callbacks arrive on the main thread, between frames' callbacks,
/// never inside another callback. The game never waits for an advert.
/// </summary>
public interface IAdService
{
    void Initialize();
    void ShowBanner(BannerPosition position, BannerType type);

    /// <summary>Whether adverts can be shown at all (the remove-ads control shows only then).</summary>
    bool CanShowAds();

    /// <summary>Shows an interstitial; <paramref name="closed"/> receives the advertiser's name.</summary>
    void ShowInterstitial(Action<string> closed);

    /// <summary>Shows a rewarded video; <paramref name="finished"/> receives the completed flag and the advertiser's name.</summary>
    void ShowRewardedVideo(Action<bool, string> finished);
}
