/*
 * Runs the shop in a headless game and compares what it shows with what the store holds. The usual
 * path is to fill the store, launch, open the shop, act, step frames, then read labels, markers,
 * previews and saved keys. The store has to be filled before launch for the shop to open in the
 * wanted state. `ShopTests` covers prices, draws, choosing and the rewarded video;
 * `ShopScrollTests` covers the character grid's scrolling and borrows the same starting world.
 */
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Rewards;

public class ShopTests
{
    /// <summary>A launch that goes to the shop once the test has set the store; no daily panel opens on the way.</summary>
    internal static GameWorld ShopWorld() => new(GameWorld.StoreWithTodayClaimed());

    /// <summary>
    /// Indexed by the number of owned items less one, since the first item is not bought: with 3
    /// owned the price is entry 2, which is 350.
    /// </summary>
    private static readonly int[] s_prices = GameConfig.ListPrice;

    private static GameObject BoxCell(ShopManager shop, int i) => shop.ListBox!.GetChild(i);
    private static GameObject HumanCell(ShopManager shop, int i) => shop.ListHuman!.GetChild(i);

    /// <summary>
    /// Unlocked takes three things together: the cell's own button and the one on child 1 both
    /// respond, and the lock cover, child 2, is hidden.
    /// </summary>
    private static bool IsUnlockedCell(GameObject cell) =>
        cell.GetComponent<Button>()!.Interactable && cell.GetChild(1).GetComponent<Button>()!.Interactable && !cell.GetChild(2).ActiveSelf;

    /// <summary>
    /// Returns the indices of cells whose marker, child 0, is on. Comparing the whole list with one
    /// index also catches a marker left behind on an earlier choice.
    /// </summary>
    private static int[] Marked(GameObject grid, int count) =>
        Enumerable.Range(0, count).Where(i => grid.GetChild(i).GetChild(0).ActiveSelf).ToArray();

    private static int[] ActivePreviews(GameObject list) =>
        Enumerable.Range(0, list.ChildCount).Where(i => list.GetChild(i).ActiveSelf).ToArray();

    [Theory]
    [InlineData(1, 0, "250", false)]
    [InlineData(1, 250, "250", true)]
    [InlineData(3, 349, "350", false)]
    [InlineData(8, 5000, "800", true)]
    [InlineData(9, 5000, "MAX", false)]
    public void The_box_price_follows_the_owned_count_and_reads_MAX_when_all_9_are_owned(int owned, int gems, string label,
        bool canBuy)
    {
        using var world = ShopWorld();
        world.OwnBoxes(Enumerable.Range(0, owned).ToArray());
        world.Set(SaveKeys.Gem, gems);
        // The last owned item is the saved choice, so marker and preview are tested away from item
        // 0 in the rows with more than one owned.
        world.Set(SaveKeys.MaterialBox, owned - 1);

        var shop = world.Launch().OpenShop();

        Assert.Equal(label, shop.TxtPriceBox!.Content);
        Assert.Equal(canBuy, shop.BtnPriceBox!.Interactable);
        // The count leaves out the first item, which makes it the index of the next price: 1 owned
        // gives 0 and the price 250.
        Assert.Equal(owned - 1, shop.countUnlockBox);
        for (var i = 0; i < BoxSkins.Count; i++) Assert.Equal(i < owned, IsUnlockedCell(BoxCell(shop, i)));
        Assert.Equal([owned - 1], Marked(shop.ListBox!, BoxSkins.Count));
        Assert.Equal([owned - 1], ActivePreviews(shop.ListBox_3D!));
        Assert.Equal(gems.ToString(), shop.Gem!.Content);
    }

    [Theory]
    [InlineData(1, "250")]
    [InlineData(20, "4000")]
    [InlineData(21, "MAX")]
    public void The_character_price_follows_the_owned_count_and_reads_MAX_when_all_21_are_owned(int owned, string label)
    {
        using var world = ShopWorld();
        world.OwnHumans(Enumerable.Range(0, owned).ToArray());
        // More than the highest price tested, 4000, so the button can be off only because nothing
        // is left to buy.
        world.Set(SaveKeys.Gem, 10_000);
        var shop = world.Launch().OpenShop();

        shop.OnCharacter();

        Assert.Equal(label, shop.TxtPriceHuman!.Content);
        Assert.Equal(owned < CharacterLooks.Count, shop.BtnPriceHuman!.Interactable);
        // `ActiveInHierarchy` also needs the grid's parents to be on, so this proves the whole
        // character page is showing.
        Assert.True(shop.ListHuman!.ActiveInHierarchy);
        Assert.False(shop.ListBox!.ActiveSelf);
        Assert.False(shop.Box3D!.ActiveSelf);
        Assert.True(shop.Human3D!.ActiveSelf);
        Assert.True(shop.btnCharacter!.GameObject.GetChild(0).ActiveSelf);
        Assert.False(shop.btnBox!.GameObject.GetChild(0).ActiveSelf);
        Assert.Equal([0], ActivePreviews(shop.ListHuman_3D!));
    }

