/*
 * Launches the whole game on an empty store, on a folder on disk and on progress whose day is
 * already claimed, then checks what start-up saved and what is on screen. GameWorld.Launch does
 * all the start-up work, so the tests mostly read the result without playing. The in-memory store
 * serves where only the written keys matter; the disk test closes its store and opens the folder
 * again to show that the keys outlast the launch. The daily panel opens only while the day is
 * unclaimed, which is why the last test starts from a store with today claimed.
 */
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Input;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.WholeGame;

public sealed class FirstLaunchFlowTests
{
    [Fact]
    public void An_empty_store_reaches_the_game_scene_with_the_daily_panel_open_and_the_first_launch_keys_written()
    {
        var store = new MemoryStore();
        using var world = new GameWorld(store).Launch();

        // Exactly the five keys of a first start-up, and nothing else yet.
        Assert.Equal([SaveKeys.Box(0), SaveKeys.CountDay, SaveKeys.CountDayDone, SaveKeys.DateNow, SaveKeys.Human(0)], store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, store.GetInt(SaveKeys.Box(0), 0));
        Assert.Equal(1, store.GetInt(SaveKeys.Human(0), 0));
        Assert.Equal(1, store.CountDay());
        // The fallback of -1 differs from the expected 0, so a missing key can't pass for a stored
        // zero.
        Assert.Equal(0, store.GetInt(SaveKeys.CountDayDone, -1));
        Assert.Equal("03/15/2026", store.GetString(SaveKeys.DateNow, ""));

        Assert.Equal(60, world.Engine.Application.TargetFrameRate);
        Assert.True(world.Ads.Initialized);
        Assert.Equal(1, world.Ads.BannerRequests);

        // Day 1 is unclaimed: the badge shows and the daily panel has opened by itself over the start panel.
        Assert.True(world.DailyPanel.ActiveInHierarchy);
        Assert.True(world.Canvas.Notefi!.ActiveInHierarchy);
        // The start panel stays active underneath: the daily panel is laid over it and doesn't
        // replace it.
        Assert.True(world.StartPanel.ActiveInHierarchy);
        Assert.False(world.WinPanel.ActiveSelf);
        Assert.False(world.LosePanel.ActiveSelf);

        // The first level is in the scene and the start panel reads as a first launch.
        Assert.Equal(1, world.Clones.Of(1));
        // One clone of level 1 and one clone in total together show that no other level was built.
        Assert.Equal(1, world.Clones.Total);
        Assert.Equal("0", world.Canvas.Gem!.Content);
        Assert.Equal("LV 1", world.Canvas.BoxLV!.Content);
        Assert.Equal("LV 1", world.Canvas.GemLV!.Content);
        Assert.True(world.Canvas.BtnFreeBox!.GameObject.ActiveSelf);
        Assert.Equal("FREE", world.Canvas.TxtFreeBox!.Content);
        Assert.True(world.Canvas.OnSound!.ActiveSelf);
        Assert.False(world.Canvas.OnMute!.ActiveSelf);

        // Nothing is logged on an ordinary start.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_first_launch_keys_are_saved_on_disk_when_the_launch_ends()
    {
        // A new GUID in the name keeps runs from sharing a folder, so the store starts empty each
        // time.
        var folder = Path.Combine(Path.GetTempPath(), "tallstack-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = new FixedLocalClock(GameWorld.DefaultNow);
            // The body is empty because launching alone writes the keys. The world is disposed
            // first and the store after it, both before the folder is opened again, so the second
            // store reads what the first left on disk.
            using (var store = StoreOpener.Open(folder, new MemoryLog(), clock))
            using (new GameWorld(store).Launch())
            {
            }

            using var reopened = StoreOpener.Open(folder, new MemoryLog(), clock);
            Assert.Equal([SaveKeys.Box(0), SaveKeys.CountDay, SaveKeys.CountDayDone, SaveKeys.DateNow, SaveKeys.Human(0)], reopened.Keys.Order(StringComparer.Ordinal));
            Assert.Equal("03/15/2026", reopened.GetString(SaveKeys.DateNow, ""));
            Assert.Equal(1, reopened.CountDay());
        }
        finally
        {
            // The reopened store is disposed on leaving the try block, before this delete runs,
            // even when an assertion fails.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_daily_panel_covers_the_start_panel_until_it_closes()
    {
        using var world = new GameWorld().Launch();
        var play = GameWorld.ButtonIn(world.StartPanel, "StartGame");

        // The daily panel's backdrop catches the press meant for the play area.
        world.Engine.Pointer.SetNext(play.Centre, down: true);
        world.Frames(1);
        // No control is hovered, yet the pointer is over UI: the backdrop took the press, not the
        // play button beneath it.
        Assert.Null(world.Engine.Pointer.Hovered);
        Assert.True(world.Engine.Pointer.OverUi);
        // Press and release each get a frame of their own, so this is a complete tap at the play
        // button's centre, and the start panel must survive it.
        world.Engine.Pointer.SetNext(play.Centre, down: false);
        world.Frames(1);
        Assert.True(world.StartPanel.ActiveSelf);

        // Hiding the panel directly leaves the backdrop as the only thing changed before play is
        // tried again.
        world.DailyPanel.SetActive(false);
        world.Play();

        Assert.False(world.StartPanel.ActiveSelf);
        Assert.True(world.Canvas.SF!.Following);
        Assert.True(world.Canvas.Cameraman!.Following);
    }

    [Fact]
    public void A_launch_with_the_day_claimed_opens_no_panel_and_builds_the_saved_level()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 7)).Launch();

        Assert.False(world.DailyPanel.ActiveSelf);
        Assert.False(world.Canvas.Notefi!.ActiveSelf);
        Assert.Equal(1, world.Clones.Of(7));
        Assert.Equal(1, world.Clones.Total);
    }
}
