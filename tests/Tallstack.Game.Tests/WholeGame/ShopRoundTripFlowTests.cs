/*
 * Takes one launch from the game scene to the shop and back through the start scene, and checks
 * what is rebuilt and what lives on. LoseAndReplay is run twice before the trip and once after it,
 * to show that the count behind the replay adverts outlasts the scene changes. The canvas, the
 * sound object and the saved keys are taken before the trip and compared after it.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeGame;

public sealed class ShopRoundTripFlowTests
{
    /// <summary>
    /// The counter is read just before the tap, so the result is this replay's own requests and not
    /// the running total.
    /// </summary>
    private static int LoseAndReplay(GameWorld world)
    {
        world.Play();
        world.LoseRun();
        world.Seconds(2.6);
        var before = world.Ads.InterstitialRequests;
        world.Tap(world.Lose.Replay!.GetComponent<Button>()!);
        world.Seconds(1.6);
        return world.Ads.InterstitialRequests - before;
    }

    [Fact]
    public void The_shop_entry_returns_through_the_loading_bar_to_a_fresh_game_scene_and_the_launch_goes_on()
    {
        var store = GameWorld.StoreWithTodayClaimed(level: 3);
        using var world = new GameWorld(store).Launch();
        var sound = AudioManager.Instance;
        var firstCanvas = world.Canvas;
        Assert.Equal([0, 0], new[] { LoseAndReplay(world), LoseAndReplay(world) });
        var keys = store.Keys.Order(StringComparer.Ordinal).ToList();

        world.Tap(GameWorld.ButtonIn(world.StartPanel, "BtnShop"));
        Assert.Equal(ShopScene.BuildIndex, world.Engine.Scenes.ActiveIndex);

        var shopCanvas = world.Engine.Roots.Single(r => r.Name == "Canvas");
        world.Tap(GameWorld.ButtonIn(shopCanvas, "Close"));
        Assert.Equal(StartScene.BuildIndex, world.Engine.Scenes.ActiveIndex);

        // The bar fills again before the game scene comes back.
        world.Seconds(1.5);
        Assert.Equal(StartScene.BuildIndex, world.Engine.Scenes.ActiveIndex);
        // With the check above, this puts the change of scene between 1.5 and 2.5 seconds after
        // Close.
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 1));
        world.Frames(1);

        Assert.NotSame(firstCanvas, world.Canvas);
        Assert.Same(sound, AudioManager.Instance);
        Assert.False(world.DailyPanel.ActiveSelf);
        Assert.Equal(keys, store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, store.CountDay());
        Assert.Equal(2, world.Ads.BannerRequests);
        // Level 3 is built at the launch, by the two replays and by the fresh game scene, which
        // makes four.
        Assert.Equal(4, world.Clones.Of(3));

        // The replay pacing belongs to the launch, so the next replay is its third.
        Assert.Equal(2, CanvasManager.CountShowAds);
        Assert.Equal(1, LoseAndReplay(world));
    }
}