    [Fact]
    public void Eight_random_box_unlocks_cost_the_prices_in_turn_make_each_win_current_and_end_on_MAX()
    {
        using var world = ShopWorld();
        // The sum of the eight prices plus 40: the 40 left at the end shows that no unlock was
        // charged twice or at the wrong price.
        var gems = s_prices.Take(8).Sum() + 40;
        world.Set(SaveKeys.Gem, gems);
        var shop = world.Launch().OpenShop();

        for (var n = 0; n < 8; n++)
        {
            Assert.True(shop.BtnPriceBox!.Click());
            gems -= s_prices[n];
            Assert.Equal(gems, world.Get(SaveKeys.Gem));
            Assert.Equal(gems.ToString(), shop.Gem!.Content);
            Assert.False(shop.BtnPriceBox.Interactable);
            // While the highlight runs, no owned cell can be chosen.
            Assert.All(Enumerable.Range(0, 9).Where(i => world.Get(SaveKeys.Box(i)) == 1),
                i => Assert.False(BoxCell(shop, i).GetComponent<Button>()!.Interactable));

            // Long enough for the highlight to finish; until then the price button is off and the
            // next round's click would fail.
            world.Seconds(3.3);

            var won = shop.RamdOMbOX;
            // Item 0 is owned at the start, so a win lies in 1 to 8, and a result of 0 would mean
            // the draw has not been shown.
            Assert.InRange(won, 1, 8);
            Assert.Equal(1, world.Get(SaveKeys.Box(won)));
            Assert.Equal(won, world.Get(SaveKeys.MaterialBox));
            Assert.Equal([won], ActivePreviews(shop.ListBox_3D!));
            Assert.Equal([won], Marked(shop.ListBox!, BoxSkins.Count));
            Assert.True(IsUnlockedCell(BoxCell(shop, won)));
        }

        Assert.Equal(9, Enumerable.Range(0, 9).Count(i => world.Get(SaveKeys.Box(i)) == 1));
        Assert.Equal("MAX", shop.TxtPriceBox!.Content);
        Assert.False(shop.BtnPriceBox!.Interactable);
        Assert.Equal(40, world.Get(SaveKeys.Gem));
    }

    [Fact]
    public void The_highlight_walks_only_the_locked_cells_wrapping_after_cell_8_in_steps_of_a_fifth_of_a_second()
    {
        using var world = ShopWorld();
        world.OwnBoxes(1, 2, 5);
        world.Set(SaveKeys.Gem, 1000);
        var shop = world.Launch().OpenShop();

        Assert.True(shop.BtnPriceBox!.Click());
        var walk = new List<int>();
        var steps = new List<long>();
        var last = -1;
        // With twelve frames to a step, the fifteenth cell lights 14 × 12 = 168 frames after the
        // first, so 170 frames just cover three rounds of the five locked cells.
        for (var frame = 0; frame < 170; frame++)
        {
            var marked = Marked(shop.ListBox!, BoxSkins.Count);
            Assert.True(marked.Length <= 1);
            var now = marked.Length == 1 ? marked[0] : -1;
            // Notes a cell when the marker moves to it, not on the frames it stays there. The
            // check on `RamdOMbOX` keeps the final jump to the winner out of the walk, as that
            // need not follow the order or the rhythm.
            if (now != last && now >= 0 && shop.RamdOMbOX == 0)
            {
                walk.Add(now);
                steps.Add(world.Engine.Clock.FrameCount);
            }
            last = now;
            world.Frames(1);
        }

        Assert.Equal([3, 4, 6, 7, 8, 3, 4, 6, 7, 8, 3, 4, 6, 7, 8], walk.Take(15));
        world.Seconds(0.5);
        // Twelve frames of 1/60 s per cell, none spent on the owned ones.
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.Equal(12, pair.Second - pair.First));

