using System.Collections;
using System.Numerics;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Tweens;

namespace Tallstack.Game.Flow;

/// <summary>On the lose panel: the held-back replay, and the skip for a rewarded video.</summary>
public sealed class EndGameLose : Behaviour
{
    private const float ReplayDelay = 2f;
    private const float RiseSeconds = 0.4f;
    private static readonly Vector3 s_replayHidden = new(0, -1200, 0);

    public GameObject? Replay;
    public GameObject? popupLoading;

    // True while this opening of the panel may still replay.
    private bool checkOne;

    // Where the scene placed the replay control; it rises back there once shown.
    private Vector3 _replayRest;

    protected override void Created()
    {
        if (Replay is not null) _replayRest = Replay.LocalPosition;
    }

    protected override void Activated()
    {
        checkOne = true;
        if (Replay is not null)
        {
            // A rise left over from the last opening must not lift it early.
            Tweens.Kill(Replay);
            Replay.SetActive(false);
            Replay.LocalPosition = s_replayHidden;
        }
        StartRoutine(TimeReplay());
    }

    // Belongs to the panel: leaving it within the wait keeps the replay control hidden.
    private IEnumerator TimeReplay()
    {
        yield return Wait.Seconds(ReplayDelay);
        if (Replay is null) yield break;
        Replay.SetActive(true);
        Tweens.MoveLocal(Replay, _replayRest, RiseSeconds).SetEase(Ease.OutBack);
    }

    public void OnReplay()
    {
        if (!checkOne) return;

        // Paced across the whole launch: an interstitial on every third replay.
        CanvasManager.CountShowAds++;
        if (CanvasManager.CountShowAds % 3 == 0) Ads.ShowInterstitial(InterstitialClosed);

        checkOne = false;
        PlayClick();
        if (LevelManager.Instance is { Exists: true } levels) levels.ReloadLevel();
        popupLoading?.SetActive(true);
        GameObject.SetActive(false);
    }

    public void Skip()
    {
        Ads.ShowRewardedVideo(CompleteMethod);
        PlayClick();
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (!completed) return;

        // The skip goes straight on: no loading overlay.
        Store.SetLevel(SaveRanges.NextLevel(Store.Level()));
        if (LevelManager.Instance is { Exists: true } levels) levels.nextLevel();
        GameObject.SetActive(false);
    }

    public void InterstitialClosed(string advertiser) =>
        Log.Info("Interstitial closed from: " + advertiser + " -> Resume Game ");

    private static void PlayClick()
    {
        if (AudioManager.Instance is { Exists: true } audio) audio.OnSoundButton();
    }
}
