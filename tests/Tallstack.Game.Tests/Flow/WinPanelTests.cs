/*
 * Checks the win panel: which buttons a won level brings, when the rate prompt rises over it, and
 * where its buttons lead. OpenAfterWinning saves the level and activates the panel, which makes it
 * choose its buttons. Tests then step time past the prompt's delay or click, and read the panels,
 * the saved answer, the ad requests and the log.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Flow;

public sealed class WinPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no panel state or saved answer carries
    /// over.
    /// </summary>
    private readonly GameWorld _world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();

    public void Dispose() => _world.Dispose();

    private EndGameWinManager Win => _world.Win;
    private GameObject Prompt => _world.RatePrompt;
    private RateGame Rate => Prompt.RequireComponent<RateGame>();

    // The run raises "level" before the win panel opens.
    private void OpenAfterWinning(int won)
    {
        _world.Store.SetLevel(won + 1);
        _world.WinPanel.SetActive(true);
    }

    /// <summary>
    /// Looks at the whole hierarchy, so a button on a closed panel does not count as shown.
    /// </summary>
    private bool Shown(Button? button) => button!.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Multiples of 5 swap the next-level and claim buttons for the balloon, and multiples of 6
    /// raise the prompt. Level 30 is both, 11 is neither.
    /// </summary>
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(6, false, true)]
    [InlineData(11, false, false)]
    [InlineData(30, true, true)]
    public void The_won_level_chooses_the_buttons_and_whether_the_rate_prompt_rises(int won, bool balloon, bool prompt)
    {
        OpenAfterWinning(won);

        Assert.Equal(balloon, Shown(Win.BtnBaloon));
        Assert.Equal(!balloon, Shown(Win.BtnNextLevel));
        Assert.Equal(!balloon, Shown(Win.BtnClaimx2));

        // The checks at 1.45 s and 1.55 s enclose the moment the prompt rises.
        _world.Seconds(1.45);
        Assert.False(Prompt.ActiveSelf);
        _world.Seconds(0.1);
        Assert.Equal(prompt, Prompt.ActiveSelf);
    }

    [Fact]
    public void The_buttons_follow_each_opening_of_the_panel()
    {
        OpenAfterWinning(5);
        // This click closes the panel, so the next activation is a real second opening.
        Assert.True(Win.BtnBaloon!.Click());

        OpenAfterWinning(6);
        Assert.False(Shown(Win.BtnBaloon));
        Assert.True(Shown(Win.BtnNextLevel));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(30)]
    public void A_player_who_answered_the_prompt_never_sees_it_again(int won)
    {
        _world.Store.SetInt(SaveKeys.RateGame, 1);
        OpenAfterWinning(won);
        _world.Seconds(3);

        Assert.False(Prompt.ActiveSelf);
    }

    /// <summary>
    /// The panel is left after 1 s, before the prompt is due, and time then runs to 3 s.
    /// </summary>
    [Fact]
    public void Leaving_the_panel_within_the_wait_keeps_the_prompt_down()
    {
        OpenAfterWinning(6);
        _world.Seconds(1);
        Assert.True(Win.BtnNextLevel!.Click());
        _world.Seconds(2);

        Assert.False(Prompt.ActiveSelf);
    }

    /// <summary>
    /// Levels 6 and 12 both call for the prompt and, not being multiples of 5, both offer the
    /// next-level button used to leave.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Not_now_brings_the_prompt_back_on_the_next_sixth_level_and_never_does_not(bool never, bool promptAgain)
    {
        OpenAfterWinning(6);
        _world.Seconds(1.6);
        if (never) Rate.Close();
        else Rate.Close1_4();
        Assert.False(Prompt.ActiveSelf);
        Assert.True(Win.BtnNextLevel!.Click());

        OpenAfterWinning(12);
        _world.Seconds(1.6);

        Assert.Equal(promptAgain, Prompt.ActiveSelf);
    }

    [Fact]
    public void Next_level_asks_for_an_interstitial_and_goes_on_without_waiting_for_it()
    {
        OpenAfterWinning(7);

        Assert.True(Win.BtnNextLevel!.Click());

        Assert.Equal(1, _world.Ads.InterstitialRequests);
        Assert.True(_world.Overlay.ActiveSelf);
        Assert.False(_world.WinPanel.ActiveSelf);
        Assert.Empty(_world.Log.Lines);

        // Closed only after the checks above, which proves that the game had moved on while the ad
        // was still open.
        _world.Ads.CloseInterstitial();
        Assert.Equal(["Interstitial closed from: TestNetwork -> Resume Game "], _world.Log.Lines);
    }

    [Fact]
    public void The_balloon_asks_for_an_interstitial_and_opens_the_gift_boxes()
    {
        OpenAfterWinning(10);

        Assert.True(Win.BtnBaloon!.Click());

        Assert.Equal(1, _world.Ads.InterstitialRequests);
        Assert.True(_world.GiftPanel.ActiveSelf);
        Assert.False(_world.Overlay.ActiveSelf);
        Assert.False(_world.WinPanel.ActiveSelf);

        _world.Ads.CloseInterstitial();
        Assert.Equal(["Interstitial closed from: TestNetwork -> Resume Game "], _world.Log.Lines);
    }
}
