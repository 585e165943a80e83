using System.Globalization;
using System.Numerics;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>
/// What the screen shows, frame by frame, over a 240-frame capture through the real camera: the view travels
/// by the same amount every frame, and a stack dropping back behind a wall falls a little further every frame,
/// never standing still for a frame mid-fall, at every frame rate. (The desktop draws the scene's poses as the
/// frame leaves them, so these are the poses on screen.)
/// </summary>
public sealed class SmoothMotionTests
{
    // Seven boxes ride over a two-box wall and drop back to the ground behind it; the ladder is far off.
    private const string Course = """
        {"kind": "pickups", "at": 60, "lateral": 0, "rows": 6, "columns": 1},
        {"kind": "wall", "at": 150, "height": 2, "gaps": []}
        """;

    [Theory]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void Over_240_frames_the_view_travels_evenly_and_a_falling_stack_moves_every_frame(int fps)
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(9, Course), fps);
        world.Play();
        // Start so that the capture holds the wall and the drop behind it at every rate (1 s of it at 240).
        world.Host.RunUntil(() => world.Distance >= 130, 10);
        var camera = world.Engine.MainCamera!;
        var top = world.Player.GameObject.GetChild(world.Player.GameObject.ChildCount - 1);
        var views = new List<Vector3>();
        var heights = new List<float>();
        var screen = new List<float>();
        for (var frame = 0; frame < 240 && world.Distance < TestLevel.LadderAt - 20; frame++)
        {
            world.Host.Step();
            // The rig the path carries; the framing on it eases on its own as the stack changes.
            views.Add(world.CameraRig.Position);
            heights.Add(top.Position.Y);
            screen.Add(camera.WorldToScreenPoint(top.Position).Y);
        }
        Assert.True(views.Count >= 100, $"only {views.Count} frames before the ladder");

        // The view: the same travel every frame, none standing still or doubled.
        var travel = world.Follower.FollowSpeed / fps;
        var moves = views.Zip(views.Skip(1), Vector3.Distance).ToList();
        Assert.All(moves, m => Assert.InRange(m, travel * 0.98f, travel * 1.02f));

        // The drop: from the first frame the top box comes down to the frame it lands, it comes down every
        // frame, on screen too, and each frame's fall is no shorter than the frame's before, bar the landing.
        var falls = heights.Zip(heights.Skip(1), (a, b) => a - b).ToList();
        var first = falls.FindIndex(f => f > 1e-4f);
        var last = falls.FindLastIndex(f => f > 1e-4f);
        Assert.True(first >= 0, "the stack never dropped behind the wall");
        var landed = heights[^1];
        Assert.Equal(1.5f + 3f * (world.Boxes - 1), landed, 3);
        for (var i = first; i <= last; i++)
        {
            Assert.True(falls[i] > 1e-4f, string.Create(CultureInfo.InvariantCulture, $"frame {i} of the drop stood still at {heights[i + 1]:0.000}"));
            Assert.True(MathF.Abs(screen[i + 1] - screen[i]) > 1e-3f, $"frame {i} of the drop did not move on screen");
            if (i > first && i < last) Assert.True(falls[i] >= falls[i - 1] - 1e-3f, $"frame {i} fell less than the frame before");
        }
        Assert.True(last - first >= fps / 10, $"the drop took {last - first + 1} frames");
        Assert.Equal(5, world.Boxes);
        Assert.True(heights[0] - landed > 5.9f);
    }
}
