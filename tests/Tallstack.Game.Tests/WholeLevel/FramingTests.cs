/*
 * Checks what the scene's camera shows during a run by projecting points on the track and the
 * character to pixels and holding them to bounds. Measure takes one View of a running world, and
 * Settled grows a stack to a given size, waits and returns its View. The tests compare these
 * across stack sizes, steering, a wall that takes boxes and the climb to the win. The run starts
 * with one box, so n pickups give a stack of n + 1, and screen Y grows upward, so a higher point
 * has the larger value.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Input;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>
/// The run's framing, measured through the game's own camera on a 540 x 960 view: the character and the
/// track's edges at the stack projected by the camera the scene built, after the stack was grown by real
/// pickups on the line.
/// </summary>
public sealed class FramingTests
{
    private const float ViewWidth = 540f;
    private const float ViewHeight = 960f;
    /// <summary>
    /// The track covered in 1.2 seconds at follow speed; Measure projects the point this far ahead
    /// of the stack.
    /// </summary>
    private const float Lookahead = Gameplay.FollowSpeed * 1.2f;

    // Rows of single pickups on the centre line: the stack meets every one of them.
    private static string Pickups(int count, float at = 40) => count == 0
        ? ""
        : $$"""{"kind": "pickups", "at": {{at}}, "lateral": 0, "rows": {{count}}, "columns": 1}""";

    /// <summary>
    /// TrackShare is a fraction of the view's width, where 1 is the whole width. The X and Y values
    /// are in pixels of the view, and CameraDistance is in world units.
    /// </summary>
    private readonly record struct View(int Boxes, float TrackShare, float CharacterPixels, float BaseY, float HeadY,
        float AheadY, float CharacterX, float CameraDistance);

    /// <summary>
    /// Only reads the world and steps nothing, so it can be called after each frame. The camera,
    /// the follower's path and the character must exist by then, or the forgiven nulls throw.
    /// </summary>
    private static View Measure(GameWorld world)
    {
        var camera = world.Engine.MainCamera!;
        var path = world.Follower.Path!;
        var distance = world.Distance;
        // The camera answers in the canvas's units, so each point is scaled to the view: half of
        // UiCanvas.Width becomes X = 270. Z stays as the depth, and a point not in front of the
        // camera fails here, because its X and Y would mean nothing.
        Vector3 Screen(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p);
            Assert.True(s.Z > 0, "a measured point is behind the camera");
            return new Vector3(s.X / UiCanvas.Width * ViewWidth, s.Y / UiCanvas.Height * ViewHeight, s.Z);
        }

        // The path runs PathHeight above the surface the stack stands on, so that height is taken
        // off to reach the track itself.
        var left = Screen(path.PointAt(distance, -TrackMetrics.HalfWidth, -Gameplay.PathHeight));
        var right = Screen(path.PointAt(distance, TrackMetrics.HalfWidth, -Gameplay.PathHeight));
        var stackBase = Screen(path.PointAt(distance, world.Lateral, -Gameplay.PathHeight));
        // The saved character index picks which child model is measured. Its position is taken as
        // the middle of the body, so half the height up and down gives head and feet.
        var model = world.Player.Character!.GetChild(world.Store.Characters()).Position;
        var half = new Vector3(0, PlayerObjects.CharacterSize.Y / 2, 0);
        var feet = Screen(model - half);
        var head = Screen(model + half);
        var ahead = Screen(path.PointAt(distance + Lookahead, world.Lateral, -Gameplay.PathHeight));
        return new View(world.Boxes, MathF.Abs(right.X - left.X) / ViewWidth, head.Y - feet.Y, stackBase.Y, head.Y, ahead.Y,
            head.X, Vector3.Distance(camera.GameObject.Position, path.PointAt(distance, world.Lateral, -Gameplay.PathHeight)));
    }

    /// <summary>Grows the stack on the line to the given count, then rides on until the view has settled.</summary>
    private static View Settled(int boxes, float lateral = 0)
    {
        // The starting box counts, so one pickup fewer is laid; for a stack of one the track has
        // none.
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, Pickups(boxes - 1)));
        world.Play();
        // While the stack grows as fast as pickups come (one every 4.5 units), the view keeps the head in sight.
        while (world.Distance < 40 + boxes * TrackMetrics.PickupRowPitch + 10)
        {
            // The loop ends past the last row: for 30 boxes at 40 + 30 * 4.5 + 10 = 185.
            world.Host.Step();
            var growing = Measure(world);
            Assert.True(growing.HeadY < ViewHeight - 40f, $"the head left the view while the stack grew: {growing}");
        }
        Assert.Equal(boxes, world.Boxes);
        if (lateral != 0) world.SwipeTo(lateral);
        world.Host.RunSeconds(1.5);
        // Counted again after the ride, so a View of the wrong stack size is never returned.
        Assert.Equal(boxes, world.Boxes);
        return Measure(world);
    }

    [Fact]
    public void A_short_stack_fills_the_view_and_a_growing_one_pulls_the_view_back_with_the_lane_ahead_above_its_head()
    {
        // The sizes must rise, because the last loop compares each view with the one before it.
        var views = new[] { 1, 3, 6, 10, 15, 20, 25, 30 }.Select(n => Settled(n)).ToArray();

        foreach (var v in views)
        {
            var where = $"with {v.Boxes} boxes: {v}";
            if (v.Boxes <= 10)
            {
                Assert.True(v.TrackShare >= 0.55f, "the track is too narrow " + where);
                Assert.True(v.CharacterPixels >= 60f, "the character is too small " + where);
            }
            // Up to 10 boxes the stricter bounds above have already passed, so these decide for
            // the taller stacks: 35% of the width at 15, 20 and 25 boxes, and 30% at 30.
            Assert.True(v.TrackShare >= (v.Boxes <= 25 ? 0.35f : 0.3f), "the track is too narrow " + where);
            Assert.True(v.CharacterPixels >= 45f, "the character is too small " + where);
            // The base clears the bottom edge, the head the gem counter, and the lane 1.2 s ahead shows over the head.
            Assert.InRange(v.BaseY, 80f, 400f);
            Assert.InRange(v.HeadY, v.BaseY, ViewHeight - 120f);
            Assert.InRange(v.AheadY, v.HeadY + 20f, ViewHeight);
        }
        for (var i = 1; i < views.Length; i++)
        {
            Assert.True(views[i].CameraDistance > views[i - 1].CameraDistance, $"the view did not pull back from {views[i - 1]} to {views[i]}");
        }
    }

    [Theory]
    [InlineData(1, -Gameplay.SteerLimit)]
    [InlineData(1, Gameplay.SteerLimit)]
    [InlineData(12, Gameplay.SteerLimit)]
    public void Steered_to_either_edge_the_character_stays_in_view(int boxes, float lateral)
    {
        var v = Settled(boxes, lateral);
        Assert.InRange(v.CharacterX, 20f, ViewWidth - 20f);
    }

    [Fact]
    public void With_the_hosts_reduced_motion_a_wall_taking_boxes_gives_no_shake_and_steering_no_lean()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, Pickups(11) + ","
            + """{"kind": "wall", "at": 250, "height": 4, "gaps": []}"""));
        // Added before the run starts, so that the wall is met with the option already in force.
        world.Engine.Add(new HostOptions { ReducedMotion = true });
        var framing = world.Engine.MainCamera!.GameObject.Parent!.GetComponent<CameraFraming>()!;
        world.Play();
        // 230 lies past the pickups and short of the wall at 250, so the frames counted below take
        // in the whole contact.
        Assert.True(world.Host.RunUntil(() => world.Distance > 230, 10));
        var shook = false;
        for (var frame = 0; frame < 120; frame++)
        {
            // Steered hard to one side all the while: the mount stays on the centre line.
            world.Engine.Input.SetNextSwipe(4f);
            world.Host.Step();
            // Gathered over all the frames, since a shake could be over before the loop ends.
            shook |= framing.Shaking;
            Assert.Equal(0f, framing.GameObject.LocalPosition.X, 3);
        }
        // One box and 11 pickups make 12, and the wall of height 4 takes 4. This also proves that
        // the wall was really met, without which the missing shake would show nothing.
        Assert.Equal(8, world.Boxes);
        Assert.False(shook, "the view shook with reduced motion on");
    }

    [Fact]
    public void The_view_eases_back_in_when_a_wall_takes_boxes_with_no_jump_and_a_short_shake()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, Pickups(11) + ","
            + """{"kind": "wall", "at": 250, "height": 4, "gaps": []}"""));
        var framing = world.Engine.MainCamera!.GameObject.Parent!.GetComponent<CameraFraming>()!;
        world.Play();
        Assert.True(world.Host.RunUntil(() => world.Distance > 230, 10));
        Assert.Equal(12, world.Boxes);
        var tall = Measure(world);

        var camera = world.Engine.MainCamera!.GameObject;
        // The offset from the player is tracked instead of the camera's own position, so the run's
        // forward motion drops out and only the framing's movement is left.
        var last = camera.Position - world.Player.GameObject.Position;
        var biggestStep = 0f;
        var shook = false;
        // At 0.83 a frame these frames cover about 100 units, from 230 to 330, which leaves room
        // after the wall for the view to settle.
        for (var frame = 0; frame < 120; frame++)
        {
            world.Host.Step();
            var now = camera.Position - world.Player.GameObject.Position;
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(now, last));
            last = now;
            shook |= framing.Shaking;
        }

        Assert.Equal(8, world.Boxes);
        Assert.True(shook, "losing boxes to the wall did not shake the view");
        Assert.False(framing.Shaking);
        // FramedBoxes is a float that eases toward the box count, so it is compared with a
        // tolerance of 0.1.
        Assert.Equal(8f, framing.FramedBoxes, 0.1f);
        Assert.True(Measure(world).CameraDistance < tall.CameraDistance);
        // The player moves 0.83 a frame; relative to it the camera eases, never jumps.
        Assert.True(biggestStep < 0.8f, $"the camera jumped {biggestStep} in one frame");
    }

    [Fact]
    public void On_the_ladder_the_lifts_and_the_framing_keep_the_character_in_view_to_the_win()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, Pickups(14, at: 200)));
        world.Play();
        Assert.True(world.Host.RunUntil(() => world.Distance > TestLevel.LadderAt - 10, 15));
        Assert.Equal(15, world.Boxes);

        // Starting from the opposite extremes lets the first measured frame set both. Had no frame
        // been measured, the range checks at the end would fail.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var start = world.Engine.Clock.Time;
        while (world.Boxes > 0 && world.Engine.Clock.Time - start < 20)
        {
            world.Host.Step();
            // The frame that takes the last box is left out, so the bounds hold for the climb
            // while at least one box remains.
            if (world.Boxes == 0) break;
            var v = Measure(world);
            // HeadY less CharacterPixels is the Y of the feet, so the lowest value follows the
            // feet and the highest the head.
            lowest = MathF.Min(lowest, v.HeadY - v.CharacterPixels);
            highest = MathF.Max(highest, v.HeadY);
        }

        Assert.True(world.WinShown);
        Assert.InRange(lowest, 40f, ViewHeight);
        Assert.InRange(highest, 0f, ViewHeight - 100f);
    }
}
