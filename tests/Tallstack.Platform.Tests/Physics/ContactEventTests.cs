/*
 * Checks when solid contacts begin and end, who hears of them and in what order, and how handlers
 * affect the rest of a step. Each test lays out boxes in a PhysicsScene, advances it in fixed
 * steps and compares the shared journal, to which the ContactLog on each box writes. A contact
 * gives one entry per side, and in the exact lists here the object created first reports first.
 * Setup contacts are cleared from the journal where only later events matter.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;

namespace Tallstack.Platform.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void A_box_landing_on_another_begins_a_resting_contact_that_ends_when_the_box_below_leaves()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var cart = new GameObject(scene.Engine, "cart");
        // A box of size 3 centred at 1.5 rests on the ground at height 0. Being a child of the
        // cart, it can be pulled away by moving the cart.
        var lower = scene.Body("lower", new Vector3(0f, 1.5f, 0f), parent: cart);
        var upper = scene.Body("upper", new Vector3(0f, 10f, 0f));
        scene.Steps(1);
        scene.Journal.Clear();

        scene.Steps(30); // upper falls 5.5 units onto lower
        Assert.Equal(new[] { "begin lower>upper[Untagged]", "begin upper>lower[Untagged]" }, scene.Journal);
        Assert.Equal(4.5f, upper.Position.Y, 4);
        scene.Journal.Clear();

        // Both boxes are 3 wide, so a shift of 2.9 leaves an overlap of 0.1, while 3.5 below
        // leaves a gap.
        cart.Position = new Vector3(2.9f, 0f, 0f); // still under it by a sliver: nothing ends
        scene.Steps(5);
        Assert.Empty(scene.Journal);

        cart.Position = new Vector3(3.5f, 0f, 0f); // gone
        scene.Steps(1);
        Assert.Equal(new[] { "end lower>upper[Untagged]", "end upper>lower[Untagged]" }, scene.Journal);
        scene.Steps(30);
        Assert.Equal(1.5f, upper.Position.Y, 4);
        Assert.Contains("begin upper>ground[BoxGround]", scene.Journal);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]    // straight at the block's face
    [InlineData(1f, 0f, 0f)]    // sideways
    [InlineData(0f, 1f, 30f)]   // a turned block
    public void A_box_moving_through_a_block_begins_and_ends_one_side_contact(float dirX, float dirZ, float blockYaw)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("block", new Vector3(0f, 2f, 0f), new Vector3(2f, 4f, 2f), "Obstacle", yaw: blockYaw);
        // Starts 10 units before the block; 40 steps of 0.5 carry the box 20 units, right through
        // and 10 beyond.
        var cart = new GameObject(scene.Engine, "cart") { Position = new Vector3(-10f * dirX, 0f, -10f * dirZ) };
        scene.Body("box", new Vector3(0f, 1.5f, 0f), parent: cart);
        scene.Steps(1);
        scene.Journal.Clear();

        for (var i = 0; i < 40; i++)
        {
            cart.Position += new Vector3(dirX, 0f, dirZ) * 0.5f;
            scene.Steps(1);
        }

        // The exact list also proves that begin is not repeated while the overlap lasts, and that
        // sliding over the ground adds no entries.
        Assert.Equal(
            new[] { "begin block>box[Untagged]", "begin box>block[Obstacle]", "end block>box[Untagged]", "end box>block[Obstacle]" },
            scene.Journal);
    }

    [Theory]
    [InlineData(-0.4f, false, 0f)]   // a face collider whose top is below the box: not touched
    [InlineData(0.04f, true, 0.04f)] // a top within the step-up tolerance: stood on
    [InlineData(0.1f, true, 0f)]     // beyond the tolerance: a side contact, the box stays on its shelf
    [InlineData(2f, true, 0f)]
    public void A_neighbouring_block_is_stood_on_or_touched_at_the_side_by_how_far_it_rises_above_the_box_bottom(
        float rise, bool touched, float lifted)
    {
        using var scene = new PhysicsScene();
        scene.Box("shelf", new Vector3(3f, 9.5f, 0f), new Vector3(4f, 1f, 4f), "Shelf");
        // Half the height as centre puts the bottom at 0 and the top at 10 + rise. The box's
        // bottom is at 10 and it overlaps the block by 0.5 in X, so only the rise decides the
        // outcome.
        scene.Box("block", new Vector3(0f, (10f + rise) / 2f, 0f), new Vector3(4f, 10f + rise, 4f), "Wall");
        var box = scene.Body("box", new Vector3(3f, 11.5f, 0f));

        scene.Steps(3);

        Assert.Equal(touched, scene.Journal.Contains("begin box>block[Wall]"));
        Assert.Equal(11.5f + lifted, box.Position.Y, 4);
        // A box lifted by 0.04 stands clear of the shelf, so that contact must not begin.
        Assert.Equal(lifted == 0f, scene.Journal.Contains("begin box>shelf[Shelf]"));
    }

    [Fact]
    public void Events_reach_every_live_component_of_both_objects_and_skip_disabled_ones()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        // Ground already carries one ContactLog, so this second one repeats the begin entry and
        // then adds its own line. The muted third would add more entries if it were called.
        var second = ground.AddComponent<ContactLog>();
        second.Journal = scene.Journal;
        second.OnBegin = (_, c) => scene.Journal.Add($"second {c.Collider.GameObject.Name}>{c.Other.Name}");
        var muted = ground.AddComponent<ContactLog>();
        muted.Journal = scene.Journal;
        muted.OnBegin = (_, _) => scene.Journal.Add("muted heard it");
        muted.Enabled = false;
        scene.Body("box", new Vector3(0f, 1.5f, 0f));

        scene.Steps(1);

        Assert.Equal(new[]
        {
            "begin ground>box[Untagged]",
            "begin ground>box[Untagged]",
            "second ground>box",
            "begin box>ground[BoxGround]",
        }, scene.Journal);
    }

    [Fact]
    public void A_pickup_retagged_by_the_first_handler_shows_its_new_tag_to_the_second_box_in_the_same_step()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // A pickup tall enough to meet the two lowest boxes of the stack in the same step.
        scene.Box("pickup", new Vector3(0f, 2.5f, -6f), new Vector3(3f, 5f, 3f), "BoxFood");
        var (player, boxes) = scene.Stack(3, Vector3.Zero, addBehaviour: o => o.AddComponent<StackBoxRules>());
        scene.Steps(1);
        scene.Journal.Clear();

        // The boxes' front faces go from z -1.5 to -5, past the pickup's near face at -4.5. The
        // pickup is 5 tall and misses the third box, whose bottom is at 6.
        player.Position += new Vector3(0f, 0f, -3.5f);
        scene.Steps(1);

        Assert.Equal(1, boxes.Sum(b => b.RequireComponent<StackBoxRules>().PickupsTaken));
        var seen = scene.Entries("begin box").ToList();
        Assert.Equal(2, seen.Count);
        // The log was added to the box before its rules, so it still records the old tag; box1 is
        // notified later and reads the changed one.
        Assert.Equal("begin box0>pickup[BoxFood]", seen[0]);
        Assert.Equal("begin box1>pickup[BoxDestroy]", seen[1]);
    }

    [Fact]
    public void A_push_added_in_a_contact_handler_acts_in_the_next_step()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Body("box", new Vector3(0f, 30f, 0f));
        var rb = box.RequireComponent<RigidBody>();
        var floor = scene.Box("floor", new Vector3(0f, 19.5f, 0f), new Vector3(4f, 1f, 4f));
        box.RequireComponent<ContactLog>().OnBegin = (log, _) =>
        {
            log.GameObject.RequireComponent<RigidBody>().AddForce(new Vector3(0f, -80000f, 0f));
            // With the floor gone nothing stops the box, so the next step shows the full effect of
            // the push on its velocity.
            floor.SetActive(false);
        };

        while (!rb.IsGrounded) scene.Steps(1);
        // Still zero after the landing step, although the handler has already added the force.
        Assert.Equal(0f, rb.Velocity.Y);
        scene.Steps(1);

        // One step of gravity at 60 plus the push divided by the default mass, each multiplied by
        // the step length.
        Assert.Equal(-60f * PhysicsScene.Step - 80000f * PhysicsScene.Step / PhysicsWorld.DefaultMass, rb.Velocity.Y, 3);
    }
}
