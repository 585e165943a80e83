using System.Globalization;
using Tallstack.Platform.Core;

namespace Tallstack.Platform.Ads;

/// <summary>
/// Drives the simulated adverts on screen: the interstitial's close lock, the rewarded video's countdown,
/// and the delivery of queued answers at the start of its tick. Lives on the overlay's root, which survives
/// scene loads and keeps itself the last root, so it is drawn over and hit before everything else.
/// </summary>
internal sealed class AdOverlay : Component
{
    // Float sums of frame times land a hair short of round durations.
    private const double Tolerance = 1e-6;

    private AdViews? _views;
    private SimulatedAdService? _service;
    private Action<string>? _interstitialClosed;
    private Action<bool, string>? _rewardedFinished;
    private double _shownAt;

    public AdViews Views => _views ?? throw new InvalidOperationException("The overlay is not set up.");

    public bool BannerShown => Views.Banner.ActiveSelf;
    public bool InterstitialShowing => _interstitialClosed is not null;
    public bool RewardedShowing => _rewardedFinished is not null;
    public bool CoversScreen => InterstitialShowing || RewardedShowing;

    public void Setup(SimulatedAdService service, AdViews views)
    {
        _service = service;
        _views = views;
        views.InterstitialClose.OnClick += CloseInterstitial;
        views.RewardedClose.OnClick += CloseRewarded;
    }

    public void ShowBanner(BannerPosition position)
    {
        Views.PlaceBanner(position);
        Views.Banner.SetActive(true);
        BringToFront();
    }

    public void HideBanner() => Views.Banner.SetActive(false);

    public void ShowInterstitial(Action<string> closed)
    {
        _interstitialClosed = closed;
        _shownAt = Time.Time;
        UpdateInterstitial();
        Views.Interstitial.SetActive(true);
        BringToFront();
    }

    public void ShowRewarded(Action<bool, string> finished)
    {
        _rewardedFinished = finished;
        _shownAt = Time.Time;
        UpdateRewarded();
        Views.Rewarded.SetActive(true);
        BringToFront();
    }

    protected internal override void Tick()
    {
        // Answers first: they were made in earlier frames, and whatever they ask for waits for the next one.
        _service?.DeliverDue();

        if (InterstitialShowing) UpdateInterstitial();
        if (RewardedShowing) UpdateRewarded();
        if (CoversScreen || BannerShown) BringToFront();
    }

    private double Elapsed => Time.Time - _shownAt;

    private void UpdateInterstitial()
    {
        var remaining = (_service?.InterstitialLockSeconds ?? 0) - Elapsed;
        var unlocked = remaining <= Tolerance;
        Views.InterstitialClose.Interactable = unlocked;
        Views.InterstitialCloseLabel.Content = unlocked ? "X" : Seconds(remaining);
    }

    private void UpdateRewarded()
    {
        var length = _service?.RewardedSeconds ?? 0;
        var remaining = length - Elapsed;
        if (remaining <= Tolerance)
        {
            FinishRewarded(completed: true);
            return;
        }
        Views.RewardedBar.FillAmount = (float)(Elapsed / length);
        Views.RewardedCountdown.Content = "Reward in " + Seconds(remaining);
    }

    private void CloseInterstitial()
    {
        if (_interstitialClosed is not { } closed) return;
        _interstitialClosed = null;
        Views.Interstitial.SetActive(false);
        _service?.Answer(() => closed(SimulatedAdService.HouseAdvertiser));
    }

    // The close button works at any time; before the countdown ends it forfeits the reward.
    private void CloseRewarded() => FinishRewarded(completed: false);

    private void FinishRewarded(bool completed)
    {
        if (_rewardedFinished is not { } finished) return;
        _rewardedFinished = null;
        Views.Rewarded.SetActive(false);
        _service?.Answer(() => finished(completed, SimulatedAdService.HouseAdvertiser));
    }

    /// <summary>Objects made after the overlay would otherwise be drawn over it and catch its clicks.</summary>
    private void BringToFront()
    {
        var root = GameObject;
        var roots = Engine.Roots;
        if (roots.Count > 0 && roots[^1] == root) return;
        Engine.BringToFront(root);
    }

    private static string Seconds(double remaining) =>
        ((int)Math.Ceiling(remaining - Tolerance)).ToString(CultureInfo.InvariantCulture);
}
