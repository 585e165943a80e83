/*
 * Runs one opening of a gift panel, from dealing the cells to leaving for the next level.
 * Activation clears the counters and has ResetGift shuffle a code into each cell. A press in
 * BtnGetGift starts a delayed routine, which reads that cell's code and hands over to a gem, box
 * or character prize; the skin prizes fall back to gems when nothing is left to unlock. CountGift,
 * checkBtn, countUnlock and countMore carry the state between presses, and a completed video
 * resets the first two, then switches later presses to the second set's table and odds.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Routines;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Rewards;

/// <summary>
/// The gift panel: nine closed boxes, three to open. Eight hold gems; the special one may unlock a box skin
/// or a character instead. A rewarded video deals a second set once per opening; no-thanks moves on.
/// </summary>
public sealed class GiftManagers : GemBurstPanel
{
    public const int Cells = 9;
    /// <summary>
    /// One past the last index of the eight-entry amount tables, so a code must be tested against
    /// this before it indexes them.
    /// </summary>
    public const int SpecialCode = 8;
    public const int OpensPerSet = 3;

    // Children of a gift cell, by index.
    public const int ClosedChild = 0;
    public const int OpenChild = 1;
    public const int AmountChild = 2;
    public const int GemChild = 3;
    public const int HumanHolder = 4;
    public const int BoxHolder = 5;

    private const float OpenDelay = 1f;
    private const float NoThanksDelay = 1.5f;

    public Button?[] ListGift = new Button?[Cells];
    public int[] CoinGift = new int[8];
    /// <summary>
    /// Second-set amounts, indexed by the same codes 0 to 7 as CoinGift.
    /// </summary>
    public int[] CoinGiftMore = new int[8];
    public int[] SpaceBox = new int[Cells];
    public int CountGift;
    /// <summary>
    /// Cell of the latest counted press; -1 matches no cell, so a first press on cell 0 is not
    /// taken for a repeat.
    /// </summary>
    public int checkBtn;
    /// <summary>
    /// Completed videos since activation; above zero, the third opening no longer offers another.
    /// </summary>
    public int countUnlock;
    public bool countMore;
    public int countHuman;
    public List<GameObject> ListChildBox = new();
    public List<GameObject> ListChildHuman = new();
    public Text? Gem;
    public Text? GemMain;
    public Button? BtnMoreGift;
    public Button? Btn_Nothanks;
    public GameObject? popupLoading;

    protected override void Created()
    {
        amount = ImagesPerBurst;
        ListAnimCoin = new GameObject?[PoolSize];
        CountListCoin = -1;
        RecountListCoin = -1;
        SpaceBox = new int[Cells];
        countHuman = CharacterLooks.Count;
    }

    protected override void Activated()
    {
        SetText(Gem, Num(Gems));
        CountGift = 0;
        checkBtn = -1;
        countUnlock = 0;
        ResetGift();
        countMore = false;
    }

    private int Gems
    {
        get => Store.Gems();
        set => Store.SetGems(value);
    }

    protected override GameObject BurstSource(int num) => ListGift[num]!.GameObject;

    private GameObject Cell(int num) => ListGift[num]!.GameObject;

    /// <summary>Deals a fresh set: every box closed, every preview back home, the nine codes shuffled.</summary>
    public void ResetGift()
    {
        for (var i = 0; i < Cells; i++)
        {
            ListGift[i]!.Interactable = true;
            var cell = Cell(i);
            cell.GetChild(ClosedChild).SetActive(true);
            // Relies on the child indexes from OpenChild to BoxHolder being consecutive.
            for (var c = OpenChild; c <= BoxHolder; c++) cell.GetChild(c).SetActive(false);
        }

        // Present moves a won preview under the winning cell, so each deal gathers them all under
        // cell 0's holders, hidden, before they can be won again.
        var home = Cell(0);
        foreach (var preview in ListChildBox) Park(preview, home.GetChild(BoxHolder));
        foreach (var preview in ListChildHuman) Park(preview, home.GetChild(HumanHolder));

        BtnMoreGift?.GameObject.SetActive(false);
        Btn_Nothanks?.GameObject.SetActive(false);

        // Draws each code again until it differs from all earlier ones. Setting j to -1 restarts
        // the comparison at 0, since a redraw may clash with a code already passed: after 4 and 7,
        // a draw of 7 redrawn as 4 is caught on the second scan. The result is a permutation of 0
        // to 8, so exactly one cell is special.
        for (var i = 0; i < Cells; i++)
        {
            SpaceBox[i] = Random.Range(0, Cells);
            for (var j = 0; j < i; j++)
            {
                if (SpaceBox[j] != SpaceBox[i]) continue;
                SpaceBox[i] = Random.Range(0, Cells);
                j = -1;
            }
        }
    }

    private static void Park(GameObject preview, GameObject holder)
    {
        preview.SetParent(holder, keepWorld: true);
        preview.SetActive(false);
    }

    /// <summary>
    /// Ignores a second press in a row on the same cell, then counts the press. The third still
    /// opens a cell; a fourth raises CountGift to 4 and returns before anything starts.
    /// </summary>
    public void BtnGetGift(int num)
    {
        Click();
        if (num == checkBtn) return;
        CountGift++;
        checkBtn = num;
        if (CountGift > OpensPerSet) return;

        ListGift[num]!.Interactable = false;
        // The set is picked at the press, while the cell's code is read only after the delay.
        StartRoutine(countMore ? RandomGiftMore(num) : RandomGift(num));

        var closed = Cell(num).GetChild(ClosedChild);
        // ResetGift shows this box again without touching its scale, so the second tween is what
        // brings it back to normal size.
        Tweens.Scale(closed, 1.5f, 1f).OnComplete(() => Tweens.Scale(closed, 1f, 1f));

        if (CountGift >= OpensPerSet)
        {
            if (countUnlock <= 0) BtnMoreGift?.GameObject.SetActive(true);
            StartRoutine(TimeBtnNothanks());
        }
    }

    private IEnumerator TimeBtnNothanks()
    {
        yield return Wait.Seconds(NoThanksDelay);
        Btn_Nothanks?.GameObject.SetActive(true);
    }

    private IEnumerator RandomGift(int num)
    {
        yield return Wait.Seconds(OpenDelay);
        var code = SpaceBox[num];
        if (code != SpecialCode)
        {
            GemPrize(num, CoinGift[code]);
            yield break;
        }
        // Of the values 0 to 99, 0-24 give a box skin, 25-49 a character and the other 50 gems.
        var a = Random.Range(0, 100);
        if (a <= 24) BoxPrize(num, firstSet: true);
        else if (a <= 49) HumanPrize(num);
        else SpecialGems(num);
    }

    private IEnumerator RandomGiftMore(int num)
    {
        yield return Wait.Seconds(OpenDelay);
        var code = SpaceBox[num];
        if (code != SpecialCode)
        {
            GemPrize(num, CoinGiftMore[code]);
            yield break;
        }
        // Seven values of nine (0-6) give a box skin and two (7 and 8) a character; gems come only
        // through the fallback when all are owned.
        var b = Random.Range(0, 9);
        if (b <= 6) BoxPrize(num, firstSet: false);
        else HumanPrize(num);
    }

    // The special cell's gems always come from the first set's amounts, in either set.
    private void SpecialGems(int num) => GemPrize(num, CoinGift[Random.Range(0, 8)]);

    private void GemPrize(int num, int gems)
    {
        var cell = Cell(num);
        cell.GetChild(ClosedChild).SetActive(false);
        cell.GetChild(OpenChild).SetActive(true);
        SetText(cell.GetChild(AmountChild).GetComponentInChildren<Text>(), Num(gems));
        cell.GetChild(AmountChild).SetActive(true);
        cell.GetChild(GemChild).SetActive(true);
        cell.GetChild(HumanHolder).SetActive(false);
        cell.GetChild(BoxHolder).SetActive(false);
        animate(num);
        // The new balance is stored first because the label's tween reads it back as its target.
        Gems = SaveRanges.AddGems(Gems, gems);
        if (Gem is not null) Tweens.Text(Gem, Num(Gems), 0.7f, richText: true);
    }

    /// <summary>
    /// Unlocks a random unowned skin and shows its preview in the cell; firstSet only decides
    /// whether the index is logged.
    /// </summary>
    private void BoxPrize(int num, bool firstSet)
    {
        // Without this check the redraw loop below would never end once everything is owned.
        if (AllOwned(Store.OwnsBox, BoxSkins.Count))
        {
            SpecialGems(num);
            return;
        }
        int r;
        // Index 0 is never drawn, so the preview list starts at skin 1: r = 1 shows element 0.
        do r = Random.Range(1, BoxSkins.Count);
        while (Store.OwnsBox(r));
        Store.UnlockBox(r);

        var cell = Cell(num);
        ShowSkinCell(cell, BoxHolder);
        if (firstSet) Log.Info(Num(r));
        Present(ListChildBox[r - 1], cell.GetChild(BoxHolder));
        cell.GetChild(HumanHolder).SetActive(false);
    }

    /// <summary>
    /// Same scheme as BoxPrize, over the characters and with their own holder.
    /// </summary>
    private void HumanPrize(int num)
    {
        if (AllOwned(Store.OwnsHuman, countHuman))
        {
            SpecialGems(num);
            return;
        }
        int r;
        do r = Random.Range(1, countHuman);
        while (Store.OwnsHuman(r));
        Store.UnlockHuman(r);

        var cell = Cell(num);
        ShowSkinCell(cell, HumanHolder);
        Present(ListChildHuman[r - 1], cell.GetChild(HumanHolder));
        cell.GetChild(BoxHolder).SetActive(false);
    }

    /// <summary>
    /// Shows only the given holder; the caller hides the other one.
    /// </summary>
    private static void ShowSkinCell(GameObject cell, int holder)
    {
        cell.GetChild(ClosedChild).SetActive(false);
        cell.GetChild(OpenChild).SetActive(true);
        cell.GetChild(AmountChild).SetActive(false);
        cell.GetChild(GemChild).SetActive(false);
        cell.GetChild(holder).SetActive(true);
    }

    private static void Present(GameObject preview, GameObject holder)
    {
        preview.SetActive(true);
        preview.SetParent(holder, keepWorld: false);
        preview.LocalPosition = Vector3.Zero;
    }

    private static bool AllOwned(Func<int, bool> owned, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!owned(i)) return false;
        }
        return true;
    }

    public void BtnMore_gIFT()
    {
        Ads.ShowRewardedVideo(CompleteMethod);
        Click();
    }

    /// <summary>
    /// An unfinished video changes nothing, so the offer stays up. A finished one deals again with
    /// the opening count back at zero.
    /// </summary>
    public void CompleteMethod(bool completed, string advertiser)
    {
        Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (!completed) return;
        CountGift = 0;
        checkBtn = -1;
        countUnlock++;
        ResetGift();
        countMore = true;
    }

    public void On_Notahnks()
    {
        Click();
        SetText(GemMain, Num(Gems));
        if (LevelManager.Instance is { Exists: true } levels) levels.nextLevel();
        popupLoading?.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Leaves without advancing the level, unlike On_Notahnks, but also copies the balance to the
    /// main label.
    /// </summary>
    public void Close()
    {
        SetText(GemMain, Num(Gems));
        GameObject.SetActive(false);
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
