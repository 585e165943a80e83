/*
 * Checks that a shop draw is settled at the press, and that what follows is display. The tests
 * press a price button, read the store before any frame runs, then step frames to watch the
 * highlight and the locked controls. A box draw shows its winner after a highlight lasting
 * seconds, a character draw on the next frame, so the two need different waits. `RamdOMbOX` and
 * `RamdOmHuman` stay 0 until the winner is shown, which the tests use to tell a running show from
 * a finished one.
 */
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Rewards;

/// <summary>
/// A random unlock is paid, drawn and saved in one step; the highlight and the next frame only show the winner.
/// While they do, no control of the shop can choose another item.
/// </summary>
public class ShopDrawTests
{
    private static readonly int[] s_prices = GameConfig.ListPrice;

    /// <summary>
    /// An item counts as owned when its key holds exactly 1; the result lists the owned indices in
    /// rising order.
    /// </summary>
    private static int[] Owned(GameWorld world, Func<int, string> key, int count) =>
        Enumerable.Range(0, count).Where(i => world.Get(key(i)) == 1).ToArray();

    /// <summary>
    /// A cell can be chosen through two buttons, one on the cell itself and one on its child 1, so
    /// a lock has to cover both.
    /// </summary>
    private static Button Face(GameObject cell) => cell.GetComponent<Button>()!;
    private static Button Picture(GameObject cell) => cell.GetChild(1).GetComponent<Button>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_winner_is_saved_with_the_payment_so_leaving_before_it_shows_keeps_it(bool characters)
    {
        using var world = ShopTests.ShopWorld();
        world.Set(SaveKeys.Gem, 5000);
        var shop = world.Launch().OpenShop();
        if (characters) shop.OnCharacter();
        Func<int, string> key = characters ? SaveKeys.Human : SaveKeys.Box;
        var count = characters ? CharacterLooks.Count : BoxSkins.Count;

        Assert.True((characters ? shop.BtnPriceHuman : shop.BtnPriceBox)!.Click());

        // Nothing has run since the press: the store already holds the whole purchase.
        var owned = Owned(world, key, count);
        Assert.Equal(5000 - s_prices[0], world.Get(SaveKeys.Gem));
        // Item 0 is owned from the start, so one purchase makes two, and the winner is the one
        // that is not 0.
        Assert.Equal(2, owned.Length);
        var won = owned.Single(i => i != 0);
        Assert.Equal(won, world.Get(characters ? SaveKeys.Characters : SaveKeys.MaterialBox));
        Assert.True(shop.ShowingDraw);
        Assert.Equal(0, characters ? shop.RamdOmHuman : shop.RamdOMbOX);

        // Closed before the show ends, then opened again: the item is there, chosen and choosable.
        shop.Close();
        // The shop still has to be removed after `Close`; frames must run before `Exists` turns
        // false and a new shop is opened.
        world.Frames(2);
        Assert.False(shop.Exists);
        var again = world.OpenShop();
        if (characters) again.OnCharacter();
        var grid = characters ? again.ListHuman! : again.ListBox!;
        Assert.True(Face(grid.GetChild(won)).Interactable);
        Assert.True(Picture(grid.GetChild(won)).Interactable);
        // Child 2 is the lock cover and child 0 the chosen marker, so the reopened cell must have
        // the first off and the second on.
        Assert.False(grid.GetChild(won).GetChild(2).ActiveSelf);
        Assert.True(grid.GetChild(won).GetChild(0).ActiveSelf);
        Assert.Equal(5000 - s_prices[0], world.Get(SaveKeys.Gem));
    }

