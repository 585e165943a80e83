using System.Collections;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Flow;

/// <summary>On the win panel: chooses its buttons, may raise the rate prompt, leads on.</summary>
public sealed class EndGameWinManager : Behaviour
{
    private const float RateDelay = 1.5f;

    public Button? BtnBaloon;
    public Button? BtnNextLevel;
    public Button? BtnClaimx2;
    public GameObject? PopupGift;
    public GameObject? rate5star;
    public GameObject? popupLoading;

    protected override void Activated()
    {
        // The run has already raised "level", so the level just won is one less.
        var won = Store.Level() - 1;
        SetRateShow(won);

        // Every fifth level leads only through the gift boxes, with no doubled claim.
        var giftLevel = won % 5 == 0;
        BtnBaloon?.GameObject.SetActive(giftLevel);
        BtnNextLevel?.GameObject.SetActive(!giftLevel);
        BtnClaimx2?.GameObject.SetActive(!giftLevel);
    }

    public void SetRateShow(int num)
    {
        if (num % 6 == 0 && Store.RateGame() == 0) StartRoutine(Timerate());
    }

    // Belongs to the panel: leaving the panel before the wait is over cancels the prompt.
    private IEnumerator Timerate()
    {
        yield return Wait.Seconds(RateDelay);
        rate5star?.SetActive(true);
    }

    public void OnBaloon()
    {
        Ads.ShowInterstitial(InterstitialClosed);
        PlayClick();
        PopupGift?.SetActive(true);
        GameObject.SetActive(false);
    }

    public void OnNext()
    {
        Ads.ShowInterstitial(InterstitialClosed);
        PlayClick();
        if (LevelManager.Instance is { Exists: true } levels) levels.nextLevel();
        popupLoading?.SetActive(true);
        GameObject.SetActive(false);
    }

    public void InterstitialClosed(string advertiser) =>
        Log.Info("Interstitial closed from: " + advertiser + " -> Resume Game ");

    private static void PlayClick()
    {
        if (AudioManager.Instance is { Exists: true } audio) audio.OnSoundButton();
    }
}