        var won = shop.RamdOMbOX;
        Assert.Contains(won, new[] { 3, 4, 6, 7, 8 });
        Assert.Equal([won], Marked(shop.ListBox!, BoxSkins.Count));
        Assert.True(IsUnlockedCell(BoxCell(shop, won)));
    }

    [Theory]
    [InlineData(3, 0f)]
    [InlineData(8, 0f)]
    [InlineData(9, 1f)]
    [InlineData(20, 1f)]
    public void A_random_character_is_drawn_next_frame_made_current_and_scrolled_into_view(int left, float page)
    {
        using var world = ShopWorld();
        // Leaving one character locked makes the random draw certain: `left` is the sole possible
        // winner, and 20 owned sets the price at entry 19.
        world.OwnHumans(Enumerable.Range(0, CharacterLooks.Count).Where(i => i != left).ToArray());
        world.Set(SaveKeys.Gem, s_prices[19]);
        var shop = world.Launch().OpenShop();
        shop.OnCharacter();
        world.Frames(1);

        Assert.Equal(s_prices[19].ToString(), shop.TxtPriceHuman!.Content);
        Assert.True(shop.BtnPriceHuman!.Click());
        Assert.Equal(0, world.Get(SaveKeys.Gem));
        // Saved with the payment; the next frame shows it.
        Assert.Equal(1, world.Get(SaveKeys.Human(left)));
        // None of the rows uses 0 for `left`, so 0 here means the winner is saved but not yet
        // shown.
        Assert.Equal(0, shop.RamdOmHuman);
        world.Frames(1);

        Assert.Equal(1, world.Get(SaveKeys.Human(left)));
        Assert.Equal(left, world.Get(SaveKeys.Characters));
        Assert.Equal(left, shop.RamdOmHuman);
        // The target page changes between 8 and 9. Cells 9 to 11 can be seen from the top too, yet
        // a win there still moves the grid to the second page.
        Assert.Equal(page * shop.SecondPageOffset, shop.ScrollHuman!.LocalPosition.Y);
        Assert.Equal([left], ActivePreviews(shop.ListHuman_3D!));
        Assert.Equal([left], Marked(shop.ListHuman!, CharacterLooks.Count));
        Assert.Equal("MAX", shop.TxtPriceHuman.Content);
        Assert.False(shop.BtnPriceHuman.Interactable);
        // The scroll view shows the won cell.
        world.Frames(1);
        Assert.True(HumanCell(shop, left).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(9, 21)]
    [InlineData(-1, -1)]
    [InlineData(1000, int.MinValue)]
    public void A_saved_choice_outside_the_grids_shows_the_first_item_as_the_run_does_and_can_be_chosen_over(int box, int human)
    {
        using var world = ShopWorld();
        world.OwnBoxes(2);
        world.OwnHumans(5);
        // The rows use 9 and 21, the first indices past the two grids, then negative and far
        // larger values.
        world.Set(SaveKeys.MaterialBox, box);
        world.Set(SaveKeys.Characters, human);

        var shop = world.Launch().OpenShop();
        world.Frames(1);

        Assert.Equal([0], Marked(shop.ListBox!, BoxSkins.Count));
        Assert.Equal([0], ActivePreviews(shop.ListBox_3D!));
        shop.OnCharacter();
        world.Frames(1);
        Assert.Equal([0], Marked(shop.ListHuman!, CharacterLooks.Count));
        Assert.Equal([0], ActivePreviews(shop.ListHuman_3D!));

        // The bad saved value must not block a choice: pressing an owned cell overwrites it and
        // moves the marker.
        Assert.True(HumanCell(shop, 5).GetChild(1).GetComponent<Button>()!.Click());
        Assert.Equal(5, world.Get(SaveKeys.Characters));
        Assert.Equal([5], Marked(shop.ListHuman!, CharacterLooks.Count));
        shop.OnBox();
        Assert.True(BoxCell(shop, 2).GetChild(1).GetComponent<Button>()!.Click());
        Assert.Equal([2], Marked(shop.ListBox!, BoxSkins.Count));
    }

    [Fact]
    public void Choosing_an_owned_cell_makes_it_the_saved_skin_with_its_marker_and_preview()
    {
        using var world = ShopWorld();
        world.OwnBoxes(3);
        world.OwnHumans(12);
        var shop = world.Launch().OpenShop();

        Assert.True(BoxCell(shop, 3).GetChild(1).GetComponent<Button>()!.Click());
        Assert.Equal(3, world.Get(SaveKeys.MaterialBox));
        Assert.Equal([3], Marked(shop.ListBox!, BoxSkins.Count));
        Assert.Equal([3], ActivePreviews(shop.ListBox_3D!));
        // A locked cell cannot be pressed.
        Assert.False(BoxCell(shop, 4).GetChild(1).GetComponent<Button>()!.Click());

        Assert.True(shop.btnCharacter!.Click());
        world.Frames(2);
        // The first page shows cells 0 to 11, so cell 12 must be scrolled into view, and a frame
        // run, before it is pressed.
        shop.ScrollHuman!.LocalPosition = new System.Numerics.Vector3(0, shop.SecondPageOffset, 0);
        world.Frames(1);
        Assert.True(HumanCell(shop, 12).GetChild(1).GetComponent<Button>()!.Click());
        Assert.Equal(12, world.Get(SaveKeys.Characters));
        Assert.Equal([12], Marked(shop.ListHuman!, CharacterLooks.Count));
        Assert.Equal([12], ActivePreviews(shop.ListHuman_3D!));

        Assert.True(shop.btnBox!.Click());
        // The box choice made earlier must survive the visit to the character tab.
        Assert.Equal([3], ActivePreviews(shop.ListBox_3D!));
        Assert.False(shop.Human3D!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 500, true)]
    public void A_watched_video_grants_500_gems_and_turns_a_price_button_on_only_while_something_is_locked(bool completed,
        int gems, bool turnsOn)
    {
        using var world = ShopWorld();
        world.Set(SaveKeys.Gem, gems);
        world.OwnBoxes(Enumerable.Range(0, 9).ToArray());
        var shop = world.Launch().OpenShop();
        shop.OnCharacter();
        // The first price is 250, so the row with 500 gems starts with the button on, and the rows
        // with 0 start with it off.
        Assert.Equal(gems >= s_prices[0], shop.BtnPriceHuman!.Interactable);
        Assert.False(shop.BtnPriceBox!.Interactable);

        shop.GetCoin_ADS();
        world.Ads.FinishRewarded(completed);

        // A video that is not watched to the end pays nothing, so label and store both keep the
        // old amount.
        var expected = completed ? gems + 500 : gems;
        Assert.Equal(expected, world.Get(SaveKeys.Gem));
        Assert.Equal(expected.ToString(), shop.Gem!.Content);
        Assert.Equal(turnsOn, shop.BtnPriceHuman.Interactable);
        // Every box skin is owned: that price button stays off.
        Assert.False(shop.BtnPriceBox.Interactable);
        Assert.Contains("Closed rewarded from: TestNetwork -> Completed " + (completed ? "True" : "False"), world.Log.Lines);
    }

    [Fact]
    public void The_previews_turn_slowly()
    {
        using var world = ShopWorld();
        var shop = world.Launch().OpenShop();
        var before = shop.Box3D!.Rotation;
        world.Seconds(1);
        // The angle between two rotations is twice the arccosine of their dot product: 0.966 gives
        // about 30 degrees. `Abs` is needed because a quaternion and its negative are the same
        // rotation, and the clamp keeps a rounding error above 1 from giving NaN.
        var turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, shop.Box3D.Rotation)), 0, 1));
        Assert.InRange(turned * 180 / MathF.PI, 20, 90);
    }
}

