/*
 * Tests when overlaps are reported: on which step, how many times, and for which pairs of
 * colliders. Objects are moved by code, by a parent or by a path follower, and the scene is
 * advanced with Steps for physics alone or with frames when first-frame callbacks or followers
 * must run. Reports are read from the journal, whose "enter" lines name the reporting object, the
 * other one and its tag. Some tests hook OnEnter to change the scene from inside a report, as game
 * code would.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Runtime;

namespace Tallstack.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Moves Target when its first frame runs. Target must be set before that, since it is used
    /// without a null check.
    /// </summary>
    private sealed class MoveOnFirstFrame : Behaviour
    {
        public GameObject? Target { get; set; }
        public Vector3 To { get; set; }
        protected internal override void FirstFrame() => Target!.Position = To;
    }

    /// <summary>
    /// Gate and box overlap at z = -100 when the gate is made. Moving the cart to z = 100 puts its
    /// box, 100 behind it, at z = 0. An "enter" line would mean that physics looked at the overlap
    /// before the new object's first frame had run.
    /// </summary>
    [Fact]
    public void A_new_object_whose_first_frame_moves_the_stack_away_never_meets_it_where_it_stood()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var cart = new GameObject(scene.Engine, "cart");
        scene.Body("box", new Vector3(0f, 1.5f, -100f), tag: "BoxChild", parent: cart);
        scene.Frames(1);
        scene.Journal.Clear();

        // A new level lays a gate where the last run stopped; its first frame sends the stack back to the start.
        scene.Box("gate", new Vector3(0f, 2f, -100f), new Vector3(10f, 4f, 4f), "FinalBox", trigger: true);
        var level = new GameObject(scene.Engine, "level").AddComponent<MoveOnFirstFrame>();
        level.Target = cart;
        level.To = new Vector3(0f, 0f, 100f);
        scene.Frames(3);

        Assert.DoesNotContain(scene.Journal, e => e.StartsWith("enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// The gate spans z from -11 to -9 and the box reaches 1.5 each way, so they overlap over
    /// several half-unit steps around z = -10. Comparing the whole journal shows that staying
    /// inside and leaving add no entries; the way back adds the second pair, making 4.
    /// </summary>
    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_per_overlap_and_again_after_leaving()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("gate", new Vector3(0f, 2f, -10f), new Vector3(10f, 4f, 2f), "FinalBox", trigger: true);
        var cart = new GameObject(scene.Engine, "cart");
        scene.Body("box", new Vector3(0f, 1.5f, 0f), tag: "BoxChild", parent: cart);
        scene.Steps(1);
        scene.Journal.Clear();

        for (var i = 0; i < 40; i++)
        {
            cart.Position += new Vector3(0f, 0f, -0.5f); // through the gate and beyond it
            scene.Steps(1);
        }
        Assert.Equal(new[] { "enter gate>box[BoxChild]", "enter box>gate[FinalBox]" }, scene.Journal);

        for (var i = 0; i < 40; i++)
        {
            cart.Position += new Vector3(0f, 0f, 0.5f); // and back through it
            scene.Steps(1);
        }
        Assert.Equal(4, scene.Journal.Count);
    }

    [Fact]
    public void A_kinematic_trigger_detects_static_colliders_and_two_static_colliders_never_report()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var player = new GameObject(scene.Engine, "player");
        // Its body is enough for pairs with pickups that have none, although it is both kinematic
        // and a trigger.
        scene.Body("magnet", new Vector3(0f, 2f, -6f), size: 6f, tag: "MagNet", parent: player, kinematic: true, trigger: true);
        for (var i = 0; i < 3; i++) scene.Box($"pickup{i}", new Vector3(0f, 1.5f, -20f - 10f * i), new Vector3(3f), "BoxFood");
        scene.Box("lava", new Vector3(0f, 0f, -60f), new Vector3(10f, 2f, 10f), "Lave", trigger: true); // overlaps the ground
        scene.Steps(1);
        scene.Journal.Clear();

        for (var i = 0; i < 100; i++)
        {
            player.Position += new Vector3(0f, 0f, -1f);
            scene.Steps(1);
        }

        var expected = Enumerable.Range(0, 3).SelectMany(i => new[]
        {
            $"enter magnet>pickup{i}[BoxFood]",
            $"enter pickup{i}>magnet[MagNet]",
        });
        // Sorted on both sides, so the test fixes which entries appear and how often, but not
        // their order.
        Assert.Equal(expected.Order(), scene.Journal.Where(e => e.Contains("pickup")).Order());
        Assert.DoesNotContain(scene.Journal, e => e.Contains("ground", StringComparison.Ordinal) && e.Contains("lava", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pickup starts inside the magnet but clear of the stack, and is moved into box0 from
    /// within the magnet's report. That move must not add a contact to the step still running; the
    /// next step finds it. Taking the pickup changes its tag, so the two boxes together count it
    /// once.
    /// </summary>
    [Fact]
    public void A_pickup_pulled_by_the_magnet_is_touched_at_its_new_place()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (player, boxes) = scene.Stack(2, Vector3.Zero, addBehaviour: o => o.AddComponent<StackBoxRules>());
        scene.Body("magnet", new Vector3(8f, 1.5f - PhysicsScene.PlayerHeight, -8f), size: 12f, tag: "MagNet",
            parent: player, kinematic: true, trigger: true);
        var pickup = scene.Box("pickup", new Vector3(10f, 1.5f, -12f), new Vector3(3f), "BoxFood");
        pickup.RequireComponent<ContactLog>().OnEnter = (log, other) =>
        {
            if (other.GameObject.Tag != "MagNet") return;
            var to = player.Position;
            log.GameObject.Position = new Vector3(to.X, log.GameObject.Position.Y, to.Z); // the pull, done at once
        };

        scene.Steps(1);
        Assert.Contains("enter pickup>magnet[MagNet]", scene.Journal);
        Assert.DoesNotContain(scene.Journal, e => e.StartsWith("begin box", StringComparison.Ordinal) && e.Contains("pickup", StringComparison.Ordinal));

        scene.Steps(1);
        Assert.Contains("begin box0>pickup[BoxFood]", scene.Journal);
        Assert.Equal(1, boxes.Sum(b => b.RequireComponent<StackBoxRules>().PickupsTaken));
    }

    // Steady frame rates from 10 to 240, and single stalls of up to a quarter second on the ladder.
    [Theory]
    [InlineData(10, 0)]
    [InlineData(24, 0)]
    [InlineData(30, 0)]
    [InlineData(60, 0)]
    [InlineData(144, 0)]
    [InlineData(240, 0)]
    [InlineData(60, 0.1)]
    [InlineData(60, 0.25)]
    [InlineData(24, 0.25)]
    public void Each_step_of_the_final_ladder_takes_exactly_the_box_at_its_height_and_the_stack_climbs_on(int fps, double stall)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        const int steps = 4;
        // Step k is a block 3k high whose front face is 6 further on than the last, with all
        // blocks ending at z = -100. Its trigger stands just before the face and covers heights
        // 3(k - 1) to 3k, which is exactly where box k - 1 travels. Step 2, for example, has its
        // face at -26 and its trigger from 3 to 6, level with box1.
        for (var k = 1; k <= steps; k++)
        {
            var face = -20f - 6f * (k - 1);
            scene.Box($"step{k}", new Vector3(0f, 1.5f * k, (face - 100f) / 2f), new Vector3(12f, 3f * k, face + 100f), "BoxGround");
            scene.Box($"final{k}", new Vector3(0f, 3f * k - 1.5f, face + 1f), new Vector3(12f, 3f, 1f), "FinalBox", trigger: true);
        }
        var taken = new List<string>();
        var (player, boxes) = scene.Stack(steps + 2, Vector3.Zero);
        foreach (var box in boxes)
        {
            box.RequireComponent<ContactLog>().OnEnter = (log, other) =>
            {
                if (other.GameObject.Tag != "FinalBox") return;
                taken.Add($"{other.GameObject.Name}:{log.GameObject.Name}");
                // Retagging and switching off the trigger keep a second box from being taken by
                // it. The taken box is detached in place, where its top is level with the step and
                // carries the boxes above across the gap.
                other.GameObject.Tag = "BoxDestroy";
                log.GameObject.SetParent(null, keepWorld: true);
                other.GameObject.SetActive(false);
            };
        }
        var track = new GameObject(scene.Engine, "track").AddComponent<SplinePath>();
        track.SetControlPoints([player.Position, player.Position + new Vector3(0f, 0f, -200f)]);
        var follower = player.AddComponent<PathFollower>();
        follower.Path = track;
        follower.SetPercent(0f);
        follower.FollowSpeed = 50f;
        follower.Following = true;

        // Cases without a stall count as done from the start, so the final check of this flag
        // holds for them as well.
        var stalled = stall <= 0;
        while (scene.Engine.Clock.Time < 1.2)
        {
            // The stall falls as the stack reaches the first step's box.
            var frame = !stalled && player.Position.Z < -17f ? (float)stall : 1f / fps;
            // Both sides come from the same cast, so the comparison is exact and the long frame is
            // used once. At 50 units/s a stall of 0.25 s covers 12.5 units, more than the 6
            // between two steps, so several triggers can fall within one frame.
            stalled |= frame == (float)stall;
            scene.Engine.Frame(frame);
            // The boxes left in the stack step from the box left behind straight onto the step: no dip.
            Assert.Equal(3f * (steps + 1) + 1.5f, boxes[steps + 1].Position.Y, 4);
        }

        Assert.True(stalled);
        // The order counts as well as the pairing: final1 takes box0, then final2 takes box1, and
        // so on up to final4 and box3.
        Assert.Equal(Enumerable.Range(1, steps).Select(k => $"final{k}:box{k - 1}"), taken);
        Assert.Equal(3f * steps + 1.5f, boxes[steps].Position.Y, 4);
        Assert.Equal(3f * steps + 4.5f, boxes[steps + 1].Position.Y, 4);
    }
}
