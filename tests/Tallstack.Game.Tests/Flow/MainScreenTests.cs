using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Tests.Flow;

public class MainScreenTests
{
    [Fact]
    public void Creation_registers_the_first_controller_and_clears_the_gem_pool_counters()
    {
        using var world = new FlowWorld();

        var first = world.BuildCanvas(awake: true);
        var second = world.BuildCanvas(awake: true);

        Assert.Same(first, CanvasManager.Instance);
        Assert.True(second.Exists);
        Assert.Equal(-1, first.CountAnimCoin);
        Assert.Equal(-1, first.RecountAnimCoin);
        Assert.NotNull(first.SequenceMagnet);
        Assert.NotNull(first.SequenceSpeed);
    }

    [Fact]
    public void The_first_frame_shows_the_banner_and_the_start_panel_and_hides_the_end_panels()
    {
        using var world = new FlowWorld();
        world.Set(SaveKeys.Gem, 130);
        world.Set(SaveKeys.BoxPlayGame, 1);
        world.Set(SaveKeys.MultiGem, 1);
        world.Set(SaveKeys.Level, 7);
        world.Set(SaveKeys.CountDay, 2);
        world.Set(SaveKeys.CountDayDone, 1);
        var canvas = world.BuildCanvas(awake: true);

        world.Host.RunFrames(1);

        Assert.Equal(1, world.Ads.BannerRequests);
        Assert.False(canvas.EndGameVictory!.ActiveSelf);
        Assert.False(canvas.EndGameLose!.ActiveSelf);
        Assert.Equal(0, canvas.Coin);
        Assert.Equal(1, canvas.multiple);
        Assert.Equal("130", canvas.Gem!.Content);
        Assert.Equal("120", canvas.PriceBoxTxt!.Content);
        Assert.Equal("LV 2", canvas.BoxLV!.Content);
        Assert.Equal("160", canvas.PriceGemTxt!.Content);
        Assert.Equal("6", canvas.ListMap[0]!.GetChild(4).GetComponentInChildren<Text>()!.Content);
        Assert.True(canvas.Notefi!.ActiveSelf);
        Assert.True(canvas.DailyReward!.ActiveSelf);
        Assert.True(canvas.OnSound!.ActiveSelf);
        Assert.False(canvas.OnMute!.ActiveSelf);
    }

    [Fact]
    public void Sound_off_at_the_first_frame_mutes_the_music_and_shows_the_muted_face()
    {
        using var world = new FlowWorld();
        world.Set(SaveKeys.Sound, 0);
        world.BuildAudio();
        var canvas = world.BuildCanvas(awake: true);

        world.Host.RunFrames(1);

        Assert.True(canvas.MusicBg!.Mute);
        Assert.False(canvas.OnSound!.ActiveSelf);
        Assert.True(canvas.OnMute!.ActiveSelf);
        Assert.Equal(0f, AudioManager.Instance!.audioSource!.Volume);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(null, true, false)] // absent: sound on
    [InlineData(0, false, true)]
    [InlineData(3, false, false)] // hand-edited: only 1 is on
    public void CheckIconSound_shows_the_face_of_the_setting_and_the_remove_ads_control_only_when_ads_can_show(int? sound, bool on, bool ads)
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        if (sound is { } s) world.Set(SaveKeys.Sound, s);
        world.Ads.AdsAvailable = ads;
        canvas.MusicBg!.Mute = on;
        canvas.RemoveAdsBtn!.SetActive(!ads);

        canvas.CheckIconSound();