/// <summary>
/// Tests the character grid's scrolling by feeding pointer and wheel input frame by frame.
/// Twenty-one cells in rows of three make seven rows, of which four are in view, so the grid can
/// move by three rows at most.
/// </summary>
public class ShopScrollTests
{
    private static GameWorld ShopWorld() => ShopTests.ShopWorld();

    /// <summary>
    /// Sets the pointer state and runs one frame so the shop sees it. A drag therefore takes three
    /// calls: press, move with the button held, and release.
    /// </summary>
    private static void Pointer(GameWorld world, float x, float y, bool down)
    {
        world.Engine.Pointer.SetNext(new System.Numerics.Vector2(x, y), down);
        world.Frames(1);
    }

    /// <summary>
    /// Cells scrolled out of view are inactive, so the active ones are the visible ones. The list
    /// is in rising order and can be compared with a range.
    /// </summary>
    private static int[] Shown(ShopManager shop) =>
        Enumerable.Range(0, CharacterLooks.Count).Where(i => shop.ListHuman!.GetChild(i).ActiveInHierarchy).ToArray();

    [Fact]
    public void Dragging_the_character_grid_scrolls_it_by_whole_rows_within_its_pages_and_shows_only_the_cells_in_view()
    {
        using var world = ShopWorld();
        var shop = world.Launch().OpenShop();
        shop.OnCharacter();
        world.Frames(1);
        Assert.Equal(Enumerable.Range(0, 12), Shown(shop));

        // Up by a row and a bit: it settles on one row when let go.
        Pointer(world, 540, 700, down: true);
        Pointer(world, 540, 950, down: true);
        Pointer(world, 540, 950, down: false);
        // The second page starts three rows down, showing cells 9 to 20, so a third of its offset
        // is one row.
        var row = shop.SecondPageOffset / 3;
        Assert.Equal(row, shop.ScrollHuman!.LocalPosition.Y);
        Assert.Equal(Enumerable.Range(3, 12), Shown(shop));

        // Far past the end: it stops at the last page, which holds the won-character page.
        Pointer(world, 540, 400, down: true);
        // A move of 1500 from the first row would run well beyond the end, which tests the limit
        // and not just the snapping.
        Pointer(world, 540, 1900, down: true);
        Pointer(world, 540, 1900, down: false);
        Assert.Equal(shop.SecondPageOffset, shop.ScrollHuman.LocalPosition.Y);
        Assert.Equal(Enumerable.Range(9, 12), Shown(shop));

        // A drag that starts outside the grid moves nothing.
        Pointer(world, 540, 1500, down: true);
        // Moving 1400 down would pull the grid back towards the top if the press outside had
        // started a drag.
        Pointer(world, 540, 100, down: true);
        Pointer(world, 540, 100, down: false);
        Assert.Equal(shop.SecondPageOffset, shop.ScrollHuman.LocalPosition.Y);
    }

