using System.Globalization;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Rewards;

/// <summary>
/// The daily reward panel: seven day cells, a claim and a doubled claim (after a rewarded video). Claims pay
/// the reached days one at a time, oldest first, each shown as a gem burst from the day's cell.
/// </summary>
public sealed class DailyRewardManager : GemBurstPanel
{
    public const int Days = 7;

    // Children of a day cell: the mark of a reached day and the mark of a claimed one.
    private const int ReachedMark = 0;
    private const int ClaimedMark = 4;

    public Text? Gem;
    public Text? GemMain;
    public Button? Claim;
    public Button? Claimx2;
    public GameObject?[] ListWeek = new GameObject?[Days];
    public int[] ListGift = new int[Days];

    protected override void Created()
    {
        amount = ImagesPerBurst;
        ListAnimCoin = new GameObject?[PoolSize];
        RecountListCoin = 0;
    }

    protected override void Activated()
    {
        SetText(Gem, Num(Gems));
        GetCompliteDay();
        CountListCoin = -1;
    }

    private int Gems
    {
        get => Store.Gems();
        set => Store.SetGems(value);
    }

    private int CountDay => Store.CountDay();
    private int CountDayDone => Store.CountDayDone();

    protected override GameObject BurstSource(int num) => ListWeek[num]!;

    public void GetCompliteDay()
    {
        var day = CountDay;
        for (var i = 0; i < day && i < Days; i++) ListWeek[i]?.GetChild(ReachedMark).SetActive(true);
        var done = CountDayDone;
        for (var i = 0; i < done && i < Days; i++) ListWeek[i]?.GetChild(ClaimedMark).SetActive(true);
        if (day == done) SetButtons(false);
    }

    public void OnBtnClaim()
    {
        Click();
        PayNext(1);
    }

    public void OnBtnClaimX2()
    {
        Ads.ShowRewardedVideo(CompleteMethod);
        Click();
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (completed) PayNext(2);
    }

    public void InterstitialClosed(string advertiser) =>
        Log.Info("Interstitial closed from: " + advertiser + " -> Resume Game ");

    public void Close()
    {
        Click();
        SetText(GemMain, Num(Gems));
        GameObject.SetActive(false);
        if (CanvasManager.Instance is { Exists: true } screen) screen.setGetDaily();
    }

    /// <summary>Pays the oldest reached day not yet claimed, <paramref name="factor"/> times over.</summary>
    private void PayNext(int factor)
    {
        var k = CountDayDone;
        // The doubled claim does not lock the buttons while its video plays: a completion arriving after the
        // plain claim took the last reached day finds nothing to pay, and must leave everything as it is.
        if (k < 0 || k >= CountDay || k >= Days) return;

        Gems = SaveRanges.AddGems(Gems, (long)factor * ListGift[k]);
        ListWeek[k]?.GetChild(ClaimedMark).SetActive(true);
        animate(k);
        var done = k + 1 >= 8 ? 0 : k + 1;
        Store.SetCountDayDone(done);
        SetButtons(done != CountDay);
        if (Gem is not null) Tweens.Text(Gem, Num(Gems), 0.7f, richText: true);
    }

    private void SetButtons(bool interactable)
    {
        if (Claim is not null) Claim.Interactable = interactable;
        if (Claimx2 is not null) Claimx2.Interactable = interactable;
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Click()
    {
        if (AudioManager.Instance is { Exists: true } audio) audio.OnSoundButton();
    }
}
