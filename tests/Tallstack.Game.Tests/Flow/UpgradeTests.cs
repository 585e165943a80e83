/*
 * Checks the box and gem upgrades of the canvas: what their buttons and labels show, what a
 * purchase takes and grants, and how rewarded videos stand in for gems on the box upgrade. Each
 * test launches a world, writes balance and levels straight into the save, calls one canvas method
 * and compares save, texts, ad requests and sounds. Because Launch makes the texts "stale", a text
 * that still says so proves that no refresh happened. Saved levels run from 0 to 4 and are shown
 * one higher, as "LV 1" to "LV 5".
 */
using System.Globalization;
using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Flow;

/// <summary>The two upgrades of the start panel, at the prices the game scene gives them.</summary>
public class UpgradeTests
{
    /// <summary>
    /// Names a case's expected button; the test turns it into which of the two box buttons must be
    /// active.
    /// </summary>
    private const string PriceButton = "price";
    private const string FreeButton = "free";
    private static readonly string s_click = GameSounds.Click.Name + "@1";

    /// <summary>
    /// Prices are read from the game's configuration and indexed by the saved level, so the cases
    /// follow a price change. Index 0 is the price of going from level 0 to 1, and index 3 pays for
    /// the last step to level 4.
    /// </summary>
    private static readonly int[] s_box = GameConfig.Price_Box;
    private static readonly int[] s_gem = GameConfig.Price_Gem;

    private static string Text(int price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The game launched with today's reward claimed, its screen's texts stale and nothing played yet.</summary>
    private static GameWorld Launch()
    {
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        world.StaleScreen();
        world.Audio.Clear();
        return world;
    }

    // Gems, saved level, videos towards it, the button shown, its text, the level label.
    public static TheoryData<int, int, int, string, string, string> BoxStates => new()
    {
        { 0, 0, 0, FreeButton, "FREE", "LV 1" },
        { s_box[0] - 1, 0, 0, FreeButton, "FREE", "LV 1" },
        { s_box[0], 0, 0, PriceButton, Text(s_box[0]), "LV 1" }, // a balance equal to the price buys
        { s_box[1] - 1, 1, 0, FreeButton, "0/2 FREE", "LV 2" },
        { s_box[2] - 1, 2, 1, FreeButton, "1/3 FREE", "LV 3" },
        { 0, 3, 3, FreeButton, "3/4 FREE", "LV 4" },
        { s_box[3], 3, 3, PriceButton, Text(s_box[3]), "LV 4" },
        { 0, 4, 0, PriceButton, "MAX", "LV 5" },
        { 9999, 4, 0, PriceButton, "MAX", "LV 5" },
        { 0, 9, 0, PriceButton, "MAX", "LV 5" }, // hand-edited store
        { 0, -2, 0, FreeButton, "FREE", "LV 1" },
        { 0, 1, 7, FreeButton, "1/2 FREE", "LV 2" },
    };

    /// <summary>
    /// Below the top level a balance that covers the price shows the price button, and a smaller
    /// one shows the free button with videos seen out of level + 1. Level 0 needs a single video
    /// and shows no count. Saved values out of range are limited: level 9 reads as "LV 5", level -2
    /// as "LV 1", and 7 videos at level 1 as "1/2".
    /// </summary>
    [Theory]
    [MemberData(nameof(BoxStates))]
    public void The_box_upgrade_shows_its_price_its_free_video_count_or_MAX(int gems, int level, int videos, string button, string text, string label)
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.BoxPlayGame, level);
        // A negative level is treated as level 0, so its video count goes under that key.
        world.Set(SaveKeys.BoxUp(Math.Max(level, 0)), videos);

        canvas.SetPriceBox();

