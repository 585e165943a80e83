/*
 * Exercises the lose panel on a headless engine: the delayed rise of its replay control, the
 * pacing of interstitials over replays, and the skip that a rewarded video pays for. The
 * constructor builds the scene and runs a frame; a test then opens the panel, advances simulated
 * time and clicks or reads state. Adverts are ended by hand through CloseInterstitial and
 * FinishRewarded, so a test can look at the moment before an advert finishes.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Tests.Screens;

public sealed class LosePanelTests : IDisposable
{
    /// <summary>
    /// Where the replay control waits, 1200 units below its parent's origin; the tests compare it
    /// exactly with the control's local position.
    /// </summary>
    private static readonly Vector3 Hidden = new(0, -1200, 0);

    private readonly ScreensWorld _world = new();
    private EndPanels _panels = null!;

    public LosePanelTests() => LoadLevelScene();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Also called in the middle of a test: it swaps in new panels while the engine, store, adverts
    /// and log carry on.
    /// </summary>
    private void LoadLevelScene()
    {
        _world.LoadScene(engine => EndPanels.Build(engine, p => _panels = p));
        _world.RunFrames(1);
    }

    private GameObject Replay => _panels.Replay.GameObject;

    private void Open() => _panels.LosePanel.SetActive(true);

    private void ReplayOnce()
    {
        Open();
        // Covers the two second wait and the rise; before the wait is over the control is
        // inactive.
        _world.RunSeconds(2.5);
        Assert.True(_panels.Replay.Click());
    }

    [Fact]
    public void The_replay_control_is_held_back_two_seconds_then_rises_into_place()
    {
        Open();
        Assert.False(Replay.ActiveSelf);
        Assert.Equal(Hidden, Replay.LocalPosition);

        _world.RunSeconds(1.95);
        Assert.False(Replay.ActiveSelf);

        // Brings the total to 2.00 seconds: the control is now active but still below its place,
        // and 0.45 seconds later it must be at rest.
        _world.RunSeconds(0.05);
        Assert.True(Replay.ActiveSelf);
        Assert.True(Replay.LocalPosition.Y < 0);

        _world.RunSeconds(0.45);
        Assert.Equal(EndPanels.ReplayRest, Replay.LocalPosition);
    }

    [Fact]
    public void A_panel_left_in_the_middle_of_the_rise_starts_over_hidden()
    {
        Open();
        _world.RunSeconds(2.1);
        _panels.LosePanel.SetActive(false);

        Open();
        // 3.1 seconds after the first opening but only 1 after the second, so a wait that was not
        // restarted would show the control here.
        _world.RunSeconds(1);

        Assert.False(Replay.ActiveSelf);
        Assert.Equal(Hidden, Replay.LocalPosition);
    }

    [Fact]
    public void A_panel_left_within_two_seconds_never_shows_the_replay()
    {
        Open();
        _world.RunSeconds(1);
        _panels.LosePanel.SetActive(false);
        _world.RunSeconds(3);

        Assert.False(Replay.ActiveSelf);
    }

    [Fact]
    public void Every_third_replay_of_a_launch_shows_an_interstitial_across_levels()
    {
        var interstitials = new List<int>();
        for (var replay = 1; replay <= 6; replay++)
        {
            // The count belongs to the launch, not the scene: a scene load in the middle keeps it.
            if (replay == 3) LoadLevelScene();
            ReplayOnce();
            interstitials.Add(_world.Ads.InterstitialRequests);
            Assert.True(_panels.Overlay.ActiveSelf);
            Assert.False(_panels.LosePanel.ActiveSelf);
        }

        // Replays 3 and 6 each add a request. Replay 3 comes right after the scene reload, so a
        // count reset by loading would break the pattern.
        Assert.Equal([0, 0, 1, 1, 1, 2], interstitials);
        Assert.Equal(6, CanvasManager.CountShowAds);

        _world.Ads.CloseInterstitial();
        Assert.Equal(["Interstitial closed from: TestNetwork -> Resume Game "], _world.Log.Lines);
    }

    [Fact]
    public void A_second_replay_in_the_same_opening_does_nothing()
    {
        ReplayOnce();
        // ReplayOnce raised the overlay; lowering it lets a repeated replay be noticed. OnReplay
        // is then called directly, as the panel is already closed.
        _panels.Overlay.SetActive(false);

        _panels.Lose.OnReplay();

        Assert.Equal(1, CanvasManager.CountShowAds);
        Assert.False(_panels.Overlay.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 9)]
    public void A_skip_goes_on_to_the_next_level_only_for_a_completed_video(bool completed, int level)
    {
        _world.Store.Seed(SaveKeys.Level, 9);
        Open();

        Assert.True(_panels.Skip.Click());
        Assert.Equal(1, _world.Ads.RewardedRequests);
        // Asking for the video advances nothing; the level moves from 9 to 10 only once it
        // finishes as completed.
        Assert.Equal(9, _world.Store.Level());
        _world.Ads.FinishRewarded(completed);

        Assert.Equal(["Closed rewarded from: TestNetwork -> Completed " + (completed ? "True" : "False")], _world.Log.Lines);
        Assert.Equal(level, _world.Store.Level());
        Assert.Equal(!completed, _panels.LosePanel.ActiveSelf);
        // The skip shows no loading overlay.
        Assert.False(_panels.Overlay.ActiveSelf);

        if (!completed)
        {
            // The panel stays usable: the player may try the video again.
            Assert.True(_panels.Skip.Click());
            Assert.Equal(2, _world.Ads.RewardedRequests);
        }
    }
}
