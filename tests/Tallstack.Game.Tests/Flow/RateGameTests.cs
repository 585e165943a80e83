/*
 * Checks what the answers on the rate prompt do to the save, the link opener, the log and the
 * prompt itself. The constructor launches a game world on a recording store and raises the prompt
 * by hand, so no level has to be won first. Each test then calls a RateGame method directly and
 * reads the results back from the store and the world's test doubles.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;

namespace Tallstack.Game.Tests.Flow;

public sealed class RateGameTests : IDisposable
{
    private const string Link = "market://details?id=com.example.tallstack";

    private readonly RecordingStore _store = new();
    private readonly GameWorld _world;
    /// <summary>
    /// Number of writes the launch itself made; Not_now_writes_nothing skips that many, so only
    /// later writes count against it.
    /// </summary>
    private readonly int _launchWrites;

    public RateGameTests()
    {
        _world = new GameWorld(_store).Launch();
        // An identifier of the test's own, so the link can only come from it.
        _world.Engine.Application.Identifier = "com.example.tallstack";
        // Read before the prompt is shown, so a write caused by showing it would also count as a
        // later one.
        _launchWrites = _store.Written.Count;
        Prompt.SetActive(true);
    }

    public void Dispose() => _world.Dispose();

    private GameObject Prompt => _world.RatePrompt;
    private RateGame Rate => Prompt.RequireComponent<RateGame>();

    private sealed class ThrowingOpener : ILinkOpener
    {
        public bool Open(string url) => throw new InvalidOperationException("no handler");
    }

    [Fact]
    public void Close_never_offers_the_prompt_again()
    {
        Rate.Close();

        Assert.Equal(1, _store.RateGame());
        Assert.False(Prompt.ActiveSelf);
    }

    [Fact]
    public void Not_now_writes_nothing()
    {
        Rate.Close1_4();

        Assert.Empty(_store.Written.Skip(_launchWrites));
        Assert.False(Prompt.ActiveSelf);
    }

    [Fact]
    public void The_store_page_opens_the_game_s_own_link_and_the_prompt_stays()
    {
        Rate.OnMarket();

        Assert.Equal([Link], _world.Links.Opened);
        Assert.Equal(1, _store.RateGame());
        Assert.True(Prompt.ActiveSelf);
        Assert.Empty(_world.Log.Lines);
    }

    [Fact]
    public void A_store_page_that_does_not_open_is_logged_and_the_answer_still_stands()
    {
        _world.Links.Succeeds = false;

        Rate.OnMarket();

        Assert.Equal(["Could not open the store page: " + Link], _world.Log.Lines);
        Assert.Equal(1, _store.RateGame());
        Assert.True(Prompt.ActiveSelf);
    }

    [Fact]
    public void An_opener_that_throws_does_not_take_the_game_down()
    {
        // Replaces the world's own opener after launch. An exception must end in the same log line
        // and saved answer as an opener that returns false.
        _world.Engine.Links = new ThrowingOpener();

        Rate.OnMarket();

        Assert.Equal(["Could not open the store page: " + Link], _world.Log.Lines);
        Assert.Equal(1, _store.RateGame());
    }
}
