using System.Collections;
using System.Globalization;
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Rewards;

/// <summary>
/// The shop: box-skin and character tabs, each with a grid of cells, a turning preview of the current choice
/// and a price button that unlocks a random locked item. A rewarded video grants 500 gems.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public const int VideoGems = 500;

    // Children of a grid cell, by index.
    private const int Marker = 0;
    private const int ChooseButton = 1;
    private const int LockOverlay = 2;

    private const float HighlightStep = 0.2f;
    private const float BoxDrawDelay = 3f;

    public int indexBox;
    public int indexcharacter;
    public int countHuman;
    public Text? Gem;
    public GameObject? ListBox;
    public GameObject? Box3D;
    public GameObject? ListBox_3D;
    public GameObject? ListHuman;
    public GameObject? ScrollListHuman;
    public GameObject? ScrollHuman;
    public GameObject? Human3D;
    public GameObject? ListHuman_3D;
    public Button? btnBox;
    public Button? btnCharacter;
    public int[] ListPrice = [];
    public Button? BtnPriceBox;
    public Text? TxtPriceBox;
    public Button? BtnPriceHuman;
    public Text? TxtPriceHuman;
    public int countUnlockBox;
    public int countUnlockHuman;
    public int ChooseRandom;
    public int RamdOMbOX;
    public int RamdOmHuman;

    /// <summary>How far the character grid scrolls to show its second page (indexes 9 and up); the layout's own.</summary>
    public float SecondPageOffset = 810;

    // A random unlock is decided and saved at the press, together with its price; what follows only shows it.
    // Until the show ends, the cells and tabs stay off and the price button stays off whatever the gems.
    private bool _showingDraw;
    private int _drawnBox;
    private readonly bool[] _lockedAtPress = new bool[BoxSkins.Count];

    protected override void Created()
    {
        countHuman = CharacterLooks.Count;
        indexcharacter = SavedHuman;
        indexBox = SavedBox;
        SetText(Gem, Num(Gems));
        ChooseRandom = 0;
        RamdOMbOX = 0;
        RamdOmHuman = 0;
    }

    protected override void FirstFrame()
    {
        ListBox?.SetActive(true);
        Box3D?.SetActive(true);
        btnBox?.GameObject.GetChild(0).SetActive(true);
        btnCharacter?.GameObject.GetChild(0).SetActive(false);
        ListBox_3D?.GetChild(indexBox).SetActive(true);
        MenuBox();
    }

    private int Gems
    {
        get => Store.Gems();
        set => Store.SetGems(value);
    }

    private bool BoxOwned(int i) => Store.OwnsBox(i);
    private bool HumanOwned(int i) => Store.OwnsHuman(i);

    // A hand-edited store may hold any number: the typed reads give the first item for one outside the grids.
    private int SavedBox => Store.MaterialBox();
    private int SavedHuman => Store.Characters();

    // ---- tabs ----

    public void OnBox()
    {
        ListBox?.SetActive(true);
        Box3D?.SetActive(true);
        ListHuman?.SetActive(false);
        ScrollListHuman?.SetActive(false);
        Human3D?.SetActive(false);
        btnBox?.GameObject.GetChild(0).SetActive(true);
        btnCharacter?.GameObject.GetChild(0).SetActive(false);
        indexBox = SavedBox;
        for (var i = 0; i < BoxSkins.Count; i++) ListBox_3D?.GetChild(i).SetActive(i == indexBox);
        MenuBox();
    }

    public void OnCharacter()
    {
        ListHuman?.SetActive(true);
        ScrollListHuman?.SetActive(true);
        Human3D?.SetActive(true);
        ListBox?.SetActive(false);
        Box3D?.SetActive(false);
        btnCharacter?.GameObject.GetChild(0).SetActive(true);
        btnBox?.GameObject.GetChild(0).SetActive(false);
        indexcharacter = SavedHuman;
        for (var i = 0; i < countHuman; i++) ListHuman_3D?.GetChild(i).SetActive(i == indexcharacter);
        MenuHuman();
        // The grid opens on the page that holds the current character, as after a draw.
        ShowPageOf(indexcharacter);
    }

    private void ShowPageOf(int character)
    {
        if (ScrollHuman is not null) ScrollHuman.LocalPosition = character <= 8 ? Vector3.Zero : new Vector3(0, SecondPageOffset, 0);
    }

    // ---- grid refresh ----

    public void MenuBox()
    {
        countUnlockBox = -1;
        for (var i = 0; i < BoxSkins.Count; i++)
        {
            if (!BoxOwned(i)) continue;
            countUnlockBox++;
            Unlocked(ListBox!.GetChild(i));
        }
        indexBox = SavedBox;
        ListBox!.GetChild(indexBox).GetChild(Marker).SetActive(true);
        ShowMenuPrice(countUnlockBox, BoxSkins.Count - 1, TxtPriceBox, BtnPriceBox);
    }

    public void MenuHuman()
    {
        countUnlockHuman = -1;
        for (var i = 0; i < countHuman; i++)
        {
            if (!HumanOwned(i)) continue;
            countUnlockHuman++;
            Unlocked(ListHuman!.GetChild(i));
        }
        indexcharacter = SavedHuman;
        ListHuman!.GetChild(indexcharacter).GetChild(Marker).SetActive(true);
        ShowMenuPrice(countUnlockHuman, countHuman - 1, TxtPriceHuman, BtnPriceHuman);
    }

    // The refresh only ever turns the price button off; the draws and the video turn it back on.
    private void ShowMenuPrice(int unlocked, int all, Text? label, Button? button)
    {
        if (unlocked < all)
        {
            SetText(label, Num(ListPrice[unlocked]));
            if (Gems < ListPrice[unlocked]) SetInteractable(button, false);
        }
        else
        {
            SetText(label, "MAX");
            SetInteractable(button, false);
        }
    }

    private static void Unlocked(GameObject cell)
    {
        SetChoosable(cell, true);
        cell.GetChild(Marker).SetActive(false);
        cell.GetChild(LockOverlay).SetActive(false);
    }

    // Both of a cell's buttons choose it, so both go on and off together.
    private static void SetChoosable(GameObject cell, bool on)
    {
        SetInteractable(cell.GetComponent<Button>(), on);
        SetInteractable(cell.GetChild(ChooseButton).GetComponent<Button>(), on);
    }

    // ---- choosing ----

    public void ChooseBox(int num)
    {
        Click();
        ListBox_3D?.GetChild(indexBox).SetActive(false);
        ListBox!.GetChild(indexBox).GetChild(Marker).SetActive(false);
        Store.SetMaterialBox(num);
        indexBox = SavedBox;
        ListBox.GetChild(indexBox).GetChild(Marker).SetActive(true);
        ListBox_3D?.GetChild(indexBox).SetActive(true);
    }

    public void ChooseHuman(int num)
    {
        Click();
        ListHuman_3D?.GetChild(indexcharacter).SetActive(false);
        ListHuman!.GetChild(indexcharacter).GetChild(Marker).SetActive(false);
        Store.SetCharacters(num);
        indexcharacter = SavedHuman;
        ListHuman.GetChild(indexcharacter).GetChild(Marker).SetActive(true);
        ListHuman_3D?.GetChild(indexcharacter).SetActive(true);
    }

    // ---- rewarded gems ----

    public void GetCoin_ADS()
    {
        Click();
        Ads.ShowRewardedVideo(CompleteMethod);
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (!completed) return;
        Gems = SaveRanges.AddGems(Gems, VideoGems);
        SetText(Gem, Num(Gems));

        // During a draw's show the price buttons stay off; its end turns them on for the new balance.
        if (_showingDraw) return;
        countUnlockHuman = CountOwned(HumanOwned, countHuman) - 1;
        if (countUnlockHuman < countHuman - 1 && Gems >= ListPrice[countUnlockHuman]) SetInteractable(BtnPriceHuman, true);
        countUnlockBox = CountOwned(BoxOwned, BoxSkins.Count) - 1;
        if (countUnlockBox < BoxSkins.Count - 1 && Gems >= ListPrice[countUnlockBox]) SetInteractable(BtnPriceBox, true);
    }

    // ---- random box unlock ----

    public void RandomBox()
    {
        Click();
        var n = CountOwned(BoxOwned, BoxSkins.Count) - 1;
        // Only reachable with everything owned if the price button was left on: there is nothing to sell.
        if (n >= BoxSkins.Count - 1) return;
        BeginDraw();
        for (var i = 0; i < BoxSkins.Count; i++)
        {
            _lockedAtPress[i] = !BoxOwned(i);
            if (!_lockedAtPress[i]) SetChoosable(ListBox!.GetChild(i), false);
        }
        SetInteractable(BtnPriceBox, false);

        // The winner is unlocked and chosen in the same step as the payment: a quit during the show keeps it.
        var p = 0;
        while (BoxOwned(p)) p = Random.Range(0, BoxSkins.Count);
        _drawnBox = p;
        Store.UnlockBox(p);
        Store.SetMaterialBox(p);
        Gems -= ListPrice[n];
        SetText(Gem, Num(Gems));

        ListBox!.GetChild(indexBox).GetChild(Marker).SetActive(false);
        ChooseRandom = 0;
        RamdOMbOX = 0;
        StartRoutine(TimeRandomBox());
        StartRoutine(RandomBoxTimeReal());
    }

    /// <summary>The highlight: walks the cells that were locked at the press, 0.2 seconds each, until the winner shows.</summary>
    private IEnumerator TimeRandomBox()
    {
        while (true)
        {
            if (_lockedAtPress[ChooseRandom])
            {
                var marker = ListBox!.GetChild(ChooseRandom).GetChild(Marker);
                marker.SetActive(true);
                yield return Wait.Seconds(HighlightStep);
                marker.SetActive(false);
                if (RamdOMbOX != 0)
                {
                    Unlocked(ListBox.GetChild(RamdOMbOX));
                    ListBox.GetChild(RamdOMbOX).GetChild(Marker).SetActive(true);
                    yield break;
                }
            }
            ChooseRandom = ChooseRandom + 1 >= BoxSkins.Count ? 0 : ChooseRandom + 1;
        }
    }

    /// <summary>Three seconds after the press: the drawn skin shows as won, current and choosable.</summary>
    private IEnumerator RandomBoxTimeReal()
    {
        yield return Wait.Seconds(BoxDrawDelay);
        ListBox_3D?.GetChild(indexBox).SetActive(false);
        RamdOMbOX = _drawnBox;
        indexBox = SavedBox;
        ListBox_3D?.GetChild(indexBox).SetActive(true);

        countUnlockBox = -1;
        for (var i = 0; i < BoxSkins.Count; i++)
        {
            if (!BoxOwned(i)) continue;
            countUnlockBox++;
            // The winner's cell opens when the highlight reaches its end.
            if (i != RamdOMbOX) SetChoosable(ListBox!.GetChild(i), true);
        }
        EndDraw();
        DrawnPrice(countUnlockBox, BoxSkins.Count - 1, TxtPriceBox, BtnPriceBox);
    }

    // ---- random character unlock ----

    public void RandomHuman()
    {
        Click();
        var n = CountOwned(HumanOwned, countHuman) - 1;
        if (n >= countHuman - 1) return;
        BeginDraw();
        for (var i = 0; i < countHuman; i++)
        {
            if (HumanOwned(i)) SetChoosable(ListHuman!.GetChild(i), false);
        }
        SetInteractable(BtnPriceHuman, false);

        var p = 0;
        while (HumanOwned(p)) p = Random.Range(0, countHuman);
        Store.UnlockHuman(p);
        Store.SetCharacters(p);
        Gems -= ListPrice[n];
        SetText(Gem, Num(Gems));

        ListHuman!.GetChild(indexcharacter).GetChild(Marker).SetActive(false);
        ChooseRandom = 0;
        RamdOmHuman = 0;
        StartRoutine(RandomHumanTimeReal(p));
    }

    /// <summary>A frame after the press: the drawn character shows as won, current and in view.</summary>
    private IEnumerator RandomHumanTimeReal(int p)
    {
        yield return null;
        ListHuman_3D?.GetChild(indexcharacter).SetActive(false);
        RamdOmHuman = p;
        indexcharacter = SavedHuman;
        ListHuman_3D?.GetChild(indexcharacter).SetActive(true);

        countUnlockHuman = -1;
        for (var i = 0; i < countHuman; i++)
        {
            if (!HumanOwned(i)) continue;
            countUnlockHuman++;
            SetChoosable(ListHuman!.GetChild(i), true);
        }
        EndDraw();
        DrawnPrice(countUnlockHuman, countHuman - 1, TxtPriceHuman, BtnPriceHuman);

        var won = ListHuman!.GetChild(p);
        Unlocked(won);
        won.GetChild(Marker).SetActive(true);
        ShowPageOf(p);
    }

    // While a draw shows, nothing may choose or switch tabs: the show would end on a choice the player did not make.
    private void BeginDraw()
    {
        _showingDraw = true;
        SetInteractable(btnBox, false);
        SetInteractable(btnCharacter, false);
    }

    private void EndDraw()
    {
        _showingDraw = false;
        SetInteractable(btnBox, true);
        SetInteractable(btnCharacter, true);
    }

    /// <summary>True from a random unlock's press until its winner shows.</summary>
    public bool ShowingDraw => _showingDraw;

    // After a draw the price button is on exactly when something is still locked and the gems reach the price.
    private void DrawnPrice(int unlocked, int all, Text? label, Button? button)
    {
        if (unlocked < all)
        {
            SetText(label, Num(ListPrice[unlocked]));
            SetInteractable(button, Gems >= ListPrice[unlocked]);
        }
        else
        {
            SetText(label, "MAX");
            SetInteractable(button, false);
        }
    }

    public void Close() => Engine.Scenes.Load(Gameplay.StartSceneIndex);

    private static int CountOwned(Func<int, bool> owned, int count)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (owned(i)) n++;
        }
        return n;
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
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
