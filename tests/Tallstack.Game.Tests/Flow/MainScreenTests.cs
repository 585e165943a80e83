/*
 * Checks the main screen controller, CanvasManager: its registration, what the first frame shows,
 * the sound setting, the daily badge, the shop, the upgrade prices and the start of a run. Tests
 * that use GameWorld.LoadGame alone can act before the first frame, whereas Launch starts the game
 * and then spoils the texts and clears the recorded sounds. What a test finds afterwards was
 * therefore written by the call it made. Saved values must be set before that call, since the
 * screen reads them from the store when it refreshes.
 */
using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Storage;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Flow;

public class MainScreenTests
{
    private static readonly string s_click = GameSounds.Click.Name + "@1";

    /// <summary>The game launched with today's reward claimed, its screen's texts stale and nothing played yet.</summary>
    private static GameWorld Launch(MemoryStore? store = null)
    {
        var world = new GameWorld(store ?? GameWorld.StoreWithTodayClaimed()).Launch();
        world.StaleScreen();
        world.Audio.Clear();
        return world;
    }

    [Fact]
    public void Creation_registers_the_first_controller_and_clears_the_gem_pool_counters()
    {
        using var world = new GameWorld();

        var first = world.LoadGame().Canvas;
        // A second game scene in the same engine brings a second controller.
        var second = GameScene.Build(world.Engine).Canvas;

        // Building the second controller must not take over Instance, though the object itself
        // stays alive.
        Assert.Same(first, CanvasManager.Instance);
        Assert.True(second.Exists);
        // The counters are cleared to -1, not to zero.
        Assert.Equal(-1, first.CountAnimCoin);
        Assert.Equal(-1, first.RecountAnimCoin);
        Assert.NotNull(first.SequenceMagnet);
        Assert.NotNull(first.SequenceSpeed);
    }

    [Fact]
    public void The_first_frame_shows_the_banner_and_the_start_panel_and_hides_the_end_panels()
    {
        // Enough for the box upgrade's next price, not for the gem upgrade's.
        var gems = GameConfig.Price_Box[1] + 10;
        // Guards the test's premise: if the configured prices changed so that this balance covered
        // both upgrades, it would fail here and not further down.
        Assert.True(gems < GameConfig.Price_Gem[1]);
        using var world = new GameWorld();
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.BoxPlayGame, 1);
        world.Set(SaveKeys.MultiGem, 1);
        world.Set(SaveKeys.Level, 7);
        world.Set(SaveKeys.CountDay, 2);
        world.Set(SaveKeys.CountDayDone, 1);
        var canvas = world.LoadGame().Canvas;
        // The end panels and run values are set wrong on purpose, so the frame below has to
        // correct them.
        canvas.EndGameVictory!.SetActive(true);
        canvas.EndGameLose!.SetActive(true);
        canvas.Coin = 9;
        canvas.multiple = 4;

        world.Frames(1);

