/*
 * Plays the gift popup, where nine closed cells are dealt and up to three may be opened per set,
 * with a second set offered for a watched video. Open launches a world with a scripted random
 * source, gives the two sets amounts that cannot be confused and shows the popup. Tests find cells
 * by the dealt codes in SpaceBox, press them and let about a second pass for the reveal, which is
 * when prizes are paid. They then compare stored gems and skins with what the cells show. Leaving
 * through the no-thanks button leads on to loading the next level.
 */
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Rewards;

public class GiftBoxTests
{
    /// <summary>
    /// Amounts are looked up by a cell's code: code 2 pays 3 in the first set and 300 in the extra
    /// one. No number occurs twice, so a shown amount names both its set and its code.
    /// </summary>
    private static readonly int[] s_firstSet = [1, 2, 3, 4, 5, 6, 7, 8];
    private static readonly int[] s_extraSet = [100, 200, 300, 400, 500, 600, 700, 800];

    /// <summary>
    /// The seed fixes how the cells are dealt, and the returned random source lets a test queue the
    /// next draws. The caller owns the world and must dispose it.
    /// </summary>
    private static (GameWorld World, ScriptedRandom Random, GameSceneObjects Scene, GiftManagers Gifts) Open(int seed = 3)
    {
        var random = new ScriptedRandom(seed);
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 6), random: random).Launch();
        var scene = world.Scene;
        var gifts = scene.PopupGift.GetComponent<GiftManagers>()!;
        // Amounts that tell the two sets apart.
        gifts.CoinGift = [.. s_firstSet];
        // The spread makes a copy, so a panel writing to its amounts cannot alter the arrays the
        // other tests share.
        gifts.CoinGiftMore = [.. s_extraSet];
        scene.PopupGift.SetActive(true);
        return (world, random, scene, gifts);
    }

    /// <summary>
    /// Returns positions on the board, not codes, in board order. The result belongs to the current
    /// deal and has to be fetched again after a new set.
    /// </summary>
    private static int[] Ordinary(GiftManagers gifts) =>
        Enumerable.Range(0, GiftManagers.Cells).Where(i => gifts.SpaceBox[i] != GiftManagers.SpecialCode).ToArray();

    /// <summary>
    /// Gives the first match, or -1 when there is none; each deal holds the special code once, so
    /// the position is the only one.
    /// </summary>
    private static int Special(GiftManagers gifts) => Array.IndexOf(gifts.SpaceBox, GiftManagers.SpecialCode);

    private static GameObject Cell(GiftManagers gifts, int i) => gifts.ListGift[i]!.GameObject;

    /// <summary>
    /// Checks the state of the cell as well as reading it, so it may be called only after the
    /// reveal: a closed cell, or one showing a skin, fails here.
    /// </summary>
    private static int ShownAmount(GiftManagers gifts, int i)
    {
        var cell = Cell(gifts, i);
        Assert.True(cell.GetChild(GiftManagers.AmountChild).ActiveSelf);
        Assert.True(cell.GetChild(GiftManagers.GemChild).ActiveSelf);
        Assert.False(cell.GetChild(GiftManagers.ClosedChild).ActiveSelf);
        return int.Parse(cell.GetChild(GiftManagers.AmountChild).GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Needs the offer to be on screen, which takes three openings first. The finished video then
    /// deals the extra set.
    /// </summary>
    private static void WatchMoreGifts(GameWorld world, GiftManagers gifts)
    {
        Assert.True(gifts.BtnMoreGift!.Click());
        world.Ads.FinishRewarded(true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    [InlineData(99)]
    public void Every_set_deals_the_nine_codes_once_each_so_exactly_one_cell_is_special(int seed)
    {
        var (world, _, _, gifts) = Open(seed);
        using var _ = world;

        // The first pass checks the deal made by opening the popup, the next two the deals made by
        // ResetGift.
        for (var set = 0; set < 3; set++)
        {
            // Sorted, the nine codes must be 0 to 8, which rules out both a missing and a doubled
            // one.
            Assert.Equal(Enumerable.Range(0, 9), gifts.SpaceBox.Order());
            foreach (var i in Enumerable.Range(0, 9))
            {
                var cell = Cell(gifts, i);
                Assert.True(gifts.ListGift[i]!.Interactable);
                Assert.True(cell.GetChild(GiftManagers.ClosedChild).ActiveSelf);
                Assert.All(Enumerable.Range(1, 5), c => Assert.False(cell.GetChild(c).ActiveSelf));
            }
            gifts.ResetGift();
        }
    }

    [Fact]
    public void Three_ordinary_openings_pay_exactly_the_amounts_they_show()
    {
        var (world, _, _, gifts) = Open();
        using var _ = world;
        // A starting balance of 40 shows that winnings are added to the stored gems rather than
        // replacing them.
        world.Set(SaveKeys.Gem, 40);
        var picks = Ordinary(gifts).Take(3).ToArray();

        foreach (var i in picks) Assert.True(gifts.ListGift[i]!.Click());
        // Pressing locks the cells at once but pays nothing yet; the gems arrive with the reveal,
        // within the next 1.05 seconds.
        Assert.Equal(40, world.Get(SaveKeys.Gem));
        Assert.All(picks, i => Assert.False(gifts.ListGift[i]!.Interactable));
        world.Seconds(1.05);

        var shown = picks.Select(i => ShownAmount(gifts, i)).ToArray();
        Assert.Equal(picks.Select(i => s_firstSet[gifts.SpaceBox[i]]), shown);
        Assert.Equal(40 + shown.Sum(), world.Get(SaveKeys.Gem));
        // The stored balance is already final; the extra time is for the counter text to run up to
        // it.
        world.Seconds(0.8);
        Assert.Equal(world.Get(SaveKeys.Gem).ToString(), gifts.Gem!.Content);
    }

    [Fact]
    public void A_fourth_press_or_a_repeated_press_opens_nothing()
    {
        var (world, _, _, gifts) = Open();
        using var _ = world;
        var cells = Ordinary(gifts);

        // The handler is called directly, past the button's lock, so its own guard must turn away
        // the second press on the same cell.
        gifts.BtnGetGift(cells[0]);
        gifts.BtnGetGift(cells[0]);
        Assert.Equal(1, gifts.CountGift);
        gifts.BtnGetGift(cells[1]);
        gifts.BtnGetGift(cells[2]);
        gifts.BtnGetGift(cells[3]);
        world.Seconds(1.1);

        // The refused fourth cell must look untouched: still pressable, still closed and not paid
        // for in the sum below.
        Assert.True(gifts.ListGift[cells[3]]!.Interactable);
        Assert.True(Cell(gifts, cells[3]).GetChild(GiftManagers.ClosedChild).ActiveSelf);
        Assert.False(Cell(gifts, cells[3]).GetChild(GiftManagers.OpenChild).ActiveSelf);
        Assert.Equal(cells.Take(3).Sum(i => s_firstSet[gifts.SpaceBox[i]]), world.Get(SaveKeys.Gem));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(70)]
    public void With_every_skin_owned_the_special_cell_pays_first_set_gems_in_both_sets(int draw)
    {
        var (world, random, _, gifts) = Open();
        using var _ = world;
        world.OwnAll();

        // Opening the special cell uses two draws: the first chooses the kind of prize and the
        // second, 5, picks the amount, here 6 gems.
        random.NextInts(draw, 5);
        gifts.BtnGetGift(Special(gifts));
        world.Seconds(1.05);
        Assert.Equal(s_firstSet[5], ShownAmount(gifts, Special(gifts)));

        // Together with the special cell these two make three openings, which brings up the offer.
        foreach (var i in Ordinary(gifts).Take(2)) gifts.BtnGetGift(i);
        WatchMoreGifts(world, gifts);
        Assert.True(gifts.countMore);

        // The new set was dealt afresh, so the positions found earlier no longer apply.
        var special = Special(gifts);
        var ordinary = Ordinary(gifts)[0];
        // The remainder brings the first draw into 0 to 8 for the extra set: 10 becomes 1, 30
        // becomes 3 and 70 becomes 7.
        random.NextInts(draw % 9, 2);
        gifts.BtnGetGift(special);
        gifts.BtnGetGift(ordinary);
        world.Seconds(1.05);
        // Even in the extra set the special cell pays from the first set's amounts, 3 gems for
        // draw 2, while the ordinary cell beside it pays from the extra ones.
        Assert.Equal(s_firstSet[2], ShownAmount(gifts, special));
        Assert.Equal(s_extraSet[gifts.SpaceBox[ordinary]], ShownAmount(gifts, ordinary));
        // Nothing left in the queue means each special opening used exactly its two draws and the
        // ordinary cell none.
        Assert.Equal(0, random.PendingInts);
    }

    /// <summary>
    /// The sets read the first draw on different scales: 10 gives a box skin and 30 a character in
    /// the first set, 3 and 8 do the same in the extra one.
    /// </summary>
    [Theory]
    [InlineData(10, false, true)]
    [InlineData(30, false, false)]
    [InlineData(3, true, true)]
    [InlineData(8, true, false)]
    public void A_special_cell_can_unlock_a_skin_and_shows_its_preview_instead_of_gems(int draw, bool extraSet, bool boxSkin)
    {
        var (world, random, _, gifts) = Open();
        using var _ = world;
        world.Set(SaveKeys.Gem, 7);
        if (extraSet)
        {
            // The way to the extra set leads through three paid openings. The wait lets their gems
            // arrive before the balance is noted below.
            foreach (var i in Ordinary(gifts).Take(3)) gifts.BtnGetGift(i);
            world.Seconds(1.05);
            WatchMoreGifts(world, gifts);
        }
        var gems = world.Get(SaveKeys.Gem);
        var special = Special(gifts);
        // The second draw is the skin's number: 4 unlocks BOX_4 or HUMAN_4, whose preview sits at
        // index 3 because the lists count from 0.
        random.NextInts(draw, 4);

        gifts.BtnGetGift(special);
        world.Seconds(1.05);

        var key = boxSkin ? SaveKeys.Box(4) : SaveKeys.Human(4);
        Assert.Equal(1, world.Get(key));
        // A skin replaces the gems altogether, so the balance must not move.
        Assert.Equal(gems, world.Get(SaveKeys.Gem));
        var cell = Cell(gifts, special);
        var holder = cell.GetChild(boxSkin ? GiftManagers.BoxHolder : GiftManagers.HumanHolder);
        var preview = (boxSkin ? gifts.ListChildBox : gifts.ListChildHuman)[3];
        Assert.True(holder.ActiveSelf);
        // The preview object itself is moved under the opened cell's holder, not copied, which is
        // why a new set has to put it back.
        Assert.Same(holder, preview.Parent);
        Assert.True(preview.ActiveSelf);
        Assert.Equal(holder.Position, preview.Position);
        Assert.False(cell.GetChild(boxSkin ? GiftManagers.HumanHolder : GiftManagers.BoxHolder).ActiveSelf);
        Assert.False(cell.GetChild(GiftManagers.AmountChild).ActiveSelf);
        Assert.True(cell.GetChild(GiftManagers.OpenChild).ActiveSelf);
        // Only a box skin of the first set is written to the log.
        Assert.Equal(boxSkin && !extraSet, world.Log.Lines.Contains("4"));

        // A new set sends the preview home, hidden.
        gifts.ResetGift();
        Assert.False(preview.ActiveSelf);
        // Home is the matching holder in cell 0, whichever cell showed the preview.
        Assert.Same(Cell(gifts, 0).GetChild(boxSkin ? GiftManagers.BoxHolder : GiftManagers.HumanHolder), preview.Parent);
    }

    [Fact]
    public void The_more_gifts_offer_comes_once_per_opening_and_no_thanks_follows_after_a_second_and_a_half()
    {
        var (world, _, scene, gifts) = Open();
        using var _ = world;

        // The third opening brings the offer at once, with no time passing. The way out is held
        // back: still hidden at 1.4 seconds, visible at 1.55.
        foreach (var i in Ordinary(gifts).Take(3)) gifts.BtnGetGift(i);
        Assert.True(gifts.BtnMoreGift!.GameObject.ActiveSelf);
        Assert.False(gifts.Btn_Nothanks!.GameObject.ActiveSelf);
        world.Seconds(1.4);
        Assert.False(gifts.Btn_Nothanks.GameObject.ActiveSelf);
        world.Seconds(0.15);
        Assert.True(gifts.Btn_Nothanks.GameObject.ActiveSelf);

        // A video that was not watched to the end keeps the offer.
        Assert.True(gifts.BtnMoreGift.Click());
        world.Ads.FinishRewarded(false);
        Assert.True(gifts.BtnMoreGift.GameObject.ActiveSelf);
        Assert.False(gifts.countMore);

        WatchMoreGifts(world, gifts);
        Assert.False(gifts.BtnMoreGift.GameObject.ActiveSelf);
        Assert.False(gifts.Btn_Nothanks.GameObject.ActiveSelf);
        // Three openings in the extra set do not bring a second offer; only the no-thanks button
        // appears after its delay.
        foreach (var i in Ordinary(gifts).Take(3)) gifts.BtnGetGift(i);
        world.Seconds(1.6);
        Assert.False(gifts.BtnMoreGift.GameObject.ActiveSelf);
        Assert.True(gifts.Btn_Nothanks.GameObject.ActiveSelf);

        // Opening the panel anew restores the offer.
        gifts.Close();
        scene.PopupGift.SetActive(true);
        foreach (var i in Ordinary(gifts).Take(3)) gifts.BtnGetGift(i);
        Assert.True(gifts.BtnMoreGift.GameObject.ActiveSelf);
    }

    [Fact]
    public void No_thanks_leaves_for_the_next_level_behind_the_loading_overlay()
    {
        var (world, _, scene, gifts) = Open();
        using var _ = world;
        foreach (var i in Ordinary(gifts).Take(3)) gifts.BtnGetGift(i);
        // Long enough for both the payouts, within 1.05 seconds, and the button's delay of 1.5.
        world.Seconds(1.6);
        var gems = world.Get(SaveKeys.Gem);
        // With a balance above zero, the main screen's counter below has to have been refreshed to
        // match.
        Assert.True(gems > 0);
        // Kept so the test can show that this level object is destroyed and another takes its
        // place, although the level number stays 6.
        var before = scene.Levels.NewLevel;
        Assert.NotNull(before);

        Assert.True(gifts.Btn_Nothanks!.Click());

        Assert.False(scene.PopupGift.ActiveSelf);
        Assert.True(scene.Loading.ActiveSelf);
        Assert.Equal(gems.ToString(), scene.Canvas.Gem!.Content);
        // The levels are exchanged within half a second, while the overlay is given until 1.7
        // seconds to disappear.
        world.Seconds(0.5);
        Assert.False(before.IsAlive);
        Assert.Equal(6, scene.Levels.levelnow);
        Assert.True(scene.Levels.NewLevel is { IsAlive: true });
        Assert.NotSame(before, scene.Levels.NewLevel);
        world.Seconds(1.2);
        Assert.False(scene.Loading.ActiveSelf);
    }
}
