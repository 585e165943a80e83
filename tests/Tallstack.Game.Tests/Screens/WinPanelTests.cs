/*
 * Checks which buttons the win panel offers for the level just won, when the rate prompt rises,
 * and where the next level and balloon buttons lead. OpenAfterWinning saves the level before it
 * activates the panel, because the panel chooses from the saved value as it opens. Tests then
 * advance simulated time around the prompt's delay or click a button, and read the panels, advert
 * requests and log.
 */
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Tests.Screens;

public sealed class WinPanelTests : IDisposable
{
    private readonly ScreensWorld _world = new();
    private readonly EndPanels _panels;

    public WinPanelTests()
    {
        EndPanels? panels = null;
        _world.LoadScene(engine => EndPanels.Build(engine, p => panels = p));
        _world.RunFrames(1);
        _panels = panels!;
    }

    public void Dispose() => _world.Dispose();

    // The run raises "level" before the win panel opens.
    private void OpenAfterWinning(int won)
    {
        // Winning level 5 saves 6, and the panel must still choose for 5.
        _world.Store.Seed(SaveKeys.Level, won + 1);
        _panels.WinPanel.SetActive(true);
    }

    /// <summary>
    /// Uses ActiveInHierarchy, so a button under a hidden parent counts as hidden too.
    /// </summary>
    private bool Shown(Button? button) => button!.GameObject.ActiveInHierarchy;

    /// <summary>
    /// 5 is a multiple of five and brings the balloon, 6 is a multiple of six and brings the
    /// prompt, 11 is neither and 30 is both.
    /// </summary>
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(6, false, true)]
    [InlineData(11, false, false)]
    [InlineData(30, true, true)]
    public void The_won_level_chooses_the_buttons_and_whether_the_rate_prompt_rises(int won, bool balloon, bool prompt)
    {
        OpenAfterWinning(won);

        Assert.Equal(balloon, Shown(_panels.Win.BtnBaloon));
        Assert.Equal(!balloon, Shown(_panels.Win.BtnNextLevel));
        Assert.Equal(!balloon, Shown(_panels.Win.BtnClaimx2));

        _world.RunSeconds(1.45);
        // Still down at 1.45 seconds and decided by 1.55, which pins the delay to about a second
        // and a half.
        Assert.False(_panels.Prompt.ActiveSelf);
        _world.RunSeconds(0.1);
        Assert.Equal(prompt, _panels.Prompt.ActiveSelf);
    }

    [Fact]
    public void The_buttons_follow_each_opening_of_the_panel()
    {
        OpenAfterWinning(5);
        // The click also closes the panel, so the next SetActive is a real new opening.
        Assert.True(_panels.Win.BtnBaloon!.Click());

        OpenAfterWinning(6);
        Assert.False(Shown(_panels.Win.BtnBaloon));
        Assert.True(Shown(_panels.Win.BtnNextLevel));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(30)]
    public void A_player_who_answered_the_prompt_never_sees_it_again(int won)
    {
        // The same value that Close and OnMarket save; levels 6 and 30 would otherwise raise the
        // prompt.
        _world.Store.Seed(SaveKeys.RateGame, 1);
        OpenAfterWinning(won);
        _world.RunSeconds(3);

        Assert.False(_panels.Prompt.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_panel_within_the_wait_keeps_the_prompt_down()
    {
        OpenAfterWinning(6);
        _world.RunSeconds(1);
        Assert.True(_panels.Win.BtnNextLevel!.Click());
        // Three seconds in total, so a wait that outlived the panel would have raised the prompt
        // by now.
        _world.RunSeconds(2);

        Assert.False(_panels.Prompt.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Not_now_brings_the_prompt_back_on_the_next_sixth_level_and_never_does_not(bool never, bool promptAgain)
    {
        OpenAfterWinning(6);
        _world.RunSeconds(1.6);
        if (never) _panels.Rate.Close();
        else _panels.Rate.Close1_4();
        Assert.False(_panels.Prompt.ActiveSelf);
        // Closes the panel so that winning level 12, the next multiple of six, opens it afresh.
        Assert.True(_panels.Win.BtnNextLevel!.Click());

        OpenAfterWinning(12);
        _world.RunSeconds(1.6);

        Assert.Equal(promptAgain, _panels.Prompt.ActiveSelf);
    }

    [Fact]
    public void Next_level_asks_for_an_interstitial_and_goes_on_without_waiting_for_it()
    {
        OpenAfterWinning(7);

        Assert.True(_panels.Win.BtnNextLevel!.Click());

        Assert.Equal(1, _world.Ads.InterstitialRequests);
        Assert.True(_panels.Overlay.ActiveSelf);
        Assert.False(_panels.WinPanel.ActiveSelf);
        // The log is still empty, so the overlay came up while the interstitial was open.
        Assert.Empty(_world.Log.Lines);

        _world.Ads.CloseInterstitial();
        Assert.Equal(["Interstitial closed from: TestNetwork -> Resume Game "], _world.Log.Lines);
    }

    [Fact]
    public void The_balloon_asks_for_an_interstitial_and_opens_the_gift_boxes()
    {
        // A multiple of five, needed for the balloon to be there to click.
        OpenAfterWinning(10);

        Assert.True(_panels.Win.BtnBaloon!.Click());

        Assert.Equal(1, _world.Ads.InterstitialRequests);
        Assert.True(_panels.Gift.ActiveSelf);
        Assert.False(_panels.Overlay.ActiveSelf);
        Assert.False(_panels.WinPanel.ActiveSelf);

        _world.Ads.CloseInterstitial();
        Assert.Equal(["Interstitial closed from: TestNetwork -> Resume Game "], _world.Log.Lines);
    }
}
