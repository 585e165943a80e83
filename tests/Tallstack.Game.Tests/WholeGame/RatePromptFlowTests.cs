/*
 * Wins chosen levels and follows the rating prompt that rises over the win panel: which answers
 * close it, what they save and which links they open. WinLevel sets the stored level, wins a run
 * and waits for the prompt; LeaveForNextLevel then taps the win panel's next button, so the prompt
 * has to be closed between the two. The world's link opener records each address and can be told
 * to fail or to refuse some, which stands for devices without the store.
 */
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.WholeGame;

public sealed class RatePromptFlowTests
{
    private const string StoreLink = "market://details?id=" + GameConfig.PackageIdentifier;

    /// <summary>Wins the level before <paramref name="won"/> + 1 is stored, and waits past the prompt's delay.</summary>
    private static void WinLevel(GameWorld world, int won)
    {
        // Storing the number directly saves winning every level before it: with won at 6, the run
        // counts as the sixth win and the way on builds level 7.
        world.Store.SetLevel(won);
        world.Play();
        world.WinRun(coins: 2, multiple: 3);
        world.Seconds(1.6);
    }

    private static void LeaveForNextLevel(GameWorld world)
    {
        world.Tap(world.Win.BtnNextLevel!);
        world.Seconds(1.6);
    }

    // The answer pressed, the further answer needed to get the prompt out of the way (rating leaves it up),
    // then what is saved, which links opened, and whether the prompt rises again after won level 12.
    [Theory]
    [InlineData("BtnRate", "BtnLater", 1, true, false)]
    [InlineData("BtnLater", null, 0, false, true)]
    [InlineData("BtnNever", null, 1, false, false)]
    public void The_prompt_rises_over_the_sixth_win_and_its_answer_decides_whether_it_comes_back(
        string answer, string? thenAnswer, int saved, bool linkOpened, bool promptAgain)
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();

        WinLevel(world, won: 6);
        Assert.True(world.RatePrompt.ActiveInHierarchy);
        Assert.True(world.WinPanel.ActiveInHierarchy);

        world.Tap(GameWorld.ButtonIn(world.RatePrompt, answer));
        if (thenAnswer is not null)
        {
            // Rating opens the store page but doesn't close the prompt, so a second answer is
            // needed before the win panel can be used.
            Assert.True(world.RatePrompt.ActiveSelf, "rating leaves the prompt up");
            world.Tap(GameWorld.ButtonIn(world.RatePrompt, thenAnswer));
        }

        Assert.False(world.RatePrompt.ActiveSelf);
        // Rating and never both save 1, later leaves 0. In the rating case later is pressed
        // afterwards and the 1 must remain.
        Assert.Equal(saved, world.Store.RateGame());
        Assert.Equal(linkOpened ? [StoreLink] : [], world.Links.Opened);
        // Interstitial lines may come from moving between levels; any other line fails the test.
        Assert.DoesNotContain(world.Log.Lines, l => !l.StartsWith("Interstitial", StringComparison.Ordinal));

        LeaveForNextLevel(world);
        WinLevel(world, won: 11);
        // Win 11 raises no prompt whatever was answered, so the check at win 12 turns on the saved
        // answer alone.
        Assert.False(world.RatePrompt.ActiveSelf);
        LeaveForNextLevel(world);
        WinLevel(world, won: 12);
        Assert.Equal(promptAgain, world.RatePrompt.ActiveSelf);
    }

    private static string PromptMessage(GameWorld world) =>
        world.RatePrompt.FindInSubtree("Message")!.RequireComponent<Tallstack.Platform.UI.Text>().Content;

    [Fact]
    public void A_store_page_that_cannot_open_is_logged_said_in_the_prompt_and_the_game_goes_on()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        // Makes every attempt to open a link fail.
        world.Links.Succeeds = false;
        WinLevel(world, won: 6);
        var before = PromptMessage(world);

        world.Tap(GameWorld.ButtonIn(world.RatePrompt, "BtnRate"));

        Assert.Equal(["Could not open the store page: " + StoreLink], world.Log.Lines);
        Assert.NotEqual(before, PromptMessage(world));
        Assert.Contains("can't open", PromptMessage(world), StringComparison.Ordinal);
        // The answer is saved even though no page opened, so the failure doesn't bring the prompt
        // back later.
        Assert.Equal(1, world.Store.RateGame());
        world.Tap(GameWorld.ButtonIn(world.RatePrompt, "BtnNever"));
        LeaveForNextLevel(world);
        Assert.Equal(1, world.Clones.Of(7));
    }

    [Fact]
    public void Where_a_web_page_is_configured_a_device_without_the_store_opens_it_instead()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        // A desktop opens web links only.
        world.Links.Accepts = url => url.StartsWith("https://", StringComparison.Ordinal);
        WinLevel(world, won: 6);
        var rate = world.RatePrompt.RequireComponent<Tallstack.Game.Flow.RateGame>();
        // Set once the prompt is already up, which works because the page is looked up when the
        // button is pressed.
        rate.WebStorePage = "https://example.org/tallstack";
        var before = PromptMessage(world);

        world.Tap(GameWorld.ButtonIn(world.RatePrompt, "BtnRate"));

        // The order matters: the store link is tried first and recorded although refused, and the
        // web page follows only then.
        Assert.Equal([StoreLink, "https://example.org/tallstack"], world.Links.Opened);
        // The fallback opened, so the prompt must not show the message about a page that can't
        // open.
        Assert.Equal(before, PromptMessage(world));
        Assert.Equal(1, world.Store.RateGame());
    }
}
