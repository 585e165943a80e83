using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Game.Run;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeGame;

/// <summary>The whole game on the headless host: from the start scene through five won levels, the gifts and the shop.</summary>
public class RewardsFlowTests
{
    /// <summary>
    /// Short tracks a run wins on its own: a one-step ladder soon after the start, so a stack of three leaves a
    /// box on it and meets the end object with two. Odd and even levels end at different places: a new level is
    /// built while the stack still stands at the end of the last one.
    /// </summary>
    private static IEnumerable<TestLevel> RunnableLevels() =>
        Enumerable.Range(1, 80).Select(n => TestLevel.Straight(n, 200).Finish(n % 2 == 1 ? 40 : 55));

    private static Button ButtonNamed(GameObject root, string name) =>
        root.FindInSubtree(name)?.GetComponent<Button>() ?? throw new InvalidOperationException("No button " + name);

    private static GameObject Root(Engine engine, string name) =>
        engine.Roots.Single(r => r.Name == name && r.IsAlive && !r.IsDestroyRequested);

    private static Material?[] StackMaterials() =>
        Enumerable.Range(Gameplay.FixedChildren, PlayerController.Instance!.GameObject.ChildCount - Gameplay.FixedChildren)
            .Select(i => PlayerController.Instance.GameObject.GetChild(i).GetComponent<Renderer>()!.Material)
            .ToArray();

    [Fact]
    public void Five_won_levels_lead_to_the_gifts_and_a_skin_bought_in_the_shop_dresses_the_next_run()
    {
        var store = new MemoryStore();
        store.SetInt(SaveKeys.BoxPlayGame, 2);
        using var world = new GameWorld(store, levels: LevelFolder.Of(RunnableLevels()), random: new ScriptedRandom(11)).Launch();
        var engine = world.Engine;
        world.Frames(1);
        var canvas = Root(engine, "Canvas");
        var screen = canvas.GetComponent<CanvasManager>()!;

        // First launch: day 1 is waiting, so the daily panel opens by itself.
        var daily = canvas.FindInSubtree("DailyReward")!;
        Assert.True(daily.ActiveSelf);
        Assert.True(ButtonNamed(daily, "Claim").Click());
        Assert.True(ButtonNamed(daily, "Close").Click());
        Assert.Equal(GameConfig.ListGift[0], world.Get(SaveKeys.Gem));

        Assert.All(StackMaterials(), m => Assert.Same(BoxSkins.Get(0), m));
        Assert.Equal(3, StackMaterials().Length);

        var win = canvas.FindInSubtree("EndGameVictory")!;
        var gifts = canvas.FindInSubtree("PopupGift")!;
        var loading = canvas.FindInSubtree("LoadingInGame")!;
        for (var level = 1; level <= 5; level++)
        {
            Assert.Equal(level, world.Store.GetInt(SaveKeys.Level, 1));
            Assert.True(ButtonNamed(canvas, "StartGame").Click());
            Assert.True(world.Host.RunUntil(() => win.ActiveSelf, 10), "level " + level + " was not won");
            Assert.Equal(level + 1, world.Store.GetInt(SaveKeys.Level, 1));
            Assert.Equal(20, screen.multiple);

            if (level < 5)
            {
                Assert.False(ButtonNamed(win, "BtnBaloon").GameObject.ActiveSelf);
                Assert.True(ButtonNamed(win, "BtnNextLevel").Click());
            }
            else
            {
                Assert.False(ButtonNamed(win, "BtnNextLevel").GameObject.ActiveSelf);
                Assert.True(ButtonNamed(win, "BtnBaloon").Click());
                Assert.True(gifts.ActiveSelf);
                OpenThreeGifts(world, gifts.GetComponent<GiftManagers>()!);
                Assert.True(ButtonNamed(gifts, "Btn_Nothanks").Click());
                Assert.False(gifts.ActiveSelf);
            }
            Assert.True(loading.ActiveSelf);
            Assert.True(world.Host.RunUntil(() => !loading.ActiveSelf, 3));
            Assert.Equal(level + 1, LevelManager.Instance!.levelnow);
            world.Frames(60);
        }

        // The shop: gems for a video, then a random box skin.
        var owned = Enumerable.Range(0, 9).Where(i => world.Get(SaveKeys.Box(i)) == 1).ToArray();
        Assert.True(ButtonNamed(canvas, "BtnShop").Click());
        world.Frames(1);
        Assert.Equal(ShopScene.BuildIndex, engine.Scenes.ActiveIndex);
        world.Frames(1);
        var shop = Root(engine, "Canvas").GetComponent<ShopManager>()!;
        var gems = world.Get(SaveKeys.Gem);
        Assert.Equal(gems.ToString(), shop.Gem!.Content);

        Assert.True(ButtonNamed(shop.GameObject, "BtnGemVideo").Click());
        world.Ads.FinishRewarded(true);
        Assert.Equal(gems + 500, world.Get(SaveKeys.Gem));
        var price = GameConfig.ListPrice[owned.Length - 1];
        Assert.Equal(price.ToString(), shop.TxtPriceBox!.Content);
        Assert.True(shop.BtnPriceBox!.Click());
        world.Seconds(3.3);

        var bought = world.Get(SaveKeys.MaterialBox);
        Assert.DoesNotContain(bought, owned);
        Assert.Equal(1, world.Get(SaveKeys.Box(bought)));
        Assert.Equal(gems + 500 - price, world.Get(SaveKeys.Gem));

        // And a random character with what is left.
        Assert.True(shop.btnCharacter!.Click());
        Assert.True(shop.BtnPriceHuman!.Click());
        world.Frames(2);
        var character = world.Get(SaveKeys.Characters);
        Assert.InRange(character, 1, CharacterLooks.Count - 1);

        // Back through the start scene into the next run.
        Assert.True(ButtonNamed(shop.GameObject, "Close").Click());
        world.Frames(1);
        Assert.Equal(StartScene.BuildIndex, engine.Scenes.ActiveIndex);
        Assert.True(world.Host.RunUntil(() => engine.Scenes.ActiveIndex == GameScene.BuildIndex, 5));
        world.Frames(2);

        Assert.Equal(6, LevelManager.Instance!.levelnow);
        Assert.Equal(3, StackMaterials().Length);
        Assert.All(StackMaterials(), m => Assert.Same(BoxSkins.Get(bought), m));
        Assert.Same(BoxSkins.Get(bought), PlayerController.Instance!.TrailRender!.GetComponent<Renderer>()!.Material);
        var models = PlayerController.Instance.Character!;
        Assert.Equal([character], Enumerable.Range(0, models.ChildCount).Where(i => models.GetChild(i).ActiveSelf));
    }

    // Three cells, whatever they hold: the balance rises by exactly the amounts shown.
    private static void OpenThreeGifts(GameWorld world, GiftManagers gifts)
    {
        var before = world.Get(SaveKeys.Gem);
        foreach (var i in new[] { 0, 4, 8 }) Assert.True(gifts.ListGift[i]!.Click());
        world.Seconds(1.6);
        var shown = new[] { 0, 4, 8 }
            .Select(i => gifts.ListGift[i]!.GameObject.GetChild(GiftManagers.AmountChild))
            .Where(label => label.ActiveSelf)
            .Sum(label => int.Parse(label.GetComponent<Text>()!.Content));
        Assert.Equal(before + shown, world.Get(SaveKeys.Gem));
    }
}
