/*
 * Checks the lose panel: the delayed rise of its replay control, the interstitial count behind
 * replays, and the skip that is paid for with a rewarded video. Switching the panel on starts the
 * delay, and switching it off must cancel it. Replaying hides the panel and shows the loading
 * overlay, while a skip waits for the video's result before anything moves on. All tests share one
 * launched world per test instance, disposed at the end.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Flow;

public sealed class LosePanelTests : IDisposable
{
    /// <summary>
    /// The place below its resting position where the control waits before it rises.
    /// </summary>
    private static readonly Vector3 s_hidden = new(0, -1200, 0);

    private readonly GameWorld _world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
    private readonly Vector3 _rest;

    // Where the scene put the replay control: it rises back there.
    public LosePanelTests() => _rest = Replay.LocalPosition;

    public void Dispose() => _world.Dispose();

    /// <summary>The game scene again, as a return from the shop builds it.</summary>
    private void LoadGameScene()
    {
        // The properties below look their objects up on each use, so they reach the new scene's
        // panel after this.
        _world.LoadGame();
        _world.Frames(1);
    }

    private GameObject Replay => _world.Lose.Replay!;
    private Button ReplayButton => Replay.RequireComponent<Button>();
    private Button Skip => GameWorld.ButtonIn(_world.LosePanel, "BtnSkip");
    private GameObject Overlay => _world.Overlay;

    private void Open() => _world.LosePanel.SetActive(true);

    private void ReplayOnce()
    {
        Open();
        // Two seconds of delay plus the rise, which is over by 2.45 seconds, so the button is in
        // place when it is clicked.
        _world.Seconds(2.5);
        Assert.True(ReplayButton.Click());
    }

    [Fact]
    public void The_replay_control_is_held_back_two_seconds_then_rises_into_place()
    {
        Open();
        Assert.False(Replay.ActiveSelf);
        Assert.Equal(s_hidden, Replay.LocalPosition);

        _world.Seconds(1.95);
        Assert.False(Replay.ActiveSelf);

        // This brings the total to 2.0 seconds, the moment at which the control appears but has
        // not yet reached its place.
        _world.Seconds(0.05);
        Assert.True(Replay.ActiveSelf);
        Assert.True(Replay.LocalPosition.Y < _rest.Y, "still rising");

        _world.Seconds(0.45);
        Assert.Equal(_rest, Replay.LocalPosition);
    }

    [Fact]
    public void A_panel_left_in_the_middle_of_the_rise_starts_over_hidden()
    {
        Open();
        // 0.1 seconds into the rise, so the control is visible and partly up when the panel
        // closes.
        _world.Seconds(2.1);
        _world.LosePanel.SetActive(false);

        Open();
        // One second is inside the new delay. A rise left over from the first opening would have
        // shown or moved the control by now.
        _world.Seconds(1);

        Assert.False(Replay.ActiveSelf);
        Assert.Equal(s_hidden, Replay.LocalPosition);
    }

    [Fact]
    public void A_panel_left_within_two_seconds_never_shows_the_replay()
    {
        Open();
        _world.Seconds(1);
        _world.LosePanel.SetActive(false);
        // One second open plus three closed passes the two-second mark, so a delay that kept
        // running would show here.
        _world.Seconds(3);

        Assert.False(Replay.ActiveSelf);
    }

    [Fact]
    public void Every_third_replay_of_a_launch_shows_an_interstitial_across_levels()
    {
        var interstitials = new List<int>();
        for (var replay = 1; replay <= 6; replay++)
        {
            // The count belongs to the launch, not the scene: a scene load in the middle keeps it.
            if (replay == 3) LoadGameScene();
            ReplayOnce();
            interstitials.Add(_world.Ads.InterstitialRequests);
            Assert.True(Overlay.ActiveSelf);
            Assert.False(_world.LosePanel.ActiveSelf);
        }

        // The running total goes up at the third and sixth replay, where the count is a multiple
        // of three.
        Assert.Equal([0, 0, 1, 1, 1, 2], interstitials);
        Assert.Equal(6, CanvasManager.CountShowAds);

        _world.Ads.CloseInterstitial();
        Assert.Equal(["Interstitial closed from: TestNetwork -> Resume Game "], _world.Log.Lines);
    }

    [Fact]
    public void A_second_replay_in_the_same_opening_does_nothing()
    {
        ReplayOnce();
        Overlay.SetActive(false);

        // The handler is called directly because the replay has already hidden the panel, and the
        // overlay was switched off above so that a second showing would be noticed.
        _world.Lose.OnReplay();

        Assert.Equal(1, CanvasManager.CountShowAds);
        Assert.False(Overlay.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 9)]
    public void A_skip_goes_on_to_the_next_level_only_for_a_completed_video(bool completed, int level)
    {
        _world.Store.SetLevel(9);
        Open();

        Assert.True(Skip.Click());
        Assert.Equal(1, _world.Ads.RewardedRequests);
        // Asking for the video changes nothing yet. The level moves only with the result reported
        // below.
        Assert.Equal(9, _world.Store.Level());
        _world.Ads.FinishRewarded(completed);

        Assert.Equal(["Closed rewarded from: TestNetwork -> Completed " + (completed ? "True" : "False")], _world.Log.Lines);
        Assert.Equal(level, _world.Store.Level());
        // A completed video closes the panel, while one broken off leaves it open at level 9.
        Assert.Equal(!completed, _world.LosePanel.ActiveSelf);
        // The skip shows no loading overlay.
        Assert.False(Overlay.ActiveSelf);

        if (!completed)
        {
            // The panel stays usable: the player may try the video again.
            Assert.True(Skip.Click());
            Assert.Equal(2, _world.Ads.RewardedRequests);
        }
    }
}
