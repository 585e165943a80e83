/*
 * Checks the values tweens write: where they start, the path they take and that they land exactly
 * on the end value. Start builds one tween of a given kind with a probe, and a single test runs
 * each kind through its last frames. The other tests cover timing, moves along one axis, parents
 * with their own transform, and the difference between shortest and full turns. Time runs at 60
 * frames a second, so half a second is 30 frames. Most expected values are worked out from linear
 * easing.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Tweens;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Tests.Tweens;

public class TweenValueTests
{
    /// <summary>Starts a half-second tween of one kind; the probe tells whether the value is exactly the end value.</summary>
    private static (Tween Tween, Func<bool> AtEnd) Start(TweenWorld world, string kind)
    {
        // The moved, scaled and turned parent makes local and world values differ, so a local
        // tween that wrote world values would miss its end value.
        var parent = world.Obj("parent");
        parent.LocalPosition = new Vector3(5, 1, 0);
        parent.LocalScale = new Vector3(2);
        parent.LocalEulerAngles = new Vector3(0, 30, 0);
        var obj = world.Obj("obj", parent);
        obj.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var root = world.Obj("root");
        var runner = world.Tweens;
        switch (kind)
        {
            case "move":
                return (runner.Move(root, new Vector3(1, -2, 3.3f), 0.5f), () => root.Position == new Vector3(1, -2, 3.3f));
            case "moveLocal":
                return (runner.MoveLocal(obj, new Vector3(1, 2, 3.3f), 0.5f), () => obj.LocalPosition == new Vector3(1, 2, 3.3f));
            case "moveLocalX":
                // The probe compares the whole vector: x must arrive while y and z keep 0.2 and
                // 0.3 exactly.
                return (runner.MoveLocalX(obj, 0.7f, 0.5f), () => obj.LocalPosition == new Vector3(0.7f, 0.2f, 0.3f));
            case "moveLocalY":
                return (runner.MoveLocalY(obj, 0.7f, 0.5f), () => obj.LocalPosition == new Vector3(0.1f, 0.7f, 0.3f));
            case "moveLocalZ":
                return (runner.MoveLocalZ(obj, 0.7f, 0.5f), () => obj.LocalPosition == new Vector3(0.1f, 0.2f, 0.7f));
            case "rotateShortest":
                // Compared with ==, so the expected rotation has to be built and normalized like
                // this to match to the last bit.
                return (runner.Rotate(root, new Vector3(10, 90, 0), 0.5f), () => root.Rotation == Quaternion.Normalize(Euler.ToQuaternion(10, 90, 0)));
            case "rotateFull":
                return (runner.Rotate(root, new Vector3(0, 450, 0), 0.5f, RotateMode.Full), () => root.Rotation == Quaternion.Normalize(Euler.ToQuaternion(0, 450, 0)));
            case "scale":
                return (runner.Scale(obj, new Vector3(2, 3, 4), 0.5f), () => obj.LocalScale == new Vector3(2, 3, 4));
            case "fill":
                var image = root.AddComponent<Image>();
                return (runner.Fill(image, 0.2f, 0.5f), () => image.FillAmount == 0.2f);
            case "float":
                var value = 3f;
                // The getter and setter share one captured variable. OutBack passes the target
                // before it settles, so this case also shows that the overshoot is gone at the
                // end.
                return (runner.Float(root, () => value, v => value = v, -1.3f, 0.5f).SetEase(Ease.OutBack), () => value == -1.3f);
            case "text":
                var text = root.AddComponent<Text>();
                text.Content = "abc";
                return (runner.Text(text, "wxyz", 0.5f), () => text.Content == "wxyz");
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    public static TheoryData<string> Kinds => new()
    {
        "move", "moveLocal", "moveLocalX", "moveLocalY", "moveLocalZ", "rotateShortest", "rotateFull", "scale", "fill", "float", "text",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_lands_exactly_on_its_end_value_at_its_end_and_stays_there(string kind)
    {
        using var world = new TweenWorld();
        var (tween, atEnd) = Start(world, kind);

        // Frame 29 of 30: the tween must still be active here, and the single frame that follows
        // must end it.
        world.Frames(29);
        Assert.True(tween.IsActive, "ended a frame early");
        // A text may show its last character before the end; every other value is still on its way.
        if (kind != "text") Assert.False(atEnd(), "on the end value a frame early");
        world.Frames(1);
        Assert.True(tween.IsComplete);
        Assert.True(atEnd(), "not on the end value at the end");
        // Ten more frames would reveal a tween that goes on writing after it has completed.
        world.Frames(10);
        Assert.True(atEnd());
    }

    [Fact]
    public void A_tween_made_in_a_frame_counts_time_from_that_frame_and_ends_its_duration_later()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        Tween? tween = null;

        world.InNextTick(() => tween = world.Tweens.MoveLocalX(obj, 1f, 1f).SetEase(Ease.Linear));
        Assert.Equal(0f, obj.LocalPosition.X);

        // The frame in which the tween was made counts as time 0, so 59 more frames give 59/60 and
        // the 60th ends it.
        world.Frames(59);
        Assert.True(tween!.IsActive);
        Assert.Equal(59 / 60f, obj.LocalPosition.X, 4);
        world.Frames(1);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void The_start_value_is_read_in_the_tween_phase_not_at_the_call()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        world.Tweens.MoveLocalX(obj, 10f, 1f).SetEase(Ease.Linear);

        // Something else moves the object in the next frame, before tweens run.
        world.InNextTick(() => obj.LocalPosition = new Vector3(4, 0, 0));
        // Together with the frame run by InNextTick this makes 30 frames, half the duration.
        // Starting from 4, x is 4 + 6 * 0.5 = 7; had the start been read at the call, it would be
        // 5.
        world.Frames(29);

        Assert.Equal(7f, obj.LocalPosition.X, 3);
    }

    [Fact]
    public void A_one_axis_move_leaves_the_other_axes_to_whoever_else_moves_them()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        world.Tweens.MoveLocalY(obj, 3f, 0.5f);

        for (var i = 0; i < 40; i++)
        {
            // Stands in for other code that moves the object while the tween runs. A tween that
            // wrote back the x and z it had read at its start would wipe out these steps.
            obj.LocalPosition += new Vector3(0.5f, 0, -0.25f);
            world.Frames(1);
        }

        // All 40 steps count: 40 * 0.5 = 20 and 40 * -0.25 = -10. These steps are exact in binary,
        // so no tolerance is needed, and y stays at 3 after its tween ends at frame 30.
        Assert.Equal(new Vector3(20f, 3f, -10f), obj.LocalPosition);
    }

    [Fact]
    public void World_moves_and_turns_hold_under_a_moved_and_turned_parent()
    {
        using var world = new TweenWorld();
        var parent = world.Obj("parent");
        // With the parent away from the origin and turned by 45 degrees, writing the goals as
        // local values would put the child elsewhere.
        parent.Position = new Vector3(3, 0, -2);
        parent.EulerAngles = new Vector3(0, 45, 0);
        var child = world.Obj("child", parent);
        world.Tweens.Move(child, new Vector3(-1, 2, 5), 0.5f);
        world.Tweens.Rotate(child, new Vector3(0, 200, 0), 0.5f);

        world.Seconds(0.5f);

        VectorAssert.Near(new Vector3(-1, 2, 5), child.Position);
        Assert.Equal(200f, TweenWorld.Yaw(child), 2);
    }

    /// <summary>
    /// The first two rows cross 0, where the long way round would pass 180 instead. In the last two
    /// both ways are equally long, and the expected midpoint picks the one with rising yaw.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 270f, 180f)]
    [InlineData(0f, 180f, 90f)]
    public void Shortest_turns_take_the_short_way_and_a_half_turn_goes_positive(float fromYaw, float toYaw, float midYaw)
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        obj.EulerAngles = new Vector3(0, fromYaw, 0);
        world.Tweens.Rotate(obj, new Vector3(0, toYaw, 0), 1f).SetEase(Ease.Linear);

        world.Seconds(0.5f);

        // The shift by half a degree keeps tiny errors on either side of 0 small: a yaw of 359.99
        // against 0 wraps to 0.49 and gives -0.01, not 359.99.
        Assert.Equal(0f, Euler.Wrap(TweenWorld.Yaw(obj) - midYaw + 0.5f) - 0.5f, 2);
    }

    [Fact]
    public void A_full_turn_goes_through_the_whole_euler_difference()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        // Full mode turns all 540 degrees in 1.5 s, which is 360 a second. A shortest turn would
        // cover just 180.
        world.Tweens.Rotate(obj, new Vector3(0, 540, 0), 1.5f, RotateMode.Full).SetEase(Ease.Linear);

        var yaws = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // Samples fall at 0.25, 0.75 and 1.25 s, where the turn stands at 90, 270 and 450
            // degrees, and 450 reads as 90. The second wait in each round takes the loop to the
            // end at 540, which reads as 180.
            world.Seconds(0.25f);
            yaws.Add(TweenWorld.Yaw(obj));
            world.Seconds(0.25f);
        }

        Assert.Equal(new[] { 90f, 270f, 90f }, yaws.Select(y => MathF.Round(y)));
        Assert.Equal(180f, TweenWorld.Yaw(obj), 2);
    }
}
