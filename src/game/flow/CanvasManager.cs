/*
 * Gathers the references and counters of the game scene's interface in one component, reached
 * through a static Instance. The fields cover the start panel and upgrade prices, the magnet and
 * speed timers, the coin sums and the end panels; the methods are the entry points for buttons,
 * timers and the end of a level. References are nullable and start out null.
 */
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>The game scene's screen controller: start panel, upgrades, HUD timers, end-of-level sums and panels.</summary>
public sealed class CanvasManager : Component
{
    public static CanvasManager? Instance;

    public GameObject? PanelStartGame;
    public GameObject? StartGame;
    public PathFollower? SF;
    public PathFollower? Cameraman;
    public GameObject? DailyReward;
    public Text? PriceBoxTxt;
    public Text? BoxLV;
    /// <summary>
    /// Four prices, all 0 until filled in; valid indexes are 0 to 3, as for Price_Gem.
    /// </summary>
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
    /// <summary>
    /// Static, so the count belongs to the process and carries on when this component is replaced,
    /// unlike the instance counters below.
    /// </summary>
    public static int CountShowAds;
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
    /// <summary>
    /// Starts at 0, not 1, so a sum multiplied by it before it is set comes to 0.
    /// </summary>
    public int multiple;
    public GameObject? EndGameVictory;
    public GameObject? EndGameLose;
    public Text? Multi;
    public Text? TotalCoin;
    public GameObject? bTNcLAIMX2wIN;
    public GameObject?[] ListAnimCoin = new GameObject?[15];
    public int CountAnimCoin;
    public int RecountAnimCoin;
    /// <summary>
    /// Magnet and speed each have their own sequence, so one countdown can be replaced without
    /// touching the other.
    /// </summary>
    public Sequence? SequenceMagnet;
    public Sequence? SequenceSpeed;

    /// <summary>Template of the flying gem image (the HUD's pool clones it).</summary>
    public Template? CoinTemplate;

    public void CheckIconSound() { }
    public void OnBtnSound() { }
    public void OnBtnMute() { }
    public void PlayGame() { }
    public void CheckMap() { }
    public void SetPriceBox() { }
    public void SetPriceGem() { }
    public void PlusBox() { }
    public void CompleteMethod(bool completed, string advertiser) { }
    public void MultiGem() { }
    public void GettxtGem() { }
    public void OnDailyReward() { }
    public void OnShop() { }
    public void setGetDailyStart() { }
    public void setGetDaily() { }
    public void RemoveAds() { }
    public void ResetCanvas() { }
    public void hACK() { }

    public void CountDownMagnet() { }
    public void CountDownSpeed() { }
    public void EndGameWin() { }
    public void EndGame_Lose() { }
    public void ClainX2Win() { }
    /// <summary>
    /// Takes the same parameters as CompleteMethod, so either fits the same callback type; passing
    /// the wrong one still compiles.
    /// </summary>
    public void CompleteMethodcLAIMX2(bool completed, string advertiser) { }
}
