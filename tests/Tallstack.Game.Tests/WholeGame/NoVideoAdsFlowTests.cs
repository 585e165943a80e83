using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeGame;

/// <summary>
/// Without an ad network no control offers a video: the doubled claims, the skip, the free upgrade, the second set
/// of gifts and the shop's gems are not on any screen, and what is left takes their place.
/// </summary>
public sealed class NoVideoAdsFlowTests
{
    // Every control that asks for a rewarded video carries the video icon.
    private static List<string> VideoButtons(Engine engine)
    {
        var images = new List<Image>();
        foreach (var root in engine.Roots)
        {
            if (root.Name != "AdOverlay") root.GetComponentsInChildren(images);
        }
        return images.Where(i => i.Shape == ImageShapes.Video).Select(i => i.GameObject.Parent?.Name ?? i.GameObject.Name).ToList();
    }

    private static GameWorld Launch(bool ads, int level, int gems = 0)
    {
        var store = GameWorld.StoreWithTodayClaimed(level);
        store.SetGems(gems);
        var world = new GameWorld(store);
        world.Ads.AdsAvailable = ads;
        return world.Launch();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Video_offers_are_built_exactly_when_the_network_can_show_adverts(bool ads)
    {
        using var world = Launch(ads, level: 3);
        var game = VideoButtons(world.Engine);
        Assert.Equal(ads, game.Count > 0);
        if (ads) Assert.Superset(new HashSet<string> { "BtnFreeBox", "Claimx2", "BtnClaimx2", "BtnSkip", "BtnMoreGift" }, game.ToHashSet());

        world.Tap(GameWorld.ButtonIn(world.StartPanel, "BtnShop"));
        Assert.Equal(ads, VideoButtons(world.Engine).Contains("BtnGemVideo"));
    }

    [Fact]
    public void Without_adverts_the_screens_close_up_and_every_way_on_still_works()
    {
        using var world = Launch(ads: false, level: 5);

        // The box upgrade shows its price, switched off, where the free button would be.
        var price = world.Canvas.BtnPriceBox!;
        Assert.True(price.GameObject.ActiveInHierarchy);
        Assert.False(price.Interactable);
        Assert.Equal(GameConfig.Price_Box[0].ToString(), world.Canvas.PriceBoxTxt!.Content);

        // The daily claim stands alone in the middle.
        world.Tap(GameWorld.ButtonIn(world.StartPanel, "BtnDaily"));
        Assert.Equal(UiCanvas.Width / 2, GameWorld.ButtonIn(world.DailyPanel, "Claim").Centre.X);
        Assert.Null(world.DailyPanel.FindInSubtree("Claimx2"));
        world.Tap(GameWorld.ButtonIn(world.DailyPanel, "Close"));

        // Won level 5: the gifts, three to open, then the way on in the offer's place.
        world.Play();
        world.WinRun(coins: 10, multiple: 2);
        Assert.Null(world.WinPanel.FindInSubtree("BtnClaimx2"));
        world.Tap(world.Win.BtnBaloon!);
        for (var i = 0; i < 3; i++) world.Tap(GameWorld.ButtonIn(world.GiftPanel, "Gift" + i));
        world.Seconds(1.6);
        Assert.Null(world.GiftPanel.FindInSubtree("BtnMoreGift"));
        var noThanks = GameWorld.ButtonIn(world.GiftPanel, "Btn_Nothanks");
        Assert.Equal(475, noThanks.Centre.Y);
        world.Tap(noThanks);
        world.Seconds(1.6);
        Assert.Equal(1, world.Clones.Of(6));

        // Won level 6: only the way on.
        world.Play();
        world.WinRun(coins: 10, multiple: 2);
        Assert.True(world.Win.BtnNextLevel!.GameObject.ActiveInHierarchy);
        Assert.Null(world.Win.BtnClaimx2);

        // Lost: no skip; the replay rises and works.
        world.Seconds(1.6);
        world.Tap(GameWorld.ButtonIn(world.RatePrompt, "BtnNever"));
        world.Tap(world.Win.BtnNextLevel);
        world.Seconds(1.6);
        world.Play();
        world.LoseRun();
        Assert.Null(world.LosePanel.FindInSubtree("BtnSkip"));
        world.Seconds(2.6);
        world.Tap(world.Lose.Replay!.GetComponent<Button>()!);
        world.Seconds(1.6);
        Assert.Equal(2, world.Clones.Of(7));

        // The shop's price button takes the middle of its row.
        world.Tap(GameWorld.ButtonIn(world.StartPanel, "BtnShop"));
        world.Frames(1);
        var shop = world.Engine.Roots.Single(r => r.Name == "Canvas");
        Assert.Equal(UiCanvas.Width / 2, GameWorld.ButtonIn(shop, "BtnPriceBox").Centre.X);
        Assert.Empty(VideoButtons(world.Engine));
    }
}