        Assert.Equal(on, canvas.OnSound!.ActiveSelf);
        Assert.Equal(!on, canvas.OnMute!.ActiveSelf);
        Assert.Equal(!on, canvas.MusicBg.Mute);
        Assert.Equal(ads, canvas.RemoveAdsBtn.ActiveSelf);
    }

    [Fact]
    public void Switching_sound_on_applies_it_before_the_click_so_the_click_is_heard_and_switching_off_plays_nothing()
    {
        using var world = new FlowWorld();
        world.Set(SaveKeys.Sound, 0);
        var audio = world.BuildAudio();
        var canvas = world.BuildCanvas();
        world.Host.RunFrames(1);
        canvas.CheckIconSound();
        Assert.Equal(0f, audio.audioSource!.Volume);

        canvas.OnBtnMute();

        Assert.Equal(1, world.Get(SaveKeys.Sound));
        Assert.False(canvas.MusicBg!.Mute);
        Assert.True(canvas.OnSound!.ActiveSelf);
        Assert.False(canvas.OnMute!.ActiveSelf);
        Assert.Equal(["Btn@1"], world.TakeSounds());

        canvas.OnBtnSound();

        Assert.Equal(0, world.Get(SaveKeys.Sound));
        Assert.True(canvas.MusicBg.Mute);
        Assert.False(canvas.OnSound.ActiveSelf);
        Assert.True(canvas.OnMute.ActiveSelf);
        Assert.Empty(world.TakeSounds());
        audio.OnSoundCoin();
        Assert.Equal(["Coin@0"], world.TakeSounds());
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(7, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(null, null, false)]
    public void setGetDailyStart_opens_the_daily_panel_with_its_badge_when_a_day_is_unclaimed(int? day, int? done, bool waiting)
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        if (day is { } d) world.Set(SaveKeys.CountDay, d);
        if (done is { } c) world.Set(SaveKeys.CountDayDone, c);
        canvas.Notefi!.SetActive(!waiting);

        canvas.setGetDailyStart();

        Assert.Equal(waiting, canvas.Notefi.ActiveSelf);
        Assert.Equal(waiting, canvas.DailyReward!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    public void setGetDaily_sets_the_badge_and_refreshes_the_prices_without_opening_the_panel(int day, int done, bool waiting)
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        world.Set(SaveKeys.CountDay, day);
        world.Set(SaveKeys.CountDayDone, done);
        world.Set(SaveKeys.Gem, 80);
        canvas.Notefi!.SetActive(!waiting);

        canvas.setGetDaily();

        Assert.Equal(waiting, canvas.Notefi.ActiveSelf);
        Assert.False(canvas.DailyReward!.ActiveSelf);
        Assert.Equal("50", canvas.PriceBoxTxt!.Content);
        Assert.True(canvas.BtnPriceGem!.Interactable);
    }

    [Fact]
    public void The_daily_entry_and_the_remove_ads_control_click_and_only_the_entry_opens_a_panel()
    {
        using var world = new FlowWorld();
        world.BuildAudio();
        var canvas = world.BuildCanvas();
        world.Host.RunFrames(1);
        var keys = world.Store.Keys.Count;

        canvas.RemoveAds();
        Assert.Equal(["Btn@1"], world.TakeSounds());
        Assert.False(canvas.DailyReward!.ActiveSelf);
        Assert.Equal(keys, world.Store.Keys.Count);
        Assert.Equal(0, world.Ads.RewardedRequests + world.Ads.InterstitialRequests);

        canvas.OnDailyReward();
        Assert.Equal(["Btn@1"], world.TakeSounds());
        Assert.True(canvas.DailyReward.ActiveSelf);
    }

    [Fact]
    public void OnShop_clicks_and_replaces_the_game_scene_with_the_shop_while_the_sound_player_stays()
    {
        using var world = new FlowWorld();
        world.Engine.Scenes.Register(ShopScene.BuildIndex, "Shop", e => _ = new GameObject(e, "ShopMarker"));
        var audio = world.BuildAudio();
        var canvas = world.BuildCanvas();
        world.Host.RunFrames(1);

        canvas.OnShop();
        Assert.Equal(["Btn@1"], world.TakeSounds());
        Assert.True(canvas.GameObject.IsAlive); // the load happens at the end of the frame
        world.Host.RunFrames(1);

        Assert.Equal(ShopScene.BuildIndex, world.Engine.Scenes.ActiveIndex);
        Assert.Contains(world.Engine.Roots, r => r.Name == "ShopMarker");
        Assert.False(canvas.GameObject.IsAlive);
        Assert.True(audio.Exists);
    }

    [Fact]
    public void ResetCanvas_shows_the_start_panel_refreshes_strip_and_prices_and_clears_the_run()
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        world.Set(SaveKeys.Level, 12);
        world.Set(SaveKeys.Gem, 300);
        world.Set(SaveKeys.BoxPlayGame, 2);
        world.Set(SaveKeys.MultiGem, 3);
        canvas.PanelStartGame!.SetActive(false);
        canvas.StartGame!.SetActive(false);

        canvas.ResetCanvas();

        Assert.True(canvas.PanelStartGame.ActiveSelf);
        Assert.True(canvas.StartGame.ActiveSelf);
        Assert.Equal("12", canvas.ListMap[1]!.GetChild(4).GetComponentInChildren<Text>()!.Content);
        Assert.Equal("250", canvas.PriceBoxTxt!.Content);
        Assert.Equal("640", canvas.PriceGemTxt!.Content);
        Assert.False(canvas.BtnPriceGem!.Interactable);
        Assert.Equal(0, canvas.Coin);
        Assert.Equal(1, canvas.multiple);
        Assert.Equal(300, world.Get(SaveKeys.Gem));
    }

    [Fact]
    public void hACK_adds_500_gems_and_shows_the_new_balance_and_prices()
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        world.Set(SaveKeys.Gem, 20);

        canvas.hACK();
        canvas.hACK();
        Assert.Equal("stale", canvas.Gem!.Content);
        world.Host.RunSeconds(1);

        Assert.Equal(1020, world.Get(SaveKeys.Gem));
        Assert.Equal("1020", canvas.Gem!.Content);
        Assert.True(canvas.BtnPriceGem!.Interactable);
    }

    [Fact]
    public void PlayGame_hides_the_start_panel_shows_the_trail_and_starts_both_followers()
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas();
        var player = world.BuildPlayerStandIn(canvas);

        canvas.PlayGame();

        Assert.False(canvas.PanelStartGame!.ActiveSelf);
        Assert.True(player.TrailRender!.ActiveSelf);
        Assert.True(canvas.SF!.Following);
        Assert.True(canvas.Cameraman!.Following);
        Assert.Equal(Gameplay.FollowSpeed, canvas.SF.FollowSpeed);
    }

    [Fact]
    public void GettxtGem_runs_the_balance_text_to_the_saved_gems_in_seven_tenths_of_a_second()
    {
        using var world = new FlowWorld();
        var canvas = world.BuildCanvas(awake: true);
        world.Host.RunFrames(1);
        canvas.Gem!.Content = "1000";
        world.Set(SaveKeys.Gem, 2345);

        canvas.GettxtGem();
        world.Host.RunSeconds(0.35);
        var midway = canvas.Gem.Content;
        world.Host.RunSeconds(0.4);

        Assert.NotEqual("2345", midway);
        Assert.StartsWith("23", midway); // turns from the left
        Assert.Equal("2345", canvas.Gem.Content);
    }
}
