using Tallstack.Platform.Core;



namespace Tallstack.Platform.Ads;

/// <summary>
/// The desktop's ad network: a simulation drawn by the engine itself. A house-ad banner strip, an interstitial
/// card whose close button unlocks after <see cref="InterstitialLockSeconds"/>, and a rewarded video with a
/// countdown of <see cref="RewardedSeconds"/> that completes when it runs out or is forfeited by closing early.
/// Its objects are made on the first request, kept across scene loads and drawn over everything; while a card
/// is up it catches every click. Answers come on the main thread in a later frame's tick, never inside the
/// request or another callback. The game never waits for them. With <see cref="Enabled"/> off nothing is
/// shown: banners and interstitials do nothing (no closed callback), a rewarded video answers not completed.
/// </summary>
public sealed class SimulatedAdService : IAdService
{
    public const string HouseAdvertiser = "Tallstack House Ads";

    /// <summary>Named in answers when no advert was shown (simulation off, or another advert already up).</summary>
    public const string NoAdvertiser = "None";

    private readonly Engine _engine;
    private readonly AdAnswerQueue _answers = new();
    private AdOverlay? _overlay;
    private bool _enabled;

    public SimulatedAdService(Engine engine, bool enabled = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _enabled = enabled;
    }

    /// <summary>Off: no adverts at all. Turning it off hides the banner; a card already up plays out.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) HideBanner();
        }
    }

    public float InterstitialLockSeconds { get; init; } = 2f;
    public float RewardedSeconds { get; init; } = 5f;

    public bool Initialized { get; private set; }
    public bool IsBannerShown => Live?.BannerShown ?? false;
    public bool IsInterstitialShowing => Live?.InterstitialShowing ?? false;
    public bool IsRewardedShowing => Live?.RewardedShowing ?? false;

    /// <summary>True while a card covers the screen (a host may stop turning drags into touches meanwhile).</summary>
    public bool CoversScreen => Live?.CoversScreen ?? false;

    /// <summary>Answers made and not yet delivered.</summary>
    public int PendingAnswers => _answers.Count;

    internal AdOverlay? Live => _overlay is { Exists: true } overlay ? overlay : null;

    // Start-up runs again on every return to the start scene; a second call changes nothing.
    public void Initialize() => Initialized = true;

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        if (!_enabled) return;
        Overlay().ShowBanner(position);
    }

    public void HideBanner() => Live?.HideBanner();

    public bool CanShowAds() => _enabled;

    public void ShowInterstitial(Action<string> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (!_enabled) return;
        var overlay = Overlay();
        // Like a network with nothing to fill the slot: no advert, and so no closed callback.
        if (overlay.CoversScreen) return;
        overlay.ShowInterstitial(closed);
    }

    public void ShowRewardedVideo(Action<bool, string> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        var overlay = Overlay();
        if (!_enabled || overlay.CoversScreen)
        {
            Answer(() => finished(false, NoAdvertiser));
            return;
        }
        overlay.ShowRewarded(finished);
    }

    internal void Answer(Action answer) => _answers.Add(_engine.Clock.FrameCount, answer);

    internal void DeliverDue() => _answers.DeliverDue(_engine.Clock.FrameCount);

    // Made lazily: the service is built before any scene, and the overlay must outlive every one of them.
    private AdOverlay Overlay()
    {
        if (Live is { } live) return live;
        var overlay = _engine.Build(() =>
        {
            var views = AdViews.Create(_engine, HouseAdvertiser);
            var component = views.Root.AddComponent<AdOverlay>();
            component.Setup(this, views);
            return component;
        });
        _engine.KeepAcrossScenes(overlay.GameObject);
        _overlay = overlay;
        return overlay;
    }
}