    /// <summary>
    /// Scrolls with the button up, so a move can come from the wheel alone. Negative steps go
    /// towards later rows, positive ones back to the top.
    /// </summary>
    private static void Wheel(GameWorld world, float x, float y, float steps)
    {
        world.Engine.Pointer.SetNext(new System.Numerics.Vector2(x, y), down: false);
        world.Engine.Pointer.AddScroll(steps);
        world.Frames(1);
    }

    private static float ThumbY(ShopManager shop) => shop.ScrollListHuman!.FindChild("ScrollThumb")!.Position.Y;

    [Fact]
    public void The_wheel_scrolls_the_grid_a_row_a_step_within_its_pages_and_the_thumb_follows()
    {
        using var world = ShopWorld();
        var shop = world.Launch().OpenShop();
        shop.OnCharacter();
        world.Frames(1);
        var row = shop.SecondPageOffset / 3;
        var top = ThumbY(shop);

        Wheel(world, 540, 700, -1);
        Assert.Equal(row, shop.ScrollHuman!.LocalPosition.Y);
        Assert.Equal(Enumerable.Range(3, 12), Shown(shop));
        Assert.True(ThumbY(shop) < top, "the thumb did not move down with the grid");

        // The grid is on row 1 and five more steps would reach row 6, so it has to stop at row 3.
        Wheel(world, 540, 700, -5);
        Assert.Equal(shop.SecondPageOffset, shop.ScrollHuman.LocalPosition.Y);
        var bottom = ThumbY(shop);
        // Another step at the end must change nothing, and the thumb must keep exactly the same
        // height.
        Wheel(world, 540, 700, -1);
        Assert.Equal(shop.SecondPageOffset, shop.ScrollHuman.LocalPosition.Y);
        Assert.Equal(bottom, ThumbY(shop));

        // Outside the grid the wheel moves nothing; back up inside it goes.
        Wheel(world, 540, 1500, 2);
        Assert.Equal(shop.SecondPageOffset, shop.ScrollHuman.LocalPosition.Y);
        Wheel(world, 540, 700, 2);
        // Two steps back from row 3 give row 1. The steps refused at the end were not stored up,
        // or the grid would still be further down.
        Assert.Equal(row, shop.ScrollHuman.LocalPosition.Y);
        Wheel(world, 540, 700, 1);
        Assert.Equal(0, shop.ScrollHuman.LocalPosition.Y);
        Assert.Equal(top, ThumbY(shop));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(12, true)]
    [InlineData(20, true)]
    public void The_character_tab_opens_on_the_page_of_the_chosen_character(int chosen, bool secondPage)
    {
        using var world = ShopWorld();
        world.OwnHumans(chosen);
        world.Set(SaveKeys.Characters, chosen);
        var shop = world.Launch().OpenShop();

        shop.OnCharacter();
        world.Frames(1);

        // Character 4 is in view from the top, while 12 is the first that is not, so it needs the
        // second page.
        Assert.Equal(secondPage ? shop.SecondPageOffset : 0, shop.ScrollHuman!.LocalPosition.Y);
        Assert.Contains(chosen, Shown(shop));
        // The marker is active in the hierarchy only if its cell is too, so this fails when the
        // mark is set on a cell that is scrolled away.
        Assert.True(shop.ListHuman!.GetChild(chosen).GetChild(0).ActiveInHierarchy, "the chosen character's mark is out of view");
    }
}
