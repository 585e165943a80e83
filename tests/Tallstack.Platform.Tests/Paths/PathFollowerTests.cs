/*
 * Covers how a PathFollower turns its fraction, speed and offset into a position and heading on a
 * SplinePath. Most tests take a PathFixture, set the follower's inputs, run frames and compare the
 * object with what the path itself reports for the same fraction. SetPercent places the object at
 * once, offset included, while a changed Offset alone is slid to as frames run; the order of those
 * two calls therefore decides where a test starts. Assertions on standing followers use exact
 * equality where nothing may move at all.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Paths;

public class PathFollowerTests
{
    /// <summary>
    /// Compares by straight-line distance. A position holding NaN fails too, since its distance is
    /// NaN and the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // ---- fraction --------------------------------------------------------------------------

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void SetPercent_clamps_to_the_path_and_places_the_object_at_once(float asked, float expected)
    {
        using var fx = new PathFixture("s-bend");
        var follower = fx.AddFollower(following: false);

        follower.SetPercent(asked);

        Assert.Equal(expected, follower.Percent);
        Near(fx.Path.PositionAt(expected), follower.GameObject.Position);
    }

    [Fact]
    public void SetPercent_refuses_a_fraction_that_is_not_a_number()
    {
        using var fx = new PathFixture("straight");
        var follower = fx.AddFollower();
        follower.SetPercent(0.3f);
        Assert.Throws<ArgumentOutOfRangeException>(() => follower.SetPercent(float.NaN));
        // The refused call must leave the earlier fraction in place, so the check comes before any
        // state changes.
        Assert.Equal(0.3f, follower.Percent);
    }

    // ---- speed -----------------------------------------------------------------------------

    public static TheoryData<string, float> SpeedCases => new()
    {
        { "straight", 50f }, { "s-bend", 50f }, { "uneven", 50f }, { "hill", 50f },
        { "s-bend", 55f }, { "s-bend", 45f },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void Following_covers_the_follow_speed_in_world_units_per_second(string shape, float speed)
    {
        using var fx = new PathFixture(shape);
        var follower = fx.AddFollower(speed);
        // 180 frames of 1/60 s make 3 seconds: at 50 units per second each step is about 0.833
        // units and the total 150.
        const int frames = 180;
        var stepLength = speed * PathFixture.Step;
        var previous = follower.GameObject.Position;
        var travelled = 0f;

        for (var i = 0; i < frames; i++)
        {
            fx.Frames(1);
            var now = follower.GameObject.Position;
            var step = Vector3.Distance(previous, now);
            // The step is the straight chord between two positions, a little shorter than the
            // curve on a bend, hence the half percent of slack. Checking every step catches uneven
            // speed that the total alone would hide.
            Assert.InRange(step, stepLength * 0.995f, stepLength * 1.005f);
            travelled += step;
            previous = now;
        }

        Assert.Equal(speed * frames * PathFixture.Step, travelled, 0.05f);
    }

    [Fact]
    public void Turning_following_off_stops_the_object_where_it_is()
    {
        using var fx = new PathFixture("s-bend");
        var follower = fx.AddFollower(following: false);
        fx.Frames(30);
        // Thirty frames with following off show that the speed setting alone moves nothing.
        Assert.Equal(0f, follower.Percent);

        follower.Following = true;
        fx.Frames(30);
        var stoppedAt = follower.Percent;
        var stoppedPosition = follower.GameObject.Position;
        Assert.True(stoppedAt > 0f);

        follower.Following = false;
        fx.Frames(60);
        Assert.Equal(stoppedAt, follower.Percent);
        Assert.Equal(stoppedPosition, follower.GameObject.Position);
    }

    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(-50f, 0f)]
    public void Running_off_an_end_stops_there(float speed, float end)
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(10, 0, -10), new Vector3(0, 0, -30));
        var follower = fx.AddFollower(speed);
        follower.SetPercent(0.5f);

        // Two seconds at 50 units per second is 100 units, while about half of a path some 40
        // units long lies ahead.
        fx.Frames(120); // far longer than the path
        Assert.Equal(end, follower.Percent);
        Near(fx.Path.PositionAt(end), follower.GameObject.Position);

        fx.Frames(10);
        Assert.Equal(end, follower.Percent);
        // Reaching an end does not switch following off; the follower just has nowhere further to
        // go.
        Assert.True(follower.Following);
    }

    // ---- offset ----------------------------------------------------------------------------

    [Theory]
    [InlineData(0.1f, 3f)]
    [InlineData(0.3f, -3f)]
    [InlineData(0.55f, 7.1f)]
    [InlineData(0.8f, -7.1f)]
    public void The_lateral_offset_stands_square_to_the_path_on_its_right_for_positive_x(float fraction, float x)
    {
        using var fx = new PathFixture("s-bend");
        var follower = fx.AddFollower(following: false);
        // Set before SetPercent, which applies the whole offset at once. The other way round the
        // object would stand on the path until frames ran.
        follower.Offset = new Vector2(x, 0f);
        follower.SetPercent(fraction);

        var onPath = fx.Path.PositionAt(fraction);
        var forward = fx.Path.DirectionAt(fraction);
        var delta = follower.GameObject.Position - onPath;
        // On level ground the right of heading (fx, 0, fz) is (-fz, 0, fx).
        var right = Vector3.Normalize(new Vector3(-forward.Z, 0f, forward.X));

        // A heading of (0, 0, -1) gives a right of (1, 0, 0). The four checks together fix the
        // offset: full length, nothing along the heading, the signed amount to the right, and no
        // change of height.
        Assert.Equal(MathF.Abs(x), delta.Length(), 3);
        Assert.Equal(0f, Vector3.Dot(delta, forward), 3);
        Assert.Equal(x, Vector3.Dot(delta, right), 3);
        Assert.Equal(0f, delta.Y, 4);
    }

    [Fact]
    public void The_offset_y_lifts_the_object_and_a_changed_offset_moves_it_while_standing()
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(0, 0, -100));
        var follower = fx.AddFollower(following: false);
        follower.SetPercent(0.2f);

        // Moves within one step's side speed arrive in the next frame.
        follower.Offset = new Vector2(0.6f, 0.5f);
        fx.Frames(1);
        // A fraction of 0.2 on 100 units along negative z gives z = -20; the offset adds 0.6 to
        // the right and 0.5 upward.
        Near(new Vector3(0.6f, 0.5f, -20f), follower.GameObject.Position);

        follower.Offset = new Vector2(-0.4f, 0f);
        fx.Frames(1);
        Near(new Vector3(-0.4f, 0f, -20f), follower.GameObject.Position);
        Assert.Equal(0.2f, follower.Percent);
    }

    // A frame's sideways move is slid over the frame's steps, and no faster than the side speed, so a
    // flick of the finger cannot jump a box over anything beside it.
    [Theory]
    [InlineData(1 / 10f, 2f)]
    [InlineData(1 / 10f, 14.2f)]
    [InlineData(1 / 60f, 1f)]
    [InlineData(1 / 60f, 14.2f)]
    [InlineData(1 / 240f, 14.2f)]
    [InlineData(0.25f, 14.2f)]
    public void A_changed_offset_is_slid_to_over_the_steps_no_faster_than_the_side_speed(float frameSeconds, float move)
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(0, 0, -400));
        var follower = fx.AddFollower(following: false);
        follower.Offset = new Vector2(-7.1f, 0f);
        // Jumps to the starting offset, so the slide measured below begins at exactly -7.1.
        follower.SetPercent(0.25f);
        var engine = fx.Engine;
        var seen = new List<float>();
        // Recording per step rather than per frame matters: a long frame holds several steps, and
        // reading only its end would hide a jump between them.
        engine.Add(new StepWatch(() => seen.Add(follower.GameObject.Position.X)));

        follower.Offset = new Vector2(-7.1f + move, 0f);
        // Counts the frames run until the object arrives. The limit of 100 ends the loop if it
        // never does, and the frame count assertion then fails.
        var frames = 0;
        while (MathF.Abs(follower.GameObject.Position.X - follower.Offset.X) > 1e-4f && frames++ < 100) engine.Frame(frameSeconds);

        // Seen by physics after each step: even moves, each within the side speed, none skipped.
        var step = engine.Clock.StepSeconds;
        // Differences between neighbouring positions, with the first step's move from -7.1 put in
        // front; without that one, a jump in the very first step would go unchecked.
        var moves = seen.Zip(seen.Skip(1), (a, b) => b - a).Prepend(seen[0] + 7.1f).ToList();
        // The lower bound of 0 also rules out overshooting and coming back.
        Assert.All(moves, m => Assert.InRange(m, 0f, PathFollower.MaxSideSpeed * step * 1.0001f));
        // The least number of steps at full side speed, rounded up. Taking off 1e-3 first stops
        // rounding noise from adding a step: a ratio of 4.0004 counts as 4, not 5.
        var fewest = (int)MathF.Ceiling(move / (PathFollower.MaxSideSpeed * step) - 1e-3f);
        // Steps turned into whole frames: 3 steps at 2 per frame need 2 frames, and a move that
        // fits in part of a frame still needs 1.
        var framesNeeded = Math.Max(1, (int)MathF.Ceiling(fewest / (float)engine.Clock.StepsThisFrame - 1e-3f));
        Assert.Equal(framesNeeded, frames);
        Assert.Equal(-7.1f + move, follower.CurrentOffset.X, 4);
    }

    [Fact]
    public void SetPercent_jumps_to_the_offset_at_once()
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(0, 0, -100));
        var follower = fx.AddFollower(following: false);
        follower.Offset = new Vector2(-7.1f, 0f);
        follower.SetPercent(0.2f);
        follower.Offset = new Vector2(7.1f, 0f);

        follower.SetPercent(0.5f);

        // The sideways change is 14.2 units, yet no frame is run: the jump skips the side speed
        // limit.
        Near(new Vector3(7.1f, 0f, -50f), follower.GameObject.Position);
        Assert.Equal(follower.Offset, follower.CurrentOffset);
    }

    /// <summary>Runs after the physics of every step.</summary>
    private sealed class StepWatch(Action onStep) : IEngineSystem
    {
        /// <summary>
        /// Sharing the physics phase makes Run happen once per step, not once per frame.
        /// </summary>
        public FramePhase Phase => FramePhase.Physics;

        public void Run(float deltaTime) => onStep();
    }

    [Fact]
    public void A_standing_follower_leaves_moves_made_by_others_until_its_own_inputs_change()
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(0, 0, -100));
        var follower = fx.AddFollower(following: false);
        follower.SetPercent(0.2f);
        fx.Frames(1);

        // A win lowers and turns the rig by tweens while its follower stands.
        var lowered = follower.GameObject.Position + new Vector3(0, -3f, 0);
        follower.GameObject.Position = lowered;
        follower.GameObject.EulerAngles = new Vector3(0, 90f, 0);
        fx.Frames(30);
        // Exact equality over 30 frames shows the follower does not write its position again while
        // its inputs stay the same.
        Assert.Equal(lowered, follower.GameObject.Position);
        Assert.Equal(90f, follower.GameObject.EulerAngles.Y, 3);

        follower.SetPercent(0.3f);
        fx.Frames(1);
        // The new fraction places the object afresh, so the lowering by 3 is gone and y is 0
        // again.
        Near(new Vector3(0, 0, -30f), follower.GameObject.Position);
    }

    // ---- orientation -----------------------------------------------------------------------

    [Theory]
    [InlineData("s-bend")]
    [InlineData("uneven")]
    [InlineData("hill")]
    public void While_following_the_object_faces_along_travel_with_its_up_upward(string shape)
    {
        using var fx = new PathFixture(shape);
        var follower = fx.AddFollower();
        follower.Offset = new Vector2(4f, 0f);
        var previous = fx.Path.PositionAt(0f);

        // Eight samples, each 30 frames or about 25 units after the last, spread the check over
        // some 200 units of track.
        for (var i = 0; i < 8; i++)
        {
            fx.Frames(30);
            var obj = follower.GameObject;
            var facing = obj.TransformDirection(-Vector3.UnitZ);
            var up = obj.TransformDirection(Vector3.UnitY);
            // Taken from the path, not the object, so the sideways offset does not bend the
            // measured direction of travel.
            var now = fx.Path.PositionAt(follower.Percent);
            var travel = Vector3.Normalize(now - previous);

            Near(fx.Path.DirectionAt(follower.Percent), facing, 1e-4f);
            // Travel is a chord over about 25 units and facing is the direction at its end, so on
            // bends they agree only loosely; 0.9 allows roughly 26 degrees.
            Assert.True(Vector3.Dot(facing, travel) > 0.9f, $"facing {facing}, travelling {travel}");
            Assert.True(up.Y > 0.95f, $"up is {up}");
            Assert.Equal(0f, Vector3.Dot(up, facing), 4);
            previous = now;
        }
    }

    [Fact]
    public void A_follower_nested_under_a_moved_parent_is_placed_in_world_space()
    {
        using var fx = new PathFixture(new Vector3(0, 0, 0), new Vector3(100, 0, 0));
        var rig = new GameObject(fx.Engine, "Rig") { Position = new Vector3(-40, 3, 9), LocalRotation = Euler.ToQuaternion(0, 45, 0) };
        var follower = new GameObject(fx.Engine, "Camera", rig).AddComponent<PathFollower>();
        follower.Path = fx.Path;
        follower.Offset = new Vector2(1f, 2f);
        follower.SetPercent(0.5f);

        // Halfway gives x = 50. Right of a heading along +x is +z, so the offset (1, 2) adds z = 1
        // and y = 2. The rig's own position and 45 degree turn must not show.
        Near(new Vector3(50, 2, 1), follower.GameObject.Position);
        Assert.Equal(270f, follower.GameObject.EulerAngles.Y, 2);
    }

    // ---- lifetime and cost -----------------------------------------------------------------

    [Fact]
    public void A_follower_stands_still_once_its_path_is_destroyed()
    {
        using var engine = TestEngine.Create();
        // A destroyed path loses its parent; following it would jump the follower by the level's offset.
        var level = new GameObject(engine, "Level") { Position = new Vector3(50, 0, 0) };
        var path = new GameObject(engine, "Path", level).AddComponent<SplinePath>();
        path.SetControlPoints(Shapes.Points("s-bend"));
        var follower = new GameObject(engine, "Rider").AddComponent<PathFollower>();
        follower.Path = path;
        follower.FollowSpeed = 50f;
        follower.Following = true;
        engine.Frame(PathFixture.Step);

        // Destroying the level takes its child path along, but only at the end of the next frame,
        // so the resting place is read after that frame.
        engine.Destroy(level);
        engine.Frame(PathFixture.Step); // still in the hierarchy during this frame
        var percent = follower.Percent;
        var position = follower.GameObject.Position;
        for (var i = 0; i < 10; i++) engine.Frame(PathFixture.Step);

        Assert.False(path.Exists);
        Assert.Equal(percent, follower.Percent);
        Assert.Equal(position, follower.GameObject.Position);
        // The level shifts the path by 50 in x and the follower is still near its start. Falling
        // back to the unshifted path would put it near 0.
        Assert.True(position.X > 40f);
    }

    [Fact]
    public void Placing_and_following_do_not_allocate()
    {
        using var fx = new PathFixture("s-bend");
        fx.Path.AddTrigger(0.99f, _ => { });
        var follower = fx.AddFollower();
        follower.Offset = new Vector2(2f, 0f);
        // Work done only on first use happens here, before the measurement starts.
        fx.Frames(2);
        follower.Tick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            // Tick is called directly, so allocations made elsewhere in an engine frame stay out
            // of the count.
            follower.Tick();
            follower.Offset = new Vector2(i % 7, 0f);
            // Asks for 0, then 1, then values above 1, so the clamped jump is measured as well.
            if (i % 100 == 0) follower.SetPercent(0.01f * i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
