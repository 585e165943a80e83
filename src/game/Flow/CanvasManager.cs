using System.Globalization;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Tweens;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Flow;

/// <summary>The game scene's screen controller: start panel, upgrades, HUD timers, end-of-level sums and panels.</summary>
public sealed class CanvasManager : Behaviour
{
    private static readonly EngineLocal<CanvasManager> s_instance = new();

    /// <summary>The registered one of the running engine (each launch, and each test, has its own).</summary>
    public static CanvasManager? Instance { get => s_instance.Value; set => s_instance.Value = value; }

    public GameObject? PanelStartGame;
    public GameObject? StartGame;
    public PathFollower? SF;
    public PathFollower? Cameraman;
    public GameObject? DailyReward;
    public Text? PriceBoxTxt;
    public Text? BoxLV;
    public int[] Price_Box = new int[4];
    public Button? BtnPriceBox;
    public Button? BtnFreeBox;
    public Text? TxtFreeBox;
    public Text? PriceGemTxt;
    public Text? GemLV;
    public int[] Price_Gem = new int[4];
    public Button? BtnPriceGem;
    public GameObject? OnSound;
    public GameObject? OnMute;
    public GameObject? RemoveAdsBtn;

    private static readonly EngineLocal<int> s_countShowAds = new();

    /// <summary>Adverts offered this launch: it alone outlives scene loads, and each engine counts its own.</summary>
    public static int CountShowAds { get => s_countShowAds.Value; set => s_countShowAds.Value = value; }
    public AudioSource? MusicBg;
    public Text? Gem;
    public GameObject? ICONDIAMOND;
    public Image? MagNetTime;
    public GameObject? TimeMagNet;
    public Image? SpeedTime;
    public GameObject? TimeSpeed;
    public GameObject? Notefi;
    public GameObject?[] ListMap = new GameObject?[4];
    public int Coin;
    public int multiple;
    public GameObject? EndGameVictory;
    public GameObject? EndGameLose;
    public Text? Multi;
    public Text? TotalCoin;
    public GameObject? bTNcLAIMX2wIN;
    public GameObject?[] ListAnimCoin = new GameObject?[15];
    public int CountAnimCoin;
    public int RecountAnimCoin;
    public Sequence? SequenceMagnet;
    public Sequence? SequenceSpeed;

    /// <summary>Template of the flying gem image (the HUD's pool clones it).</summary>
    public Template? CoinTemplate;

    // Both upgrades run from level 0 to 4; the price arrays cover levels 0 to 3.
    private const int TopUpgrade = SaveRanges.TopUpgrade;

    private enum MapState { Completed, Current, Future }

    protected override void Created()
    {
        if (Instance is null || !Instance.Exists) Instance = this;
        SequenceMagnet = Tweens.Sequence(this);
        SequenceSpeed = Tweens.Sequence(this);
        CountAnimCoin = -1;
        RecountAnimCoin = -1;
    }

    protected override void FirstFrame()
    {
        Ads.ShowBanner(BannerPosition.Bottom, BannerType.Smart);
        EndGameVictory?.SetActive(false);
        EndGameLose?.SetActive(false);
        Coin = 0;
        multiple = 1;
        SetText(Gem, Num(Gems));
        SetPriceBox();
        SetPriceGem();
        setGetDailyStart();
        CheckMap();
        CheckIconSound();
    }

    // ---- saved values (a hand-edited store must not index outside the price arrays) ----

    private int Gems
    {
        get => Store.Gems();
        set => Store.SetGems(value);
    }

    private int BoxLevel => Math.Clamp(Store.BoxPlayGame(), 0, TopUpgrade);
    private int GemLevel => Math.Clamp(Store.MultiGem(), 0, TopUpgrade);
    private bool SoundIsOn => Store.SoundOn();
    private bool DailyWaiting => Store.CountDay() != Store.CountDayDone();

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    private static void Show(Component? widget, bool shown) => widget?.GameObject.SetActive(shown);

    private static void Click() => AudioManager.Instance?.OnSoundButton();

    // ---- sound switch ----

    public void CheckIconSound()
    {
        var on = SoundIsOn;
        OnSound?.SetActive(on);
        OnMute?.SetActive(!on);
        if (MusicBg is not null) MusicBg.Mute = !on;
        RemoveAdsBtn?.SetActive(Ads.CanShowAds());
    }

    public void OnBtnSound()
    {
        Store.SetSound(on: false);
        if (MusicBg is not null) MusicBg.Mute = true;
        OnSound?.SetActive(false);
        OnMute?.SetActive(true);
        AudioManager.Instance?.CheckSound();
    }

    public void OnBtnMute()
    {
        Store.SetSound(on: true);
        if (MusicBg is not null) MusicBg.Mute = false;
        OnSound?.SetActive(true);
        OnMute?.SetActive(false);
        AudioManager.Instance?.CheckSound();
        Click();
    }

    // ---- start panel ----

