using Tallstack.Game.Progress;

namespace Tallstack.Game.Tests.Flow;

/// <summary>Box prices 50, 120, 250, 500; gem prices 80, 160, 320, 640 (see the world).</summary>
public class UpgradeTests
{
    private const string PriceButton = "price";
    private const string FreeButton = "free";

    [Theory]
    [InlineData(0, 0, 0, FreeButton, "FREE", "LV 1")]
    [InlineData(49, 0, 0, FreeButton, "FREE", "LV 1")]
    [InlineData(50, 0, 0, PriceButton, "50", "LV 1")] // a balance equal to the price buys
    [InlineData(119, 1, 0, FreeButton, "0/2 FREE", "LV 2")]
    [InlineData(100, 2, 1, FreeButton, "1/3 FREE", "LV 3")]
    [InlineData(0, 3, 3, FreeButton, "3/4 FREE", "LV 4")]
    [InlineData(500, 3, 3, PriceButton, "500", "LV 4")]
    [InlineData(0, 4, 0, PriceButton, "MAX", "LV 5")]
    [InlineData(9999, 4, 0, PriceButton, "MAX", "LV 5")]
    [InlineData(0, 9, 0, PriceButton, "MAX", "LV 5")] // hand-edited store
    [InlineData(0, -2, 0, FreeButton, "FREE", "LV 1")]
    [InlineData(0, 1, 7, FreeButton, "1/2 FREE", "LV 2")]
    public void The_box_upgrade_shows_its_price_its_free_video_count_or_MAX(int gems, int level, int videos, string button, string text, string label)
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.BoxPlayGame, level);
        world.Set(SaveKeys.BoxUp(Math.Max(level, 0)), videos);

        canvas.SetPriceBox();

        Assert.Equal(button == PriceButton, canvas.BtnPriceBox!.GameObject.ActiveSelf);
        Assert.Equal(button == FreeButton, canvas.BtnFreeBox!.GameObject.ActiveSelf);
        Assert.Equal(text, (button == PriceButton ? canvas.PriceBoxTxt : canvas.TxtFreeBox)!.Content);
        Assert.Equal(label, canvas.BoxLV!.Content);
    }

    [Theory]
    [InlineData(0, 0, false, "80", "LV 1")]
    [InlineData(80, 0, true, "80", "LV 1")]
    [InlineData(159, 1, false, "160", "LV 2")]
    [InlineData(640, 3, true, "640", "LV 4")]
    [InlineData(0, 4, true, "MAX", "LV 5")]
    [InlineData(0, 7, true, "MAX", "LV 5")] // hand-edited store
    [InlineData(0, -1, false, "80", "LV 1")]
    public void The_gem_upgrade_button_is_always_shown_and_usable_only_when_the_gems_cover_the_price(int gems, int level, bool usable, string text, string label)
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.MultiGem, level);
        canvas.BtnPriceGem!.GameObject.SetActive(false);
        canvas.BtnPriceGem.Interactable = !usable;

        canvas.SetPriceGem();

        Assert.True(canvas.BtnPriceGem.GameObject.ActiveSelf);
        Assert.Equal(usable, canvas.BtnPriceGem.Interactable);
        Assert.Equal(text, canvas.PriceGemTxt!.Content);
        Assert.Equal(label, canvas.GemLV!.Content);
    }

    [Theory]
    [InlineData(50, 0, 0, "LV 2")]
    [InlineData(130, 1, 10, "LV 3")]
    [InlineData(600, 3, 100, "LV 5")]
    public void PlusBox_with_enough_gems_buys_the_next_level_and_refreshes_both_upgrades(int gems, int level, int left, string label)
    {
        using var world = new FlowWorld();
        world.BuildAudio();
        var canvas = world.BuildCanvas();
        world.Host.RunFrames(1);
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.BoxPlayGame, level);

        canvas.PlusBox();

        Assert.Equal(left, world.Get(SaveKeys.Gem));
        Assert.Equal(level + 1, world.Get(SaveKeys.BoxPlayGame));
        Assert.Equal(left.ToString(), canvas.Gem!.Content);
        Assert.Equal(label, canvas.BoxLV!.Content);
        Assert.Equal("LV 1", canvas.GemLV!.Content);
        Assert.Equal(0, world.Ads.RewardedRequests);
        Assert.Equal(["Btn@1"], world.TakeSounds());
    }

    [Fact]
    public void PlusBox_with_too_few_gems_asks_for_a_video_and_grants_nothing_until_it_completes()
    {
        using var world = new FlowWorld();
        world.BuildAudio();
        var canvas = world.BuildCanvas();
        world.Host.RunFrames(1);
        world.Set(SaveKeys.Gem, 119);
        world.Set(SaveKeys.BoxPlayGame, 1);

        canvas.PlusBox();

        Assert.Equal(1, world.Ads.RewardedRequests);
        Assert.Equal(1, world.Ads.PendingRewarded);
        Assert.Equal(119, world.Get(SaveKeys.Gem));
        Assert.Equal(1, world.Get(SaveKeys.BoxPlayGame));
        Assert.Equal("0/2 FREE", canvas.TxtFreeBox!.Content);
        Assert.Equal(["Btn@1"], world.TakeSounds());
    }

    [Fact]
    public void PlusBox_at_the_top_level_only_clicks()
    {
        using var world = new FlowWorld();
        world.BuildAudio();
        var canvas = world.BuildCanvas();
        world.Host.RunFrames(1);
        world.Set(SaveKeys.Gem, 5000);
        world.Set(SaveKeys.BoxPlayGame, 4);

        canvas.PlusBox();

        Assert.Equal(5000, world.Get(SaveKeys.Gem));
        Assert.Equal(4, world.Get(SaveKeys.BoxPlayGame));
        Assert.Equal(0, world.Ads.RewardedRequests);
        Assert.Equal("stale", canvas.PriceBoxTxt!.Content); // no refresh either
        Assert.Equal(["Btn@1"], world.TakeSounds());
    }

    // Each step: complete a requested video, then expect (BOXPLAYGAME, "BOXUP" + previous level, the free label).
    [Theory]
    [InlineData(0, 0, "1,0,0/2 FREE")]
    [InlineData(1, 0, "1,1,1/2 FREE", "2,2,0/3 FREE")]
    [InlineData(2, 1, "2,2,2/3 FREE", "3,3,0/4 FREE")]
    [InlineData(3, 3, "4,4,MAX")]
    public void Completed_videos_count_towards_the_free_box_upgrade_which_from_level_b_takes_b_plus_1(int level, int videos, params string[] steps)
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        world.Set(SaveKeys.Gem, 0);
        world.Set(SaveKeys.BoxPlayGame, level);
        if (level > 0) world.Set(SaveKeys.BoxUp(level), videos);

        foreach (var step in steps)
        {
            canvas.PlusBox();
            world.Ads.FinishRewarded(true);

            var expected = step.Split(',');
            Assert.Equal(int.Parse(expected[0]), world.Get(SaveKeys.BoxPlayGame));
            if (level > 0) Assert.Equal(int.Parse(expected[1]), world.Get(SaveKeys.BoxUp(level)));
            var shownText = expected[2] == "MAX" ? canvas.PriceBoxTxt! : canvas.TxtFreeBox!;
            Assert.Equal(expected[2], shownText.Content);
        }
        if (level == 0) Assert.DoesNotContain(SaveKeys.BoxUp(0), world.Store.Keys);
    }

    [Fact]
    public void A_video_that_did_not_complete_grants_nothing_but_refreshes_the_displays()
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        world.Set(SaveKeys.Gem, 0);
        world.Set(SaveKeys.BoxPlayGame, 2);
        world.Set(SaveKeys.BoxUp(2), 1);
        canvas.BtnFreeBox!.GameObject.SetActive(false);

        canvas.CompleteMethod(false, "TestNetwork");

        Assert.Equal(2, world.Get(SaveKeys.BoxPlayGame));
        Assert.Equal(1, world.Get(SaveKeys.BoxUp(2)));
        Assert.True(canvas.BtnFreeBox.GameObject.ActiveSelf);
        Assert.Equal("1/3 FREE", canvas.TxtFreeBox!.Content);
        Assert.Equal("80", canvas.PriceGemTxt!.Content);
    }

    [Theory]
    [InlineData(4, 0, 4)] // a late video after the top level: no "BOXUP4"
    [InlineData(2, 5, 3)] // a hand-edited count past the goal still grants at the next video
    public void Out_of_range_saved_values_neither_lock_nor_overrun_the_upgrade(int level, int videos, int after)
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        world.Set(SaveKeys.BoxPlayGame, level);
        world.Set(SaveKeys.BoxUp(level), videos);

        canvas.CompleteMethod(true, "TestNetwork");

        Assert.Equal(after, world.Get(SaveKeys.BoxPlayGame));
        // A count past the goal reads as the goal itself (level + 1 videos), and the video is added to that.
        Assert.Equal(level < 4 ? Math.Min(videos, level + 1) + 1 : videos, world.Get(SaveKeys.BoxUp(level)));
    }

    [Theory]
    [InlineData(80, 0, 0, 1, "160")]
    [InlineData(79, 0, 79, 0, "80")]
    [InlineData(1000, 3, 360, 4, "MAX")]
    public void MultiGem_buys_the_next_gem_level_when_the_gems_cover_it_and_refreshes(int gems, int level, int left, int after, string price)
    {
        using var world = new FlowWorld();
        world.BuildAudio();
        var canvas = world.BuildCanvas();
        world.Host.RunFrames(1);
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.MultiGem, level);

        canvas.MultiGem();

        Assert.Equal(left, world.Get(SaveKeys.Gem));
        Assert.Equal(after, world.Get(SaveKeys.MultiGem));
        Assert.Equal(price, canvas.PriceGemTxt!.Content);
        Assert.Equal(gems == left ? "stale" : left.ToString(), canvas.Gem!.Content);
        Assert.NotEqual("stale", canvas.BoxLV!.Content);
        Assert.Equal(["Btn@1"], world.TakeSounds());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)] // hand-edited store
    public void MultiGem_at_the_top_level_only_clicks(int level)
    {
        using var world = new FlowWorld();
        world.BuildAudio();
        var canvas = world.BuildCanvas();
        world.Host.RunFrames(1);
        world.Set(SaveKeys.Gem, 5000);
        world.Set(SaveKeys.MultiGem, level);

        canvas.MultiGem();

        Assert.Equal(5000, world.Get(SaveKeys.Gem));
        Assert.Equal(level, world.Get(SaveKeys.MultiGem));
        Assert.Equal("stale", canvas.PriceGemTxt!.Content);
        Assert.Equal("stale", canvas.BoxLV!.Content);
        Assert.Equal(["Btn@1"], world.TakeSounds());
    }
}
