using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>On the lose panel: the held-back replay, and the skip for a rewarded video.</summary>
public sealed class EndGameLose : Component
{
    public GameObject? Replay;
    public GameObject? popupLoading;

    public void OnReplay() { }
    public void Skip() { }
    public void CompleteMethod(bool completed, string advertiser) { }
    public void InterstitialClosed(string advertiser) { }
}
