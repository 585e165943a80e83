/*
 * Pins down what a player set-up produces: the starting stack, the restored run state, the path
 * binding, the short opening glide and the delayed placing of the trail. Most tests start from a
 * world whose level is already bound, disturb it, then call the reset, replace the level or let
 * frames pass. Timing matters throughout: removed boxes linger until the frame ends, and a glide
 * advances the followers as soon as frames run, so values are read either directly after a call or
 * after a stated number of frames.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Tweens;
using static Tallstack.Game.Tests.Support.Vectors;

namespace Tallstack.Game.Tests.Run;

public class PlayerSetUpTests
{
    /// <summary>
    /// Box k stands at -12.8 + 3k, and the count is 1 plus the saved value held between 0 and 4.
    /// Saved 4 gives five boxes with the top at -12.8 + 12 = -0.8; saved 1000 gives the same five,
    /// and -3 gives just the base box.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { -12.8f })]
    [InlineData(-3, new[] { -12.8f })]
    [InlineData(1, new[] { -12.8f, -9.8f })]
    [InlineData(4, new[] { -12.8f, -9.8f, -6.8f, -3.8f, -0.8f })]
    [InlineData(1000, new[] { -12.8f, -9.8f, -6.8f, -3.8f, -0.8f })] // a hand-edited store: the upgrade has four levels
    public void The_starting_stack_holds_one_box_plus_the_saved_upgrade_spaced_by_three(int saved, float[] heights)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, saved));

        Assert.Equal(Gameplay.FixedChildren + heights.Length, world.PlayerObject.ChildCount);
        for (var k = 0; k < heights.Length; k++)
        {
            Assert.Equal(heights[k], world.BoxY(k), 4);
            Assert.NotNull(world.Box(k).GetComponent<BoxChildStart>());
            // Height is blanked out because it was checked above; what remains proves the box has
            // no sideways offset.
            Assert.Equal(Vector3.Zero, world.Box(k).LocalPosition with { Y = 0 });
        }
    }

    [Fact]
    public void A_reset_with_the_old_boxes_present_builds_behind_them_and_they_vanish_at_the_end_of_the_frame()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 4));
        var oldBoxes = Enumerable.Range(0, 5).Select(world.Box).ToArray();
        // A different upgrade makes the new stack two boxes instead of five, so old and new cannot
        // be confused by count.
        world.Store.SetBoxPlayGame(1);

        world.Player._Reset();

        // Same frame: the five old boxes are still children, the two new ones appended behind them.
        Assert.Equal(Gameplay.FixedChildren + 5 + 2, world.PlayerObject.ChildCount);
        // The old boxes still hold indices 0 to 4, so the new ones are 5 and 6. Their heights
        // begin again at -12.8 and do not continue above the old stack.
        Assert.Equal(-12.8f, world.BoxY(5), 4);
        Assert.Equal(-9.8f, world.BoxY(6), 4);

        // Once the frame ends the old boxes leave the child list and the new ones slide down to
        // indices 0 and 1. Code that indexes boxes right after a reset has to reckon with this
        // shift.
        world.Frames(1);

        Assert.All(oldBoxes, b => Assert.False(b.IsAlive));
        Assert.Equal(Gameplay.FixedChildren + 2, world.PlayerObject.ChildCount);
        Assert.Equal(-12.8f, world.BoxY(0), 4);
        Assert.Equal(-9.8f, world.BoxY(1), 4);
    }

    [Fact]
    public void Boxes_keep_the_stack_orientation_relative_to_a_turned_player()
    {
        // A track heading 35 degrees off -Z turns the player that rides it.
        var heading = new Vector2(-MathF.Sin(35f * MathF.PI / 180f), -MathF.Cos(35f * MathF.PI / 180f));
        // Seven points 100 apart make a straight 600-unit track, for example point 1 at about
        // (-57.4, -81.9), with the finish set at 450.
        var turned = TestLevel.Through(1, [.. Enumerable.Range(0, 7).Select(i => heading * 100 * i)]).Finish(450);
        using var world = RunTrack.SetUp(turned, (SaveKeys.BoxPlayGame, 2));
        // Confirms the player really is turned; on an unturned player local and world rotation
        // would agree and the test would prove little.
        Assert.Equal(35f, world.PlayerObject.EulerAngles.Y, 1);

        world.Player._Reset();

        var expected = Euler.ToQuaternion(0f, 180f, -90f);
        for (var k = 0; k < world.Boxes; k++)
        {
            var actual = world.Box(k).LocalRotation;
            // A quaternion and its negation are the same rotation, hence the absolute value. A dot
            // product above 0.9999 allows about 1.6 degrees of difference.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"box {k} turned {Euler.ToEuler(actual)}");
        }
    }

    [Fact]
    public void Reset_restores_the_run_state_with_follow_speed_50_and_places_the_fixed_parts_and_the_character()
    {
        using var world = RunTrack.SetUp((SaveKeys.Characters, 7));
        // A finished run: steered, in the final phase, moved on at another speed, trail shown.
        world.Follower.Offset = new Vector2(5f, 1f);
        world.Player.CheckFinal = true;
        // Both followers are moved well past the start, so finding 0.01 afterwards can only come
        // from the reset.
        world.Follower.SetPercent(0.6f);
        world.CameraFollower.SetPercent(0.6f);
        world.Follower.FollowSpeed = world.CameraFollower.FollowSpeed = Gameplay.AfterBoostSpeed;
        world.Trail.SetActive(true);
        world.StartMarker.SetActive(true);
        world.ChosenModel.LocalPosition = new Vector3(0f, -3f, 2f);

        world.Player._Reset();

        Assert.Equal(Vector2.Zero, world.Follower.Offset);
        Assert.False(world.Player.CheckFinal);
        // Exact equality works because no frame runs between the reset and this check; one frame
        // of glide would already have moved the value on.
        Assert.Equal(0.01f, world.Follower.Percent);
        Assert.Equal(0.01f, world.CameraFollower.Percent);
        Assert.Equal(50f, world.Follower.FollowSpeed);
        Assert.Equal(50f, world.CameraFollower.FollowSpeed);
        Assert.False(world.Trail.ActiveSelf);
        Assert.False(world.StartMarker.ActiveSelf);
        Assert.Equal(new Vector3(0f, -16.2f, 0f), world.Trail.LocalPosition);
        Assert.Equal(new Vector3(1.2f, -10.5f, -7.7f), world.MagnetField.LocalPosition);
        Assert.Equal(new Vector3(0f, 10f, 0f), world.CharacterContainer.LocalPosition);
        Assert.True(world.CharacterContainer.ActiveSelf);
        // The model was pushed to (0, -3, 2) above, so zero shows that the reset moves the model
        // itself as well as its container.
        Assert.Equal(Vector3.Zero, world.ChosenModel.LocalPosition);
        Assert.Same(world.Model(7), world.GemEffect.GameObject.Parent);
        Assert.Same(world.Model(7), world.Balloon.GameObject.Parent);
        // The effects bring their place on the model with them, not where they stood before.
        AssertClose(world.ChosenModel.Position, world.GemEffect.GameObject.Position, 1e-4f);
        AssertClose(world.ChosenModel.Position + PlayerObjects.BalloonOnModel, world.Balloon.GameObject.Position, 1e-4f);
    }

    [Fact]
    public void The_level_path_binds_both_followers_hands_them_to_the_screen_and_resets_the_player()
    {
        var store = GameWorld.StoreWithTodayClaimed();
        store.SetBoxPlayGame(2);
        using var world = new GameWorld(store, levels: LevelFolder.Of(RunTrack.Level()));
        world.LoadGame();
        // Loading the scene alone creates no boxes; they arrive when the level's path binds and
        // resets the player in the first frame.
        Assert.Equal(Gameplay.FixedChildren, world.PlayerObject.ChildCount);
        // Left for the level's path to hand over.
        world.Canvas.SF = null;
        world.Canvas.Cameraman = null;

        world.Frames(1);

        var manager = world.LevelClone!.GetChild(0).RequireComponent<PathMnager>();
        var path = world.LevelPath;

        Assert.Same(world.CameraFollower, manager.Instance);
        Assert.Same(world.Follower, manager.Instance_1);
        Assert.Same(path, world.Follower.Path);
        Assert.Same(path, world.CameraFollower.Path);
        Assert.Same(world.Follower, world.Canvas.SF);
        Assert.Same(world.CameraFollower, world.Canvas.Cameraman);
        Assert.Same(world.CameraRig, world.Player.CammeraMain);
        // Three boxes are the base box plus the saved upgrade of 2.
        Assert.Equal(Gameplay.FixedChildren + 3, world.PlayerObject.ChildCount);
        // The reset put both at 0.01 and the glide has followed for the rest of that frame, at the follow speed.
        var glided = 0.01f + Gameplay.FollowSpeed * world.Host.FrameSeconds / path.Length;
        // Progress per frame is speed times frame time over path length. At 50 units a second on a
        // 200-unit path, a frame of 1/60 second adds about 0.0042, taking 0.01 to about 0.0142.
        Assert.Equal(glided, world.Follower.Percent, 1e-5f);
        Assert.Equal(glided, world.CameraFollower.Percent, 1e-5f);
    }

    [Fact]
    public void The_next_level_binding_stops_the_win_turn_of_the_camera_rig()
    {
        using var world = RunTrack.SetUp();
        // Taken before the win starts turning the rig, as the orientation the next level has to
        // bring back.
        var turned = world.CameraRig.EulerAngles;
        world.Player.Win();
        world.Seconds(1);
        // Without a turn still in progress here, the zero count after the level change would pass
        // for the wrong reason.
        Assert.True(world.Engine.Tweens.CountActive(world.CameraRig) > 0);

        world.ReplaceLevel();

        // Counted before another frame is run, so a tween that merely finishes later does not
        // satisfy it. A surviving tween would go on turning the rig during the next level.
        Assert.Equal(0, world.Engine.Tweens.CountActive(world.CameraRig));
        world.Frames(1);
        Assert.True(Vector3.Distance(turned, world.CameraRig.EulerAngles) < 1e-3f, $"rig at {world.CameraRig.EulerAngles}");
    }

    [Fact]
    public void The_player_follower_is_its_own_and_a_second_player_leaves_the_first_registered()
    {
        using var world = RunTrack.SetUp();
        Assert.Same(world.Player, PlayerController.Instance);
        Assert.Same(world.Follower, world.Player.SF);

        var second = new GameObject(world.Engine, "Player2");
        second.AddComponent<PathFollower>();
        second.AddComponent<PlayerController>();

        // The first player to register keeps the static reference; a later one must not take over.
        Assert.Same(world.Player, PlayerController.Instance);
    }

    [Fact]
    public void The_opening_glide_stops_both_followers_on_the_first_frame_the_player_is_at_0_015_or_more()
    {
        using var world = RunTrack.SetUp();
        // Back to the start and slower than the set-up's 50, so that the glide takes a good number of frames.
        world.Follower.SetPercent(0.01f);
        // At 10 units a second on a 200-unit path, a 1/60 second frame adds about 0.0008, so
        // covering 0.005 takes around six frames. At 50 it would take about two, too few for the
        // check on the frame count.
        world.Follower.FollowSpeed = world.CameraFollower.FollowSpeed = 10f;

        var frames = 0;
        while (world.Follower.Percent < 0.015f)
        {
            // Also ends the loop: a follower that halted early would never reach 0.015, and this
            // assertion fails instead of letting the loop spin.
            Assert.True(world.Follower.Following, $"stopped at {world.Follower.Percent}");
            Assert.True(world.CameraFollower.Following);
            world.Frames(1);
            frames++;
        }

        Assert.True(frames > 3);
        Assert.False(world.Follower.Following);
        Assert.False(world.CameraFollower.Following);
        // The stop is noticed in the very frame that crosses the limit, so the resting place may
        // lie slightly past 0.015; what counts is that it no longer changes.
        var stoppedAt = world.Follower.Percent;
        world.Frames(5);
        Assert.Equal(stoppedAt, world.Follower.Percent);
    }

    [Fact]
    public void The_opening_glide_waits_while_the_player_stands_just_below_0_015()
    {
        using var world = RunTrack.SetUp();
        // With no speed, progress changes only through SetPercent, so the limit can be tested from
        // both sides: 0.0149 still waits, and 0.015 itself stops.
        world.Follower.FollowSpeed = world.CameraFollower.FollowSpeed = 0f;

        world.Follower.SetPercent(0.0149f);
        world.Frames(3);
        Assert.True(world.Follower.Following);
        Assert.True(world.CameraFollower.Following);

        world.Follower.SetPercent(0.015f);
        world.Frames(1);
        Assert.False(world.Follower.Following);
        Assert.False(world.CameraFollower.Following);
    }

    [Fact]
    public void Without_a_start_the_level_stands_at_the_end_of_the_glide()
    {
        using var world = RunTrack.SetUp();

        world.Seconds(2);

        Assert.False(world.Follower.Following);
        Assert.False(world.CameraFollower.Following);
        // The upper bound leaves room for one frame's overshoot, about 0.0042 at 50 units a second
        // and 1/60 second a frame.
        Assert.InRange(world.Follower.Percent, 0.015f, 0.02f);
    }

    [Fact]
    public void A_run_started_during_the_glide_keeps_moving_when_the_glide_ends()
    {
        using var world = RunTrack.SetUp();
        // The run has to start while the glide is still under way, otherwise this would repeat the
        // case of a start after it.
        Assert.True(world.Follower.Percent < 0.015f);

        world.Canvas.PlayGame();
        world.Seconds(1);

        Assert.True(world.Follower.Following);
        Assert.True(world.CameraFollower.Following);
        // A second on from about 0.014 at 50 units a second along a 200-unit path.
        Assert.InRange(world.Follower.Percent, 0.25f, 0.27f);
        // Player and camera must stay level exactly; stopping one of them for even a frame would
        // leave a lasting gap.
        Assert.Equal(world.Follower.Percent, world.CameraFollower.Percent);
    }

    [Fact]
    public void A_run_started_after_the_glide_moves_and_the_next_set_up_glides_and_stops_again()
    {
        using var world = RunTrack.SetUp();
        world.Seconds(0.5);
        Assert.False(world.Follower.Following);

        world.Canvas.PlayGame();
        world.Seconds(0.5);
        Assert.True(world.Follower.Following);
        // Half a second at 50 units a second covers 25 of 200 units, or 0.125, which lifts about
        // 0.015 to roughly 0.14.
        Assert.True(world.Follower.Percent > 0.1f);

        // The next level: its set-up hides the trail again, so this glide ends standing.
        world.ReplaceLevel();
        world.Seconds(0.5);
        Assert.False(world.Follower.Following);
        Assert.False(world.CameraFollower.Following);
        Assert.InRange(world.Follower.Percent, 0.015f, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_trail_is_placed_under_the_bottom_box_1_3_seconds_after_the_set_up(bool started)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        // Read straight after the set-up, so both delays below are measured from it whether or not
        // a run starts.
        var shownAt = world.Engine.Clock.Time;
        if (started) world.Canvas.PlayGame();

        world.Host.RunUntil(() => world.Engine.Clock.Time >= shownAt + 1.25, 2);
        // At 1.25 seconds the trail must still be where the reset left it, which catches a delay
        // that is too short.
        Assert.Equal(new Vector3(0f, -16.2f, 0f), world.Trail.LocalPosition);

        world.Host.RunUntil(() => world.Engine.Clock.Time >= shownAt + 1.3, 1);
        // Measured in world space from the bottom box at this moment, because in the started case
        // the player has moved on since the set-up.
        var expected = world.Box(0).Position + new Vector3(0f, -1.3f, 0f);
        Assert.True(Vector3.Distance(expected, world.Trail.Position) < 1e-4f, $"trail at {world.Trail.Position}, expected {expected}");
    }
}
