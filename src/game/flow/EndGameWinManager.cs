using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>On the win panel: chooses its buttons, may raise the rate prompt, leads on.</summary>
public sealed class EndGameWinManager : Component
{
    public Button? BtnBaloon;
    public Button? BtnNextLevel;
    public Button? BtnClaimx2;
    public GameObject? PopupGift;
    public GameObject? rate5star;
    public GameObject? popupLoading;

    public void SetRateShow(int num) { }
    public void OnBaloon() { }
    public void OnNext() { }
    public void InterstitialClosed(string advertiser) { }
}
