/*
 * Loses runs in a launched game and checks the two ways off the lose panel: replaying the level,
 * or skipping it for a rewarded video. A replay goes through the loading overlay, builds the same
 * level again and counts towards an interstitial on every third one. A skip changes nothing until
 * the video ends; only a completed video moves to the next level, while one closed early leaves
 * the panel as it was. The adverts are driven by the test through world.Ads, so a video ends only
 * when FinishRewarded is called.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeGame;

public sealed class LoseFlowTests
{
    private static Button Replay(GameWorld world) => world.Lose.Replay!.GetComponent<Button>()!;
    private static Button Skip(GameWorld world) => GameWorld.ButtonIn(world.LosePanel, "BtnSkip");

    /// <summary>Loses the run, waits for the replay control to rise and presses it; returns the interstitials it asked for.</summary>
    private static int LoseAndReplay(GameWorld world)
    {
        // The start panel must be free to tap on entry; the last wait lets the overlay pass, so
        // calls can follow one another.
        world.Play();
        world.LoseRun();
        world.Seconds(2.6);
        // Read just before the tap, so the result leaves out interstitials requested during
        // earlier play.
        var before = world.Ads.InterstitialRequests;
        world.Tap(Replay(world));
        var asked = world.Ads.InterstitialRequests - before;
        world.Seconds(1.6);
        return asked;
    }

    [Fact]
    public void The_replay_control_rises_after_two_seconds_and_replays_the_same_level_behind_the_overlay()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 4)).Launch();
        var replay = Replay(world);
        // Taken before the loss, while the control still has its final place, to compare with once
        // the rise is over.
        var rest = replay.GameObject.LocalPosition;
        world.Play();
        world.LoseRun();

        Assert.True(world.LosePanel.ActiveInHierarchy);
        world.Seconds(1.9);
        Assert.False(replay.GameObject.ActiveSelf);

        // Now 2.1 seconds after the loss, just past the two-second mark; the next half second
        // brings it to 2.6, when the rise has ended.
        world.Seconds(0.2);
        Assert.True(replay.GameObject.ActiveSelf);
        Assert.True(replay.GameObject.LocalPosition.Y < rest.Y, "still rising");
        world.Seconds(0.5);
        Assert.Equal(rest, replay.GameObject.LocalPosition);

        world.Tap(replay);

        Assert.False(world.LosePanel.ActiveSelf);
        Assert.True(world.Overlay.ActiveSelf);
        Assert.True(world.StartPanel.ActiveSelf);
        world.Seconds(0.3);
        // One clone comes from the launch and one from the replay; the equal total shows that no
        // other level was built.
        Assert.Equal(2, world.Clones.Of(4));
        Assert.Equal(2, world.Clones.Total);
        Assert.Equal(4, world.Level);
        Assert.Equal(0, world.Ads.InterstitialRequests);
    }

    [Fact]
    public void Replays_show_an_interstitial_on_the_third_and_sixth_of_a_launch_across_wins_and_levels()
    {
        var store = GameWorld.StoreWithTodayClaimed(level: 2);
        var asked = new List<int>();
        using (var world = new GameWorld(store).Launch())
        {
            asked.Add(LoseAndReplay(world));
            asked.Add(LoseAndReplay(world));

            // A won level in between neither counts nor resets the pacing.
            world.Play();
            world.WinRun(coins: 1, multiple: 1);
            world.Tap(world.Win.BtnNextLevel!);
            world.Seconds(1.6);

            // With the two before the win these make six replays: the third and the sixth ask for
            // an advert, and the win between them shifts neither.
            for (var i = 0; i < 4; i++) asked.Add(LoseAndReplay(world));
            Assert.Equal([0, 0, 1, 0, 0, 1], asked);
            Assert.Equal(6, CanvasManager.CountShowAds);

            // The game went on without the adverts being closed; closing them later only logs.
            Assert.Equal(3, world.Ads.PendingInterstitials);
            while (world.Ads.PendingInterstitials > 0) world.Ads.CloseInterstitial();
            Assert.Equal(3, world.Log.Lines.Count(l => l == "Interstitial closed from: TestNetwork -> Resume Game "));
        }

        // The count belongs to the launch: the next one starts again.
        using var next = new GameWorld(store).Launch();
        // The count is held on the class, so a value of 6 left by the last world would show here.
        // The store is the same one, so the count isn't part of the saved progress either.
        Assert.Equal(0, CanvasManager.CountShowAds);
        Assert.Equal([0, 0, 1], new[] { LoseAndReplay(next), LoseAndReplay(next), LoseAndReplay(next) });
    }

    [Fact]
    public void A_completed_video_skips_the_lost_level_without_the_overlay()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 9)).Launch();
        world.Play();
        world.LoseRun();

        world.Tap(Skip(world));
        Assert.Equal(1, world.Ads.RewardedRequests);
        // Asking for the video doesn't move the level; only its completion does.
        Assert.Equal(9, world.Level);

        world.Ads.FinishRewarded(true);
        Assert.Equal(["Closed rewarded from: TestNetwork -> Completed True"], world.Log.Lines);
        Assert.Equal(10, world.Level);
        Assert.False(world.LosePanel.ActiveSelf);
        Assert.True(world.StartPanel.ActiveSelf);

        world.Seconds(0.3);
        // A replay would still show the overlay 0.3 seconds after its tap, as the skip doesn't.
        Assert.False(world.Overlay.ActiveSelf);
        Assert.Equal(1, world.Clones.Of(10));
        Assert.Equal(0, world.Ads.InterstitialRequests);
        // Level 10 has no slot of its own: the strip shows 6 to 9, all done.
        Assert.Equal("9", world.Canvas.ListMap[3]!.GetComponentInChildren<Text>()!.Content);
        Assert.True(world.Canvas.ListMap[3]!.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_lost_level_to_replay_or_try_again()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 9)).Launch();
        world.Play();
        world.LoseRun();

        world.Tap(Skip(world));
        world.Ads.FinishRewarded(false);
        world.Frames(1);

        Assert.Equal(["Closed rewarded from: TestNetwork -> Completed False"], world.Log.Lines);
        Assert.Equal(9, world.Level);
        Assert.True(world.LosePanel.ActiveInHierarchy);

        // The replay control still rises after the abandoned video, so the loss can be played
        // again as usual.
        world.Seconds(2.6);
        world.Tap(Replay(world));
        world.Seconds(0.3);
        Assert.Equal(2, world.Clones.Of(9));
        Assert.Equal(9, world.Level);
    }
}