    public void PlayGame()
    {
        // No level to ride: the message and its ways on come back instead.
        if (LevelManager.Instance is { Exists: true, LevelMissing: true } levels)
        {
            levels.ShowLevelError();
            return;
        }
        PanelStartGame?.SetActive(false);
        RunPlayer.Instance?.TrailRender?.SetActive(true);
        if (SF is not null) SF.Following = true;
        if (Cameraman is not null) Cameraman.Following = true;
    }

    /// <summary>The strip shows the four ordinary levels of the current group of five.</summary>
    public void CheckMap()
    {
        var level = Math.Max(1, Store.Level());
        var inGroup = level % 5;
        for (var i = 0; i < ListMap.Length; i++)
        {
            var slot = ListMap[i];
            if (slot is null) continue;
            // Counted past the top of the range: the strip may show levels that the counter never reaches.
            long number;
            MapState state;
            if (inGroup == 0)
            {
                number = (long)level - 4 + i;
                state = MapState.Completed;
            }
            else
            {
                number = (long)level - inGroup + 1 + i;
                state = number < level ? MapState.Completed : number == level ? MapState.Current : MapState.Future;
            }
            slot.GetChild(0).SetActive(state == MapState.Completed);
            slot.GetChild(1).SetActive(state == MapState.Completed);
            slot.GetChild(2).SetActive(state == MapState.Current);
            slot.GetChild(3).SetActive(state == MapState.Completed);
            SetText(slot.GetChild(4).GetComponentInChildren<Text>(), Num(number));
        }
    }

    public void SetPriceBox()
    {
        var gems = Gems;
        var b = BoxLevel;
        SetText(BoxLV, "LV " + Num(b + 1));
        if (b >= TopUpgrade)
        {
            ShowBoxButtons(priceButton: true);
            SetText(PriceBoxTxt, "MAX");
        }
        else if (gems >= Price_Box[b])
        {
            ShowBoxButtons(priceButton: true);
            SetText(PriceBoxTxt, Num(Price_Box[b]));
        }
        else if (BtnFreeBox is null)
        {
            // No video adverts to earn it with: the price shows on a switched-off button.
            ShowBoxButtons(priceButton: true, affordable: false);
            SetText(PriceBoxTxt, Num(Price_Box[b]));
        }
        else if (b == 0)
        {
            ShowBoxButtons(priceButton: false);
            SetText(TxtFreeBox, "FREE");
        }
        else
        {
            ShowBoxButtons(priceButton: false);
            var videos = Math.Clamp(Store.BoxUp(b), 0, b);
            SetText(TxtFreeBox, Num(videos) + "/" + Num(b + 1) + " FREE");
        }
    }

    private void ShowBoxButtons(bool priceButton, bool affordable = true)
    {
        Show(BtnPriceBox, priceButton);
        if (BtnPriceBox is not null) BtnPriceBox.Interactable = affordable;
        Show(BtnFreeBox, !priceButton);
    }

    public void SetPriceGem()
    {
        var gems = Gems;
        var m = GemLevel;
        Show(BtnPriceGem, true);
        if (m < TopUpgrade)
        {
            if (BtnPriceGem is not null) BtnPriceGem.Interactable = gems >= Price_Gem[m];
            SetText(PriceGemTxt, Num(Price_Gem[m]));
        }
        else
        {
            if (BtnPriceGem is not null) BtnPriceGem.Interactable = true;
            SetText(PriceGemTxt, "MAX");
        }
        SetText(GemLV, "LV " + Num(m + 1));
    }

    /// <summary>Buys the box upgrade with gems, or asks for a rewarded video when the gems fall short.</summary>
    public void PlusBox()
    {
        var b = BoxLevel;
        if (b < TopUpgrade)
        {
            var gems = Gems;
            var price = Price_Box[b];
            if (gems < price)
            {
                Ads.ShowRewardedVideo(CompleteMethod);
            }
            else
            {
                Gems = gems - price;
                Store.SetBoxPlayGame(b + 1);
                RunPlayer.Instance?.InstanceBox();
                SetText(Gem, Num(Gems));
            }
            SetPriceBox();
            SetPriceGem();
        }
        Click();
    }

    /// <summary>The box upgrade from level b costs b + 1 completed videos (one from level 0).</summary>
    public void CompleteMethod(bool completed, string advertiser)
    {
        var b = BoxLevel;
        // A video finishing after the top level was reached grants nothing.
        if (completed && b < TopUpgrade)
        {
            if (b == 0)
            {
                GrantBoxUpgrade(1);
            }
            else
            {
                var videos = Store.BoxUp(b) + 1;
                Store.SetBoxUp(b, videos);
                // At least, not exactly: a hand-edited count past the goal must not lock the upgrade away.
                if (videos >= b + 1) GrantBoxUpgrade(b + 1);
            }
        }
        SetPriceBox();
        SetPriceGem();
    }

    private void GrantBoxUpgrade(int level)
    {
        Store.SetBoxPlayGame(level);
        RunPlayer.Instance?.InstanceBox();
    }

    public void MultiGem()
    {
        Click();
        var m = Math.Max(0, Store.MultiGem());
        if (m >= TopUpgrade) return;
        var gems = Gems;
        if (gems >= Price_Gem[m])
        {
            Gems = gems - Price_Gem[m];
            Store.SetMultiGem(m + 1);
            SetText(Gem, Num(Gems));
        }
        SetPriceBox();
        SetPriceGem();
    }