        // The two checks together demand that one button is active and the other is not.
        Assert.Equal(button == PriceButton, canvas.BtnPriceBox!.GameObject.ActiveSelf);
        Assert.Equal(button == FreeButton, canvas.BtnFreeBox!.GameObject.ActiveSelf);
        Assert.Equal(text, (button == PriceButton ? canvas.PriceBoxTxt : canvas.TxtFreeBox)!.Content);
        Assert.Equal(label, canvas.BoxLV!.Content);
    }

    // Gems, saved level, whether the button can be pressed, its text, the level label.
    public static TheoryData<int, int, bool, string, string> GemStates => new()
    {
        { 0, 0, false, Text(s_gem[0]), "LV 1" },
        { s_gem[0], 0, true, Text(s_gem[0]), "LV 1" },
        { s_gem[1] - 1, 1, false, Text(s_gem[1]), "LV 2" },
        { s_gem[3], 3, true, Text(s_gem[3]), "LV 4" },
        { 0, 4, true, "MAX", "LV 5" },
        { 0, 7, true, "MAX", "LV 5" }, // hand-edited store
        { 0, -1, false, Text(s_gem[0]), "LV 1" },
    };

    /// <summary>
    /// The gem upgrade offers no video, so too few gems disable the button instead of swapping it.
    /// At the top level it stays usable even with 0 gems and reads "MAX".
    /// </summary>
    [Theory]
    [MemberData(nameof(GemStates))]
    public void The_gem_upgrade_button_is_always_shown_and_usable_only_when_the_gems_cover_the_price(int gems, int level, bool usable, string text, string label)
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.MultiGem, level);
        // Both states start as the opposite of what is expected, so a SetPriceGem that left the
        // button alone would fail.
        canvas.BtnPriceGem!.GameObject.SetActive(false);
        canvas.BtnPriceGem.Interactable = !usable;

        canvas.SetPriceGem();

        Assert.True(canvas.BtnPriceGem.GameObject.ActiveSelf);
        Assert.Equal(usable, canvas.BtnPriceGem.Interactable);
        Assert.Equal(text, canvas.PriceGemTxt!.Content);
        Assert.Equal(label, canvas.GemLV!.Content);
    }

    // Gems, saved level, gems left after the purchase, the new level label.
    public static TheoryData<int, int, int, string> Purchases => new()
    {
        { s_box[0], 0, 0, "LV 2" },
        { s_box[1] + 10, 1, 10, "LV 3" },
        { s_box[3] + 100, 3, 100, "LV 5" },
    };

    /// <summary>
    /// Exactly the price is taken: price 1 plus 10 gems at level 1 leaves 10 and saves level 2,
    /// shown as "LV 3". The case at level 3 reaches the top.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void PlusBox_with_enough_gems_buys_the_next_level_and_refreshes_both_upgrades(int gems, int level, int left, string label)
    {
        using var world = Launch();
        var canvas = world.Canvas;
        // Counted before the purchase, to compare with the stack afterwards.
        var boxes = world.Boxes;
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.BoxPlayGame, level);

        canvas.PlusBox();

        Assert.Equal(left, world.Get(SaveKeys.Gem));
        Assert.Equal(level + 1, world.Get(SaveKeys.BoxPlayGame));
        Assert.Equal(left.ToString(), canvas.Gem!.Content);
        Assert.Equal(label, canvas.BoxLV!.Content);
        // The gem level was not bought, but its label changes from "stale" to "LV 1", which shows
        // that both upgrades are refreshed.
        Assert.Equal("LV 1", canvas.GemLV!.Content);
        Assert.Equal(0, world.Ads.RewardedRequests);
        // The bought box joins the standing stack with the pickup sound, then the control clicks.
        Assert.Equal([GameSounds.GetBox[0].Name + "@1", s_click], world.TakeSounds());
        // The stack is counted after one more frame, which gives the new box time to join it.
        world.Frames(1);
        Assert.Equal(boxes + 1, world.Boxes);
    }

    /// <summary>
    /// The balance is one gem short of the price. The video is requested but left pending, so
    /// balance, level and the 0/2 count must still be as before.
    /// </summary>
    [Fact]
    public void PlusBox_with_too_few_gems_asks_for_a_video_and_grants_nothing_until_it_completes()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, s_box[1] - 1);
        world.Set(SaveKeys.BoxPlayGame, 1);

        canvas.PlusBox();

        Assert.Equal(1, world.Ads.RewardedRequests);
        Assert.Equal(1, world.Ads.PendingRewarded);
        Assert.Equal(s_box[1] - 1, world.Get(SaveKeys.Gem));
        Assert.Equal(1, world.Get(SaveKeys.BoxPlayGame));
        Assert.Equal("0/2 FREE", canvas.TxtFreeBox!.Content);
        Assert.Equal([s_click], world.TakeSounds());
    }

    /// <summary>
    /// Level 4 has no next price, so a rich balance must not be charged and no video may be asked
    /// for.
    /// </summary>
    [Fact]
    public void PlusBox_at_the_top_level_only_clicks()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 5000);
        world.Set(SaveKeys.BoxPlayGame, 4);

        canvas.PlusBox();

        Assert.Equal(5000, world.Get(SaveKeys.Gem));
        Assert.Equal(4, world.Get(SaveKeys.BoxPlayGame));
        Assert.Equal(0, world.Ads.RewardedRequests);
        Assert.Equal("stale", canvas.PriceBoxTxt!.Content); // no refresh either
        Assert.Equal([s_click], world.TakeSounds());
    }

    // Each step: complete a requested video, then expect (BOXPLAYGAME, "BOXUP" + previous level, the free label).
    [Theory]
    [InlineData(0, 0, "1,0,0/2 FREE")]
    [InlineData(1, 0, "1,1,1/2 FREE", "2,2,0/3 FREE")]
    [InlineData(2, 1, "2,2,2/3 FREE", "3,3,0/4 FREE")]
    [InlineData(3, 3, "4,4,MAX")]
    public void Completed_videos_count_towards_the_free_box_upgrade_which_from_level_b_takes_b_plus_1(int level, int videos, params string[] steps)
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 0);
        world.Set(SaveKeys.BoxPlayGame, level);
        // Level 0 gets no count, since one video is enough there; the last line checks that none
        // is ever written.
        if (level > 0) world.Set(SaveKeys.BoxUp(level), videos);

        // From level 1 with no videos, the first completion saves a count of 1 and shows "1/2".
        // The second reaches the goal of 2, raises the level to 2 and shows "0/3", while the old
        // level's count stays at 2.
        foreach (var step in steps)
        {
            canvas.PlusBox();
            world.Ads.FinishRewarded(true);

            var expected = step.Split(',');
            Assert.Equal(int.Parse(expected[0]), world.Get(SaveKeys.BoxPlayGame));
            if (level > 0) Assert.Equal(int.Parse(expected[1]), world.Get(SaveKeys.BoxUp(level)));
            // At the top the free button no longer applies, so "MAX" is read from the price
            // button's text.
            var shownText = expected[2] == "MAX" ? canvas.PriceBoxTxt! : canvas.TxtFreeBox!;
            Assert.Equal(expected[2], shownText.Content);
        }
        if (level == 0) Assert.DoesNotContain(SaveKeys.BoxUp(0), world.Store.Keys);
    }

    /// <summary>
    /// CompleteMethod is called directly, with no press before it. Hiding the free button first
    /// makes its return, together with the fresh texts, proof of the refresh.
    /// </summary>
    [Fact]
    public void A_video_that_did_not_complete_grants_nothing_but_refreshes_the_displays()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 0);
        world.Set(SaveKeys.BoxPlayGame, 2);
        world.Set(SaveKeys.BoxUp(2), 1);
        canvas.BtnFreeBox!.GameObject.SetActive(false);

        canvas.CompleteMethod(false, "TestNetwork");

        Assert.Equal(2, world.Get(SaveKeys.BoxPlayGame));
        Assert.Equal(1, world.Get(SaveKeys.BoxUp(2)));
        Assert.True(canvas.BtnFreeBox.GameObject.ActiveSelf);
        Assert.Equal("1/3 FREE", canvas.TxtFreeBox!.Content);
        Assert.Equal(Text(s_gem[0]), canvas.PriceGemTxt!.Content);
    }

    /// <summary>
    /// At level 4 a completed video changes neither level nor count. At level 2 with 5 saved videos
    /// the goal is 3, so the count becomes 3 + 1 = 4 and the level rises to 3; an exact match with
    /// the goal would have missed it.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 4)] // a late video after the top level: no "BOXUP4"
    [InlineData(2, 5, 3)] // a hand-edited count past the goal still grants at the next video
    public void Out_of_range_saved_values_neither_lock_nor_overrun_the_upgrade(int level, int videos, int after)
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.BoxPlayGame, level);
        world.Set(SaveKeys.BoxUp(level), videos);

        canvas.CompleteMethod(true, "TestNetwork");

        Assert.Equal(after, world.Get(SaveKeys.BoxPlayGame));
        // A count past the goal reads as the goal itself (level + 1 videos), and the video is added to that.
        Assert.Equal(level < 4 ? Math.Min(videos, level + 1) + 1 : videos, world.Get(SaveKeys.BoxUp(level)));
    }

    // Gems, saved level, gems left, the level after, the price shown then.
    public static TheoryData<int, int, int, int, string> GemPurchases => new()
    {
        { s_gem[0], 0, 0, 1, Text(s_gem[1]) },
        { s_gem[0] - 1, 0, s_gem[0] - 1, 0, Text(s_gem[0]) },
        { s_gem[3] + 360, 3, 360, 4, "MAX" },
    };

    /// <summary>
    /// One gem short leaves balance and level alone, while price 3 plus 360 gems leaves 360 and
    /// reaches "MAX". Unlike PlusBox, no video is requested as a substitute, and one click is heard
    /// either way.
    /// </summary>
    [Theory]
    [MemberData(nameof(GemPurchases))]
    public void MultiGem_buys_the_next_gem_level_when_the_gems_cover_it_and_refreshes(int gems, int level, int left, int after, string price)
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.MultiGem, level);

        canvas.MultiGem();

        Assert.Equal(left, world.Get(SaveKeys.Gem));
        Assert.Equal(after, world.Get(SaveKeys.MultiGem));
        Assert.Equal(price, canvas.PriceGemTxt!.Content);
        // An unchanged balance means nothing was bought, so the gem label stays "stale"; the
        // upgrade texts are refreshed in both cases.
        Assert.Equal(gems == left ? "stale" : left.ToString(), canvas.Gem!.Content);
        Assert.NotEqual("stale", canvas.BoxLV!.Content);
        Assert.Equal([s_click], world.TakeSounds());
    }

    /// <summary>
    /// A saved level beyond the top, such as 6, is left in the store as it is rather than cut down
    /// to 4.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)] // hand-edited store
    public void MultiGem_at_the_top_level_only_clicks(int level)
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 5000);
        world.Set(SaveKeys.MultiGem, level);

        canvas.MultiGem();

        Assert.Equal(5000, world.Get(SaveKeys.Gem));
        Assert.Equal(level, world.Get(SaveKeys.MultiGem));
        Assert.Equal("stale", canvas.PriceGemTxt!.Content);
        Assert.Equal("stale", canvas.BoxLV!.Content);
        Assert.Equal([s_click], world.TakeSounds());
    }
}