    [Fact]
    public void The_highlight_does_not_give_the_winner_away_it_walks_every_cell_locked_at_the_press()
    {
        using var world = ShopTests.ShopWorld();
        world.OwnBoxes(1, 2, 5);
        world.Set(SaveKeys.Gem, 1000);
        var shop = world.Launch().OpenShop();

        Assert.True(shop.BtnPriceBox!.Click());
        // Cells 0, 1, 2 and 5 were owned before the press, so the one left over is the winner,
        // known here before the highlight has ended.
        var won = Owned(world, SaveKeys.Box, BoxSkins.Count).Except([0, 1, 2, 5]).Single();
        var walked = new HashSet<int>();
        // Zero can serve as "not shown yet" because item 0 is already owned and cannot be won. The
        // 170 frames last about 2.8 seconds, enough to pass the five locked cells several times.
        for (var frame = 0; frame < 170 && shop.RamdOMbOX == 0; frame++)
        {
            for (var i = 0; i < BoxSkins.Count; i++)
            {
                if (shop.ListBox!.GetChild(i).GetChild(0).ActiveSelf) walked.Add(i);
            }
            // The won cell still looks locked until the show ends.
            Assert.True(shop.ListBox!.GetChild(won).GetChild(2).ActiveSelf);
            world.Frames(1);
        }
        Assert.Equal(new HashSet<int> { 3, 4, 6, 7, 8 }, walked);
    }

    [Fact]
    public void During_a_box_draw_neither_button_of_any_cell_nor_a_tab_can_choose_and_the_show_ends_on_the_winner_alone()
    {
        using var world = ShopTests.ShopWorld();
        world.OwnBoxes(3);
        world.OwnHumans(4);
        world.Set(SaveKeys.Gem, 5000);
        var shop = world.Launch().OpenShop();
        var cell3 = shop.ListBox!.GetChild(3);

        Assert.True(shop.BtnPriceBox!.Click());
        var won = world.Get(SaveKeys.MaterialBox);
        // Cell 3 is the owned cell pressed below; if it were also the winner, a press that wrongly
        // got through would leave the saved value unchanged.
        Assert.NotEqual(3, won);
        world.Seconds(1);

        Assert.False(Picture(cell3).Click());
        Assert.False(Face(cell3).Click());
        Assert.False(Picture(shop.ListBox.GetChild(0)).Click());
        Assert.False(shop.btnCharacter!.Click());
        Assert.False(shop.btnBox!.Click());
        Assert.Equal(won, world.Get(SaveKeys.MaterialBox));

        // A video watched meanwhile pays, but cannot start a second draw before the first one shows.
        shop.GetCoin_ADS();
        world.Ads.FinishRewarded(true);
        // Lack of gems is not what keeps the button off: it is on again further down, with no gems
        // added in between.
        Assert.False(shop.BtnPriceBox.Interactable);

        // With the second already run this makes 3.6 seconds, past the end of the highlight.
        world.Seconds(2.6);
        Assert.False(shop.ShowingDraw);
        Assert.Equal(won, shop.RamdOMbOX);
        var marked = Enumerable.Range(0, BoxSkins.Count).Where(i => shop.ListBox.GetChild(i).GetChild(0).ActiveSelf).ToArray();
        Assert.Equal([won], marked);
        Assert.True(shop.BtnPriceBox.Interactable);
        Assert.True(Picture(cell3).Click());
        Assert.Equal(3, world.Get(SaveKeys.MaterialBox));
        Assert.True(shop.btnCharacter.Click());
    }

    [Fact]
    public void During_a_character_draw_the_owned_cells_are_off_until_the_next_frame_shows_the_winner()
    {
        using var world = ShopTests.ShopWorld();
        world.OwnHumans(4);
        world.Set(SaveKeys.Gem, 5000);
        var shop = world.Launch().OpenShop();
        shop.OnCharacter();
        world.Frames(1);
        var cell4 = shop.ListHuman!.GetChild(4);

        Assert.True(shop.BtnPriceHuman!.Click());
        // Read before any frame runs, since the character draw locks the cells for just the time
        // between the press and the next frame.
        Assert.False(Picture(cell4).Interactable);
        Assert.False(Face(cell4).Interactable);
        Assert.False(shop.btnBox!.Interactable);

        world.Frames(1);
        Assert.True(Picture(cell4).Interactable);
        Assert.True(shop.btnBox.Interactable);
        Assert.Equal(world.Get(SaveKeys.Characters), shop.RamdOmHuman);
    }
}
