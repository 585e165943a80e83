/*
 * Checks how the stack is brought to rest and pressed down: zeroed velocities, re-placing of the
 * character, downward pushes, the delayed trail move and the magnet timer. Each test builds its
 * own world with RunTrack.SetUp, prepares it through the helpers at the bottom, calls a player
 * method or raises a contact, and steps the clock where the effect is delayed. Boxes are addressed
 * by their place among the player's children, so detaching one shifts the index of those above it.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.Run;

public class SettlingTests
{
    /// <summary>
    /// Any non-zero value would do. No frame runs between setting it and checking it, so gravity
    /// cannot alter it and an untouched body still holds exactly this velocity.
    /// </summary>
    private static readonly Vector3 s_falling = new(0f, -9f, 0f);

    [Theory]
    [InlineData(0, false)] // only the three fixed children
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void SetKinematic_stops_the_rig_and_every_box_when_a_box_is_left(int boxes, bool stops)
    {
        // The saved number counts the boxes beyond the first, so 2 starts the run with three boxes
        // and KeepBoxes only has to trim.
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        KeepBoxes(world, boxes);
        var bodies = BodiesFromRig(world);
        foreach (var body in bodies) body.Velocity = s_falling;

        world.Player.SetKinematic();

        Assert.All(bodies, b => Assert.Equal(stops ? Vector3.Zero : s_falling, b.Velocity));
    }

    [Theory]
    [InlineData(false, 3, false)]
    [InlineData(true, 3, true)]
    [InlineData(true, 1, true)]  // child count 4 is still settled
    [InlineData(true, 0, false)] // no box left
    public void GravityFastFly_settles_only_in_the_final_phase_and_only_a_stack_with_a_box(bool final, int boxes, bool settles)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        KeepBoxes(world, boxes);
        world.Player.CheckFinal = final;
        // The model's body is added by hand because BodiesFromRig covers only the player's direct
        // children, and settling has to stop the model too.
        var bodies = BodiesFromRig(world).Append(world.ChosenModel.RequireComponent<RigidBody>()).ToArray();
        foreach (var body in bodies) body.Velocity = s_falling;
        var container = world.CharacterContainer.LocalPosition;
        var model = world.ChosenModel.LocalPosition;

        world.Player.GravityFastFly();

        Assert.All(bodies, b => Assert.Equal(settles ? Vector3.Zero : s_falling, b.Velocity));
        if (settles)
        {
            // Settling puts the container 4 above the top box and the model at -2. Adding a box
            // uses 6 and -3 instead, so the two placements can be told apart.
            Assert.Equal(new Vector3(0f, world.TopY + 4f, 0f), world.CharacterContainer.LocalPosition);
            Assert.Equal(new Vector3(0f, -2f, 0f), world.ChosenModel.LocalPosition);
        }
        else
        {
            Assert.Equal(container, world.CharacterContainer.LocalPosition);
            Assert.Equal(model, world.ChosenModel.LocalPosition);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void FallCharacter_pushes_the_model_down_only_in_the_final_phase(bool final, bool pushed)
    {
        using var world = RunTrack.SetUp();
        var start = FloatingModel(world);
        world.Player.CheckFinal = final;

        world.Player.FallCharacter();
        // The push acts through the physics, so a few frames must pass before it shows as a change
        // in height.
        world.Frames(3);

        Assert.Equal(pushed, world.ChosenModel.Position.Y < start - 0.01f);
    }

    [Theory]
    [InlineData(false, 2, false)] // outside the final phase nothing is pushed
    [InlineData(true, 1, false)]  // one box knocked off and nothing else: no push
    [InlineData(true, 2, true)]   // two boxes knocked off within 0.1 s: one push of the rest
    public void A_wall_presses_the_rest_down_0_1_s_later_only_when_exactly_one_more_box_left_meanwhile(bool final, int knockedOff, bool pushed)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 4));
        var start = FloatingModel(world);
        world.Player.CheckFinal = final;
        var wall = world.TrackObject(TrackTags.Enemy);

        // Box 4 is the top of five, so four remain after this hit. A second hit two frames later
        // leaves three, and the check due 0.1 s after the first hit then finds exactly one box
        // fewer.
        Contacts.Begin(world.Box(4), wall);
        world.Frames(2);
        if (knockedOff == 2) Contacts.Begin(world.Box(3), wall);
        // Added to the two frames above, this must stay under 0.1 s from the first hit. The
        // further 0.1 s below then carries the clock past the due time of both hits.
        world.Seconds(0.05);
        Assert.Equal(start, world.ChosenModel.Position.Y);

        world.Seconds(0.1);
        Assert.Equal(pushed, world.ChosenModel.Position.Y < start - 0.01f);
    }

    [Fact]
    public void TimeTrail_moves_the_trail_under_the_new_bottom_box_after_0_1_s()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        // Detaching the bottom box turns the former box 1 into box 0, which is the box the
        // expected position is taken from.
        world.Box(0).SetParent(null, keepWorld: true);
        // The trail rides with the player, which may still be gliding: only a placing moves it on the player.
        var before = world.Trail.LocalPosition;

        world.Player.SetParentCam();
        world.Seconds(0.08);
        Assert.Equal(before, world.Trail.LocalPosition);

        world.Seconds(0.04);
        var expected = world.Box(0).Position + new Vector3(0f, -0.95f, 0f);
        Assert.True(Vector3.Distance(expected, world.Trail.Position) < 1e-4f);
    }

    [Fact]
    public void TimeTrail_after_the_last_box_was_left_behind_ends_quietly_and_leaves_the_trail()
    {
        using var world = RunTrack.SetUp();
        // The order matters: the delayed move is started while a box is still there, and the stack
        // is emptied before it falls due.
        world.Player.SetParentCam();
        world.Box(0).SetParent(null, keepWorld: true);
        var before = world.Trail.LocalPosition;

        world.Seconds(0.2);

        Assert.Equal(before, world.Trail.LocalPosition);
    }

    [Fact]
    public void A_second_MagNet_within_5_s_is_hidden_by_the_first_then_hides_it_again_at_its_own_end()
    {
        using var world = RunTrack.SetUp();
        var clock = world.Engine.Clock;
        var first = clock.Time;

        // The two timers run side by side: calls at 0 s and 3 s hide the field at 5 s and 8 s. The
        // second call does not extend the first.
        world.Player.MagNet();
        Assert.True(world.MagnetField.ActiveSelf);
        world.Seconds(3);
        world.Player.MagNet();

        world.Host.RunUntil(() => clock.Time >= first + 4.95, 3);
        Assert.True(world.MagnetField.ActiveSelf);
        world.Host.RunUntil(() => clock.Time >= first + 5.0, 1);
        Assert.False(world.MagnetField.ActiveSelf);

        // Shown again by hand, since the field is already hidden and the second timer's effect
        // would otherwise be invisible.
        world.MagnetField.SetActive(true);
        world.Host.RunUntil(() => clock.Time >= first + 8.0, 4);
        Assert.False(world.MagnetField.ActiveSelf);
    }

    /// <summary>Leaves only the first <paramref name="boxes"/> boxes on the player.</summary>
    private static void KeepBoxes(GameWorld world, int boxes)
    {
        while (world.Boxes > boxes) world.Box(world.Boxes - 1).SetParent(null, keepWorld: true);
    }

    /// <summary>
    /// Skips the first two children and takes the rig, which is the third fixed child, and then the
    /// boxes. Three boxes make six children, hence four bodies at indices 2 to 5. The array keeps
    /// the same bodies even if a box is detached later.
    /// </summary>
    private static RigidBody[] BodiesFromRig(GameWorld world) =>
        Enumerable.Range(2, world.PlayerObject.ChildCount - 2)
            .Select(i => world.PlayerObject.GetChild(i).RequireComponent<RigidBody>())
            .ToArray();

    /// <summary>Turns the model's gravity off while it is high above the stack, so only an added force moves it; returns its height.</summary>
    private static float FloatingModel(GameWorld world)
    {
        var body = world.ChosenModel.RequireComponent<RigidBody>();
        body.UseGravity = false;
        // Leftover speed would keep the model drifting without gravity and could pass for a push.
        body.Velocity = Vector3.Zero;
        return world.ChosenModel.Position.Y;
    }
}