    /// <summary>Runs the balance text to the saved "GEM".</summary>
    public void GettxtGem()
    {
        if (Gem is not null) Tweens.Text(Gem, Num(Gems), 0.7f, richText: true);
    }

    public void OnDailyReward()
    {
        Click();
        DailyReward?.SetActive(true);
    }

    public void OnShop()
    {
        Click();
        Engine.Scenes.Load(Gameplay.ShopSceneIndex);
    }

    /// <summary>On the first frame: an unclaimed day shows the badge and opens the daily panel by itself.</summary>
    public void setGetDailyStart()
    {
        if (!DailyWaiting)
        {
            Notefi?.SetActive(false);
            return;
        }
        Notefi?.SetActive(true);
        DailyReward?.SetActive(true);
    }

    /// <summary>After the daily panel closed: the badge, and the prices for the new balance.</summary>
    public void setGetDaily()
    {
        Notefi?.SetActive(DailyWaiting);
        SetPriceBox();
        SetPriceGem();
    }

    /// <summary>Sells nothing: the control only clicks.</summary>
    public void RemoveAds() => Click();

    /// <summary>Back to the start panel before the next level is built.</summary>
    public void ResetCanvas()
    {
        PanelStartGame?.SetActive(true);
        StartGame?.SetActive(true);
        CheckMap();
        SetPriceBox();
        SetPriceGem();
        Coin = 0;
        multiple = 1;
    }

    /// <summary>The developer's +500 gems, shown at once with the prices they make affordable.</summary>
    public void hACK()
    {
        Gems = SaveRanges.AddGems(Gems, 500);
        GettxtGem();
        SetPriceBox();
        SetPriceGem();
    }

    // ---- run HUD ----

    /// <summary>Starts or restarts the 5-second magnet.</summary>
    public void CountDownMagnet()
    {
        AudioManager.Instance?.OnSoundMagNet();
        if (MagNetTime is null) return;
        // Killed without completing, so an earlier timer cannot switch the new magnet off.
        Tweens.Kill(MagNetTime);
        RunPlayer.Instance?.Magnet?.SetActive(true);
        MagNetTime.FillAmount = 1f;
        TimeMagNet?.SetActive(true);
        var fill = Tweens.Fill(MagNetTime, 0f, Gameplay.MagnetSeconds).OnComplete(() =>
        {
            TimeMagNet?.SetActive(false);
            RunPlayer.Instance?.Magnet?.SetActive(false);
        });
        SequenceMagnet?.Append(fill);
    }

    /// <summary>Starts or restarts the 4-second speed boost; afterwards the run goes on at 45.</summary>
    public void CountDownSpeed()
    {
        if (SpeedTime is null) return;
        Tweens.Kill(SpeedTime);
        var effect = CameraManager.Instance?.SpeedEffect;
        if (effect is not null && !HostOptions.Calm(Engine))
        {
            effect.GameObject.SetActive(true);
            effect.Play();
        }
        SetFollowSpeed(Gameplay.BoostSpeed);
        SpeedTime.FillAmount = 1f;
        TimeSpeed?.SetActive(true);
        var fill = Tweens.Fill(SpeedTime, 0f, Gameplay.SpeedSeconds).OnComplete(() =>
        {
            TimeSpeed?.SetActive(false);
            var ended = CameraManager.Instance?.SpeedEffect;
            if (ended is not null)
            {
                ended.Stop();
                ended.GameObject.SetActive(false);
            }
            SetFollowSpeed(Gameplay.AfterBoostSpeed);
        });
        SequenceSpeed?.Append(fill);
    }

    private void SetFollowSpeed(float speed)
    {
        if (SF is not null) SF.FollowSpeed = speed;
        if (Cameraman is not null) Cameraman.FollowSpeed = speed;
    }

    /// <summary>Pays the multiplied run gems (the run's own gems are already banked) and opens the win panel.</summary>
    public void EndGameWin()
    {
        var total = (long)multiple * Coin;
        Gems = SaveRanges.AddGems(Gems, total - Coin);
        SetText(TotalCoin, Num(total));
        EndGameVictory?.SetActive(true);
        SetText(Multi, Num(multiple) + " X");
        GettxtGem();
    }

    public void EndGame_Lose() => EndGameLose?.SetActive(true);

    public void ClainX2Win()
    {
        Ads.ShowRewardedVideo(CompleteMethodcLAIMX2);
        Click();
    }

    public void CompleteMethodcLAIMX2(bool completed, string advertiser)
    {
        if (!completed) return;
        // A hidden claim button means this win was already doubled: a second finished video pays nothing.
        if (bTNcLAIMX2wIN is { ActiveSelf: false }) return;
        bTNcLAIMX2wIN?.SetActive(false);
        var reward = (long)Coin * multiple;
        Gems = SaveRanges.AddGems(Gems, reward);
        SetText(TotalCoin, Num(2 * reward));
        GettxtGem();
    }
}
