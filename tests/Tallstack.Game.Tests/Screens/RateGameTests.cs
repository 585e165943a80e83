/*
 * Checks what each answer to the rate prompt saves, whether the prompt stays up, and how a store
 * page that fails to open is reported. The constructor builds the end panels and raises the
 * prompt; tests call its methods directly and read the recorded store, links and log.
 */
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;



namespace Tallstack.Game.Tests.Screens;

public sealed class RateGameTests : IDisposable
{
    /// <summary>
    /// Ends with the application identifier set in the constructor, so the two must change
    /// together.
    /// </summary>
    private const string Link = "market://details?id=com.example.tallstack";

    private readonly ScreensWorld _world = new();
    private readonly EndPanels _panels;

    public RateGameTests()
    {
        // A lambda may not assign a readonly field, so the panels pass through a local.
        EndPanels? panels = null;
        _world.LoadScene(engine => EndPanels.Build(engine, p => panels = p));
        _world.Engine.Application.Identifier = "com.example.tallstack";
        _world.RunFrames(1);
        _panels = panels!;
        _panels.Prompt.SetActive(true);
    }

    public void Dispose() => _world.Dispose();

    private sealed class ThrowingOpener : ILinkOpener
    {
        public bool Open(string url) => throw new InvalidOperationException("no handler");
    }

    [Fact]
    public void Close_never_offers_the_prompt_again()
    {
        _panels.Rate.Close();

        Assert.Equal(1, _world.Store.RateGame());
        Assert.False(_panels.Prompt.ActiveSelf);
    }

    [Fact]
    public void Not_now_writes_nothing()
    {
        _panels.Rate.Close1_4();

        // With nothing saved, the prompt may return later, whereas Close saves 1.
        Assert.Empty(_world.Store.Written);
        Assert.False(_panels.Prompt.ActiveSelf);
    }

    [Fact]
    public void The_store_page_opens_the_game_s_own_link_and_the_prompt_stays()
    {
        _panels.Rate.OnMarket();

        Assert.Equal([Link], _world.Links.Opened);
        Assert.Equal(1, _world.Store.RateGame());
        Assert.True(_panels.Prompt.ActiveSelf);
        Assert.Empty(_world.Log.Lines);
    }

    [Fact]
    public void A_store_page_that_does_not_open_is_logged_and_the_answer_still_stands()
    {
        _world.Links.Succeeds = false;

        _panels.Rate.OnMarket();

        Assert.Equal(["Could not open the store page: " + Link], _world.Log.Lines);
        Assert.Equal(1, _world.Store.RateGame());
        Assert.True(_panels.Prompt.ActiveSelf);
    }

    [Fact]
    public void An_opener_that_throws_does_not_take_the_game_down()
    {
        // Swapped in after the scene is built, so this relies on OnMarket using the engine's
        // current opener.
        _world.Engine.Links = new ThrowingOpener();

        _panels.Rate.OnMarket();

        Assert.Equal(["Could not open the store page: " + Link], _world.Log.Lines);
        Assert.Equal(1, _world.Store.RateGame());
    }
}