        Assert.Equal(1, world.Ads.BannerRequests);
        Assert.False(canvas.EndGameVictory.ActiveSelf);
        Assert.False(canvas.EndGameLose.ActiveSelf);
        Assert.Equal(0, canvas.Coin);
        Assert.Equal(1, canvas.multiple);
        Assert.Equal(gems.ToString(), canvas.Gem!.Content);
        Assert.Equal(GameConfig.Price_Box[1].ToString(), canvas.PriceBoxTxt!.Content);
        // The saved count starts at zero and the label at one, so a count of 1 reads LV 2 and is
        // priced from index 1.
        Assert.Equal("LV 2", canvas.BoxLV!.Content);
        Assert.Equal(GameConfig.Price_Gem[1].ToString(), canvas.PriceGemTxt!.Content);
        // Level 7 belongs to the group whose first ordinary level is 6, so the first slot shows 6.
        Assert.Equal("6", canvas.ListMap[0]!.GetChild(4).GetComponentInChildren<Text>()!.Content);
        // Day 2 with only day 1 claimed leaves a reward waiting, which brings up both the badge
        // and the panel.
        Assert.True(canvas.Notefi!.ActiveSelf);
        Assert.True(canvas.DailyReward!.ActiveSelf);
        Assert.True(canvas.OnSound!.ActiveSelf);
        Assert.False(canvas.OnMute!.ActiveSelf);
    }

    [Fact]
    public void Sound_off_at_the_first_frame_mutes_the_music_and_shows_the_muted_face()
    {
        using var world = new GameWorld();
        world.Set(SaveKeys.Sound, 0);
        var canvas = world.LoadGame().Canvas;

        world.Frames(1);

        Assert.True(canvas.MusicBg!.Mute);
        Assert.False(canvas.OnSound!.ActiveSelf);
        Assert.True(canvas.OnMute!.ActiveSelf);
        // The setting reaches the sound player's volume as well as the music's mute flag.
        Assert.Equal(0f, AudioManager.Instance!.audioSource!.Volume);
    }

    /// <summary>
    /// An absent key counts as on, but a stored value is on only when it is exactly 1, so 3 is
    /// treated like 0. The ads column varies separately from the sound.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(null, true, false)] // absent: sound on
    [InlineData(0, false, true)]
    [InlineData(3, false, false)] // hand-edited: only 1 is on
    public void CheckIconSound_shows_the_face_of_the_setting_and_the_remove_ads_control_only_when_ads_can_show(int? sound, bool on, bool ads)
    {
        var store = GameWorld.StoreWithTodayClaimed();
        if (sound is { } s) store.SetInt(SaveKeys.Sound, s);
        using var world = Launch(store);
        var canvas = world.Canvas;
        world.Ads.AdsAvailable = ads;
        // Each control starts in the opposite of its expected state, so a call that left one
        // untouched would fail.
        canvas.MusicBg!.Mute = on;
        canvas.OnSound!.SetActive(!on);
        canvas.OnMute!.SetActive(on);
        canvas.RemoveAdsBtn!.SetActive(!ads);

        canvas.CheckIconSound();

        Assert.Equal(on, canvas.OnSound.ActiveSelf);
        Assert.Equal(!on, canvas.OnMute.ActiveSelf);
        Assert.Equal(!on, canvas.MusicBg.Mute);
        Assert.Equal(ads, canvas.RemoveAdsBtn.ActiveSelf);
    }

    [Fact]
    public void Switching_sound_on_applies_it_before_the_click_so_the_click_is_heard_and_switching_off_plays_nothing()
    {
        var store = GameWorld.StoreWithTodayClaimed();
        store.SetInt(SaveKeys.Sound, 0);
        using var world = Launch(store);
        var audio = world.Scene.Audio;
        var canvas = world.Canvas;
        canvas.CheckIconSound();
        Assert.Equal(0f, audio.audioSource!.Volume);

        // Despite its name, this handler turns sound on: the saved 0 becomes 1. OnBtnSound below
        // is the one that turns it off.
        canvas.OnBtnMute();

        Assert.Equal(1, world.Get(SaveKeys.Sound));
        Assert.False(canvas.MusicBg!.Mute);
        Assert.True(canvas.OnSound!.ActiveSelf);
        Assert.False(canvas.OnMute!.ActiveSelf);
        // The click was recorded at volume 1, which is only possible if the volume was raised
        // before it was played.
        Assert.Equal([s_click], world.TakeSounds());

        canvas.OnBtnSound();

        Assert.Equal(0, world.Get(SaveKeys.Sound));
        Assert.True(canvas.MusicBg.Mute);
        Assert.False(canvas.OnSound.ActiveSelf);
        Assert.True(canvas.OnMute.ActiveSelf);
        Assert.Empty(world.TakeSounds());
        // A sound asked for while the setting is off is still played, but at volume 0.
        audio.OnSoundCoin();
        Assert.Equal([GameSounds.Coin.Name + "@0"], world.TakeSounds());
    }

    /// <summary>
    /// A reward waits when CountDay is ahead of CountDayDone: 7 against 2 waits, 3 against 3 does
    /// not, and neither does a store without both keys.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(7, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(null, null, false)]
    public void setGetDailyStart_opens_the_daily_panel_with_its_badge_when_a_day_is_unclaimed(int? day, int? done, bool waiting)
    {
        using var world = new GameWorld();
        // No frame is run after loading, so the panel has not been opened by the first frame and
        // the result comes from the call alone.
        var canvas = world.LoadGame().Canvas;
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
        // Exactly the gem upgrade's first price, which also covers the box upgrade's.
        var gems = GameConfig.Price_Gem[0];
        Assert.True(gems >= GameConfig.Price_Box[0]);
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.CountDay, day);
        world.Set(SaveKeys.CountDayDone, done);
        world.Set(SaveKeys.Gem, gems);
        canvas.Notefi!.SetActive(!waiting);
        // Switched off by hand, so the refresh has to enable it again.
        canvas.BtnPriceGem!.Interactable = false;

        canvas.setGetDaily();

        Assert.Equal(waiting, canvas.Notefi.ActiveSelf);
        Assert.False(canvas.DailyReward!.ActiveSelf);
        Assert.Equal(GameConfig.Price_Box[0].ToString(), canvas.PriceBoxTxt!.Content);
        Assert.True(canvas.BtnPriceGem.Interactable);
    }

    [Fact]
    public void The_daily_entry_and_the_remove_ads_control_click_and_only_the_entry_opens_a_panel()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        // The number of keys is noted so that the check below can show that RemoveAds adds no key
        // to the store.
        var keys = world.Store.Keys.Count;

        canvas.RemoveAds();
        Assert.Equal([s_click], world.TakeSounds());
        Assert.False(canvas.DailyReward!.ActiveSelf);
        Assert.Equal(keys, world.Store.Keys.Count);
        Assert.Equal(0, world.Ads.RewardedRequests + world.Ads.InterstitialRequests);

        canvas.OnDailyReward();
        // TakeSounds also empties the record, so this single click is the one from OnDailyReward.
        Assert.Equal([s_click], world.TakeSounds());
        Assert.True(canvas.DailyReward.ActiveSelf);
    }

    [Fact]
    public void OnShop_clicks_and_replaces_the_game_scene_with_the_shop_while_the_sound_player_stays()
    {
        using var world = Launch();
        var audio = world.Scene.Audio;
        var canvas = world.Canvas;

        canvas.OnShop();
        Assert.Equal([s_click], world.TakeSounds());
        Assert.True(canvas.GameObject.IsAlive); // the load happens at the end of the frame
        world.Frames(1);

        Assert.Equal(ShopScene.BuildIndex, world.Engine.Scenes.ActiveIndex);
        Assert.True(world.Shop.GameObject.IsAlive);
        Assert.False(canvas.GameObject.IsAlive);
        // The sound player outlives the scene change that destroyed the canvas.
        Assert.True(audio.Exists);
    }

    [Fact]
    public void ResetCanvas_shows_the_start_panel_refreshes_strip_and_prices_and_clears_the_run()
    {
        // Enough for the third box upgrade, not for the fourth gem upgrade.
        var gems = GameConfig.Price_Box[2] + 50;
        // Keeps the premise honest: with this balance the gem upgrade at count 3 must stay out of
        // reach.
        Assert.True(gems < GameConfig.Price_Gem[3]);
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Level, 12);
        world.Set(SaveKeys.Gem, gems);
        world.Set(SaveKeys.BoxPlayGame, 2);
        world.Set(SaveKeys.MultiGem, 3);
        canvas.PanelStartGame!.SetActive(false);
        canvas.StartGame!.SetActive(false);
        // Enabled beforehand, so the refresh must switch it off for a balance below the price.
        canvas.BtnPriceGem!.Interactable = true;

        canvas.ResetCanvas();

        Assert.True(canvas.PanelStartGame.ActiveSelf);
        Assert.True(canvas.StartGame.ActiveSelf);
        // Level 12 is the second of the group that starts at 11, so it stands in slot index 1.
        Assert.Equal("12", canvas.ListMap[1]!.GetChild(4).GetComponentInChildren<Text>()!.Content);
        Assert.Equal(GameConfig.Price_Box[2].ToString(), canvas.PriceBoxTxt!.Content);
        Assert.Equal(GameConfig.Price_Gem[3].ToString(), canvas.PriceGemTxt!.Content);
        Assert.False(canvas.BtnPriceGem.Interactable);
        Assert.Equal(0, canvas.Coin);
        Assert.Equal(1, canvas.multiple);
        // Clearing the run's coins leaves the saved gems as they were.
        Assert.Equal(gems, world.Get(SaveKeys.Gem));
    }

    [Fact]
    public void hACK_adds_500_gems_and_shows_the_new_balance_and_prices()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        world.Set(SaveKeys.Gem, 20);

        canvas.hACK();
        canvas.hACK();
        // The text has not moved yet even after two presses, because it changes only as time runs.
        Assert.Equal("stale", canvas.Gem!.Content);
        world.Host.RunSeconds(1);

        // 20 + 500 + 500 = 1020, so the second press adds to the first although the text was still
        // to follow.
        Assert.Equal(1020, world.Get(SaveKeys.Gem));
        Assert.Equal("1020", canvas.Gem!.Content);
        Assert.True(canvas.BtnPriceGem!.Interactable);
    }

    [Fact]
    public void PlayGame_hides_the_start_panel_shows_the_trail_and_starts_both_followers()
    {
        using var world = Launch();
        // Past the opening glide: both followers stand and the set-up has hidden the trail.
        world.Seconds(0.5);
        var canvas = world.Canvas;
        // Confirms the state before the call, so the checks after PlayGame show a real change.
        Assert.False(canvas.SF!.Following);
        Assert.False(canvas.Cameraman!.Following);
        Assert.False(world.Player.TrailRender!.ActiveSelf);

        canvas.PlayGame();

        Assert.False(canvas.PanelStartGame!.ActiveSelf);
        Assert.True(world.Player.TrailRender.ActiveSelf);
        Assert.True(canvas.SF.Following);
        Assert.True(canvas.Cameraman.Following);
        Assert.Equal(Gameplay.FollowSpeed, canvas.SF.FollowSpeed);
    }

    [Fact]
    public void GettxtGem_runs_the_balance_text_to_the_saved_gems_in_seven_tenths_of_a_second()
    {
        using var world = Launch();
        var canvas = world.Canvas;
        canvas.Gem!.Content = "1000";
        world.Set(SaveKeys.Gem, 2345);

        canvas.GettxtGem();
        // Half of the 0.7 seconds. The next step brings the total to 0.75, just past the end.
        world.Seconds(0.35);
        var midway = canvas.Gem.Content;
        world.Seconds(0.4);

        Assert.NotEqual("2345", midway);
        // Halfway, the first two digits have already turned from 10 to 23 while the rest have not
        // all settled.
        Assert.StartsWith("23", midway); // turns from the left
        Assert.Equal("2345", canvas.Gem.Content);
    }
}
