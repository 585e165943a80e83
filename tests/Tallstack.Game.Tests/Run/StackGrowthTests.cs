/*
 * Checks how the stack grows from pickups and how a run ends. InstanceBox plays its sound at once
 * but adds the box and re-places the character in the next frame. A run is lost when the stack
 * empties on an obstacle or the character hits a wall, and won when the last box stays on a final
 * box or the end object is reached. The two wins share most effects, gathered in AssertWon, but
 * differ in the log, the panel, the model's move and the direction of the camera rig. The tests
 * switch effects on beforehand so that switching them off can be seen.
 */
using System.Numerics;
using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Tests.Run;

public class StackGrowthTests
{
    [Fact]
    public void A_pickup_adds_a_run_box_one_frame_later_three_above_the_top_and_re_places_the_character()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        var modelBody = world.ChosenModel.RequireComponent<RigidBody>();
        modelBody.Velocity = new Vector3(0f, -7f, 0f);

        world.Player.InstanceBox();
        // Still the three starting boxes: the call only schedules the new one.
        Assert.Equal(Gameplay.FixedChildren + 3, world.PlayerObject.ChildCount);

        world.Frames(1);

        Assert.Equal(Gameplay.FixedChildren + 4, world.PlayerObject.ChildCount);
        var added = world.Box(3);
        Assert.NotNull(added.GetComponent<BoxChild>());
        // The top of a three-box start lies at -6.8, so the new box sits at -3.8 and the
        // container, 6 above that, at 2.2.
        Assert.Equal(-6.8f + 3f, added.LocalPosition.Y, 4);
        Assert.Equal(-3.8f + 6f, world.CharacterContainer.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(0f, -3f, 0f), world.ChosenModel.LocalPosition);
        // The fall speed set above has to be cleared, or the model would carry it into its new
        // place.
        Assert.Equal(Vector3.Zero, modelBody.Velocity);
        Assert.Equal(new[] { "Jump" }, world.ChosenModel.RequireComponent<Animator>().History);
        Assert.True(world.Balloon.GameObject.ActiveSelf);
        Assert.Equal(1, world.Balloon.PlayCount);
    }

    [Fact]
    public void Two_pickups_in_one_frame_append_two_boxes_in_the_next_three_and_six_above_the_former_top()
    {
        using var world = RunTrack.SetUp();
        // Read now, because once the frame has run TopY refers to the highest new box.
        var formerTop = world.TopY;

        world.Player.InstanceBox();
        world.Player.InstanceBox();
        world.Frames(1);

        Assert.Equal(Gameplay.FixedChildren + 3, world.PlayerObject.ChildCount);
        Assert.Equal(formerTop + 3f, world.BoxY(1), 4);
        Assert.Equal(formerTop + 6f, world.BoxY(2), 4);
        // The second box builds on the first, at + 6, and the container goes 6 above the second,
        // which makes + 12 in all.
        Assert.Equal(formerTop + 6f + 6f, world.CharacterContainer.LocalPosition.Y, 4);
        Assert.Equal(new[] { "Jump", "Jump" }, world.ChosenModel.RequireComponent<Animator>().History);
        Assert.Equal(2, world.Balloon.PlayCount);
    }

    [Fact]
    public void Pickup_sounds_cycle_0_1_2_and_start_again_at_0_after_a_set_up()
    {
        using var world = RunTrack.SetUp();
        // Four calls play sounds 0, 1, 2 and 0. Without the reset the fifth would be 1, so the
        // final 0 proves the restart. No frame runs, so the sounds must come from the call itself.
        for (var i = 0; i < 4; i++) world.Player.InstanceBox();
        world.Player._Reset();
        world.Player.InstanceBox();

        var getBox = GameSounds.GetBox.Select(c => c.Name).ToArray();
        // Other one-shot sounds are filtered out, leaving only the order of the pickup sounds.
        var pickups = world.Audio.OneShots.Select(s => s.Clip).Where(getBox.Contains);
        Assert.Equal(new[] { getBox[0], getBox[1], getBox[2], getBox[0], getBox[0] }, pickups);
    }

    [Fact]
    public void With_boxes_left_neither_a_lost_box_nor_a_box_left_on_a_final_box_ends_the_run()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 1));
        world.Follower.Following = true;

        // Both checks act only on an empty stack, and a saved 1 leaves two boxes here. The first
        // would end in a loss, the second in a win, which would raise the level and write a log
        // line.
        world.Player.CheckChildFail();
        world.Player.CheckChild2();

        Assert.True(world.Follower.Following);
        Assert.Empty(world.ChosenModel.RequireComponent<Animator>().History);
        Assert.Equal(1, world.Store.Level());
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Losing_the_last_box_ends_the_run_once_until_the_next_set_up()
    {
        using var world = RunTrack.SetUp();
        var animator = world.ChosenModel.RequireComponent<Animator>();
        world.Follower.Following = world.CameraFollower.Following = true;
        world.MagnetField.SetActive(true);
        world.SpeedEffect.GameObject.SetActive(true);
        world.SpeedEffect.Play();

        Contacts.Begin(world.Box(0), world.TrackObject(TrackTags.Enemy));

        Assert.Equal(0, world.Boxes);
        Assert.False(world.Follower.Following);
        Assert.False(world.CameraFollower.Following);
        Assert.False(world.MagnetField.ActiveSelf);
        Assert.False(world.SpeedEffect.IsPlaying);
        Assert.False(world.SpeedEffect.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Fail" }, animator.History);
        Assert.True(world.LosePanel.ActiveSelf);
        Assert.False(world.WinPanel.ActiveSelf);

        // Already lost: another empty-stack report or the character meeting a wall changes nothing.
        world.LosePanel.SetActive(false);
        // Set back by hand so that a second loss would show, as losing turns following off.
        world.Follower.Following = true;
        world.Player.CheckChildFail();
        Contacts.Begin(world.ChosenModel, world.TrackObject(TrackTags.Enemy));
        Assert.True(world.Follower.Following);
        Assert.Single(animator.History);
        Assert.False(world.LosePanel.ActiveSelf);

        // The set-up clears the lost state, so the next failure counts again. The animator's
        // history survives it, hence two entries.
        world.Player._Reset();
        world.Player.CharacterFail();
        Assert.Equal(new[] { "Fail", "Fail" }, animator.History);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 8)]
    public void The_character_running_into_a_wall_loses_the_run_even_with_boxes_left(bool levelSaved, int level)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 3));
        if (levelSaved) world.Store.SetLevel(level);
        world.Follower.Following = true;

        // Unlike a lost box, this does not look at the stack: four boxes are still there. The
        // level must stay as it was, and reads as 1 when none was saved.
        world.Player.CharacterFail();

        Assert.False(world.Follower.Following);
        Assert.Equal(new[] { "Fail" }, world.ChosenModel.RequireComponent<Animator>().History);
        Assert.True(world.LosePanel.ActiveSelf);
        Assert.Equal(level, world.Store.Level());
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 8)]
    public void Leaving_the_last_box_on_a_final_box_wins_raises_the_level_by_one_and_logs_it(bool levelSaved, int expected)
    {
        using var world = RunTrack.SetUp();
        // Saves 7 so that the win makes it 8. With nothing saved the level counts as 1 and becomes
        // 2.
        if (levelSaved) world.Store.SetLevel(expected - 1);
        world.Follower.Following = world.CameraFollower.Following = true;
        world.MagnetField.SetActive(true);
        world.SpeedEffect.GameObject.SetActive(true);
        world.SpeedEffect.Play();

        var rigY = world.CameraRig.LocalPosition.Y;

        // The only box stays behind on the final box, and an empty stack reached this way is a
        // win, not a loss.
        Contacts.Enter(world.Box(0), world.TrackObject(TrackTags.FinalBox));

        Assert.Equal(expected, world.Store.Level());
        // The logged number is the new level, after the raise.
        Assert.Equal(new[] { expected.ToString(System.Globalization.CultureInfo.InvariantCulture) }, world.Log.Lines);
        AssertWon(world);
        Assert.True(world.WinPanel.ActiveSelf);

        world.Seconds(0.6);
        Assert.Equal(-2f, world.ChosenModel.LocalPosition.Z, 3); // two units forward, towards the ladder
        Assert.True(world.CameraRig.LocalPosition.Y > rigY + 1f, "the final-box win raises the rig");
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 8)]
    public void Reaching_the_end_object_wins_raises_the_level_by_one_and_logs_nothing(bool levelSaved, int expected)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        if (levelSaved) world.Store.SetLevel(expected - 1);
        world.Follower.Following = world.CameraFollower.Following = true;
        world.MagnetField.SetActive(true);
        world.SpeedEffect.GameObject.SetActive(true);
        world.SpeedEffect.Play();

        var rigY = world.CameraRig.LocalPosition.Y;

        // Called directly, without an end object, so the steps of the contact around it, such as
        // opening the panel, do not happen.
        world.Player.Win();

        Assert.Equal(expected, world.Store.Level());
        Assert.Empty(world.Log.Lines);
        AssertWon(world);
        Assert.False(world.WinPanel.ActiveSelf); // its caller opens the panel

        // Only the final-box win moves the model forward.
        world.Seconds(0.6);
        Assert.Equal(0f, world.ChosenModel.LocalPosition.Z);
        Assert.True(world.CameraRig.LocalPosition.Y < rigY - 1f, "the end-object win lowers the rig");
    }

    /// <summary>
    /// Holds what both kinds of win have in common; the win panel is left to the callers because
    /// they differ there. Callers must first turn on both followers, the magnet field and the speed
    /// effect, or the checks for false would pass without proving anything. The single success
    /// sound and single "Dance" also rule out a win handled twice.
    /// </summary>
    private static void AssertWon(GameWorld world)
    {
        Assert.False(world.Follower.Following);
        Assert.False(world.CameraFollower.Following);
        Assert.Equal(new[] { "Dance" }, world.ChosenModel.RequireComponent<Animator>().History);
        Assert.False(world.SpeedEffect.IsPlaying);
        Assert.False(world.SpeedEffect.GameObject.ActiveSelf);
        Assert.False(world.MagnetField.ActiveSelf);
        Assert.True(world.GemEffect.GameObject.ActiveInHierarchy);
        Assert.Equal(1, world.GemEffect.PlayCount);
        Assert.Single(world.Audio.OneShots, s => s.Clip == GameSounds.Success.Name);
        Assert.False(world.LosePanel.ActiveSelf);
    }
}
