/*
 * Tests how boxes rest, fall, land and answer to force. A box is 3 units high, so box k of a stack
 * on the ground has its centre at 1.5 + 3k, the height most landing checks come back to. Each test
 * builds its own PhysicsScene, places objects in it, advances it with Steps and then reads
 * positions, velocities, StandingOn or the journal of contact events. Contacts made at the start
 * are journaled too, so tests that look at later events first take a step, then clear the journal
 * or note its length.
 */
using System.Numerics;
using Tallstack.Platform.Physics;

namespace Tallstack.Platform.Tests.Physics;

public class StackingTests
{
    /// <summary>
    /// Positions are compared exactly, since a resting box must not drift even by a rounding error
    /// over 3000 steps. The first step makes the contacts, and the journal length after it is the
    /// baseline that the long run must leave unchanged: 10 entries for five boxes.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1f)]
    [InlineData(5, 0f, 1f)]
    [InlineData(30, 0f, 1f)]
    [InlineData(12, 37f, 1f)]   // a turned player: footprints are turned rectangles
    [InlineData(12, 90f, 3f)]   // boxes of size 1 scaled by 3
    public void A_resting_stack_keeps_its_exact_heights_and_makes_no_events_after_settling(int count, float yaw, float boxScale)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (_, boxes) = scene.Stack(count, Vector3.Zero, yaw, boxScale);
        var start = boxes.Select(b => b.Position).ToArray();

        scene.Steps(1);
        var settledEvents = scene.Journal.Count;
        scene.Steps(3000);

        for (var k = 0; k < count; k++)
        {
            Assert.Equal(start[k], boxes[k].Position); // bit for bit
            Assert.True(boxes[k].RequireComponent<RigidBody>().IsGrounded);
            Assert.Equal(Vector3.Zero, boxes[k].RequireComponent<RigidBody>().Velocity);
        }
        Assert.Equal(2 * count, settledEvents); // each box touches the one below (or the ground), seen by both
        Assert.Equal(settledEvents, scene.Journal.Count);
    }

    /// <summary>
    /// Ways for the bottom box to stop carrying the column: destroyed, switched off, or left
    /// standing while the stack moves on. The same fall is expected after each.
    /// </summary>
    public enum BottomLoss { DestroyedNow, DestroyedAtFrameEnd, MadeInactive, ColliderDisabled, LeftBehind }

    [Theory]
    [InlineData(BottomLoss.DestroyedNow)]
    [InlineData(BottomLoss.DestroyedAtFrameEnd)]
    [InlineData(BottomLoss.MadeInactive)]
    [InlineData(BottomLoss.ColliderDisabled)]
    [InlineData(BottomLoss.LeftBehind)]
    public void A_column_that_loses_its_bottom_box_falls_as_one_and_lands_exactly(BottomLoss loss)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (player, boxes) = scene.Stack(8, Vector3.Zero);
        scene.Steps(1);
        var bottom = boxes[0];

        switch (loss)
        {
            case BottomLoss.DestroyedNow: scene.Engine.DestroyImmediate(bottom); break;
            // The zero-length frame carries out the queued destruction without using up any time
            // of the fall.
            case BottomLoss.DestroyedAtFrameEnd: scene.Engine.Destroy(bottom); scene.Engine.Frame(0f); break;
            case BottomLoss.MadeInactive: bottom.SetActive(false); break;
            case BottomLoss.ColliderDisabled: bottom.RequireComponent<BoxCollider>().Enabled = false; break;
            case BottomLoss.LeftBehind:
                bottom.SetParent(null, keepWorld: true);
                // Boxes are 3 deep, so a shift of 3.5 leaves a gap of 0.5 to the box left behind
                // and nothing of it lies under the column.
                player.Position += new Vector3(0f, 0f, -3.5f); // the stack moves on, off the left box
                break;
        }

        var column = boxes.Skip(1).ToList();
        scene.Journal.Clear();
        var steps = 0;
        // IsGrounded alone could end the loop at once, because box1 was standing on box0 before
        // the loss. The height must also come down from 4.5 to near 1.5.
        while (!column[0].RequireComponent<RigidBody>().IsGrounded || column[0].Position.Y > 1.6f)
        {
            scene.Steps(1);
            steps++;
            Assert.True(steps < 100, "the column never landed");
            for (var k = 1; k < column.Count; k++)
            {
                Assert.Equal(3f, column[k].Position.Y - column[k - 1].Position.Y, 3); // no gap opens
            }
        }

        // A fall of 3 units from rest takes about sqrt(6 / g) seconds, so this range admits a
        // gravity of roughly 46 to 150. A column that hung in the air first or was snapped down
        // would fall outside it.
        Assert.InRange(steps * PhysicsScene.Step, 0.2f, 0.36f); // a 3-unit drop on gravity alone
        // Contacts with the lost box0 may end; a contact ending between two remaining boxes would
        // mean the column came apart.
        Assert.DoesNotContain(scene.Journal, e => e.StartsWith("end", StringComparison.Ordinal) && !e.Contains("box0", StringComparison.Ordinal));
        scene.Steps(200);
        for (var k = 0; k < column.Count; k++)
        {
            Assert.Equal(1.5f + 3f * k, column[k].Position.Y, 4);
            Assert.Equal(0f, column[k].RequireComponent<RigidBody>().Velocity.Y);
        }
    }

    /// <summary>
    /// Fall time grows with the square root of the height, and so do the limits: 0.36 × √2 is about
    /// 0.51 and 0.36 × √3 about 0.62.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.36f)]
    [InlineData(6f, 0.5f)]
    [InlineData(9f, 0.6f)]
    public void A_stack_dropped_from_a_height_is_back_on_the_ground_quickly(float drop, float withinSeconds)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (_, boxes) = scene.Stack(6, new Vector3(0f, drop, 0f));

        var steps = 0;
        while (boxes[0].Position.Y > 1.5f + 1e-4f)
        {
            scene.Steps(1);
            steps++;
            Assert.True(steps < 200);
        }

        Assert.True(steps * PhysicsScene.Step <= withinSeconds, $"{drop} units took {steps * PhysicsScene.Step} s");
        scene.Steps(1);
        for (var k = 0; k < boxes.Count; k++) Assert.Equal(1.5f + 3f * k, boxes[k].Position.Y, 4);
    }

    /// <summary>
    /// The plank's top is at 19.95 + 0.05 = 20, exactly under the stack. The ground far below would
    /// catch a box that got through, which the height check then reports.
    /// </summary>
    [Theory]
    [InlineData(80000f)]
    [InlineData(50000f)]
    [InlineData(15000f)]
    [InlineData(10000f)]
    [InlineData(5000f)]
    [InlineData(10_000_000f)]
    public void A_pushed_stack_never_passes_through_the_top_it_stands_on(float force)
    {
        using var scene = new PhysicsScene();
        // A thin plank high above the ground carries the stack; a push must not go through it.
        scene.Box("plank", new Vector3(0f, 19.95f, 0f), new Vector3(6f, 0.1f, 6f));
        scene.Ground();
        var (_, boxes) = scene.Stack(4, new Vector3(0f, 20f, 0f));
        var start = boxes.Select(b => b.Position.Y).ToArray();
        scene.Steps(1);

        for (var step = 0; step < 50; step++)
        {
            // A force is used up by the step that follows it, so it is added again before every
            // step to keep up the push.
            foreach (var b in boxes) b.RequireComponent<RigidBody>().AddForce(new Vector3(0f, -force, 0f));
            scene.Steps(1);
            for (var k = 0; k < boxes.Count; k++) Assert.True(boxes[k].Position.Y >= start[k] - 1e-4f);
        }

        // The loop above checks for sinking only; comparing heights once the push has stopped also
        // catches a stack that was lifted.
        scene.Steps(5);
        for (var k = 0; k < boxes.Count; k++) Assert.Equal(start[k], boxes[k].Position.Y, 4);
    }

    [Fact]
    public void A_falling_box_pushed_hard_lands_on_the_first_top_below_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("plank", new Vector3(0f, 5f, 0f), new Vector3(6f, 0.2f, 6f));
        var box = scene.Body("box", new Vector3(0f, 30f, 0f));
        box.RequireComponent<RigidBody>().AddForce(new Vector3(0f, -10_000_000f, 0f));

        // Reaching 6.6 from 30 in three steps means at least 7.8 units in one of them, far more
        // than the plank's 0.2 thickness. Looking for overlaps just at the end of a step could
        // miss it.
        scene.Steps(3);

        Assert.Equal(5.1f + 1.5f, box.Position.Y, 4);
    }

    [Theory]
    [InlineData(40f, 80000f, 0f)]
    [InlineData(40f, 5000f, 0f)]
    [InlineData(1f, 100f, 0f)]
    [InlineData(40f, 80000f, 2f)]
    public void Added_force_changes_velocity_by_force_times_step_over_mass_once(float mass, float force, float drag)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("box", new Vector3(0f, 1000f, 0f)).RequireComponent<RigidBody>();
        rb.Mass = mass;
        rb.Drag = drag;
        rb.UseGravity = false;

        rb.AddForce(new Vector3(0f, -force, 0f));
        scene.Steps(1);
        // Drag divides the velocity by 1 + drag × step after the force is applied; with zero drag
        // the divisor is 1. A force of 80000 on mass 40 gives 2000 × step.
        var expected = -force * PhysicsScene.Step / mass / (1f + drag * PhysicsScene.Step);
        Assert.Equal(expected, rb.Velocity.Y, 3);

        scene.Steps(1); // the force was used up; only drag acts now
        Assert.Equal(expected / (1f + drag * PhysicsScene.Step), rb.Velocity.Y, 3);
    }

    [Fact]
    public void Gravity_accelerates_a_free_body_by_its_vertical_part_only()
    {
        using var scene = new PhysicsScene();
        // The sideways parts are there to be ignored: X and Z must stay exactly as placed.
        scene.Engine.Physics.Gravity = new Vector3(5f, -10f, 5f);
        var box = scene.Body("box", new Vector3(1f, 100f, 2f));

        scene.Steps(10);

        Assert.Equal(-10f * 10 * PhysicsScene.Step, box.RequireComponent<RigidBody>().Velocity.Y, 4);
        Assert.Equal(1f, box.Position.X);
        Assert.Equal(2f, box.Position.Z);
    }

    /// <summary>
    /// There is no ground here, so either body would visibly drop if gravity or the added force
    /// moved it.
    /// </summary>
    [Fact]
    public void Kinematic_bodies_and_bodies_without_a_solid_box_do_not_move()
    {
        using var scene = new PhysicsScene();
        var kinematic = scene.Body("kinematic", new Vector3(0f, 50f, 0f), kinematic: true);
        kinematic.RequireComponent<RigidBody>().AddForce(new Vector3(0f, -80000f, 0f));
        var triggerOnly = scene.Body("trigger-only", new Vector3(10f, 50f, 0f), trigger: true);

        scene.Steps(20);

        Assert.Equal(50f, kinematic.Position.Y);
        Assert.Equal(50f, triggerOnly.Position.Y);
    }

    [Fact]
    public void A_body_stands_on_a_kinematic_body_and_follows_it_down_only_by_falling()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var lift = scene.Body("lift", new Vector3(0f, 10f, 0f), kinematic: true);
        var rider = scene.Body("rider", new Vector3(0f, 13f, 0f));
        scene.Steps(5);
        Assert.Equal(13f, rider.Position.Y);
        Assert.Same(lift.RequireComponent<BoxCollider>(), rider.RequireComponent<RigidBody>().StandingOn);

        // The lift's top goes from 11.5 to 5.5, so the rider has to fall 6 units and come to rest
        // at 5.5 + 1.5 = 7.
        lift.Position = new Vector3(0f, 4f, 0f);
        scene.Steps(40);

        Assert.Equal(7f, rider.Position.Y, 4);
    }

    [Fact]
    public void A_body_lands_on_a_static_top_that_was_moved_under_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var shelf = scene.Box("shelf", new Vector3(100f, 9.5f, 0f), new Vector3(4f, 1f, 4f));
        var box = scene.Body("box", new Vector3(0f, 30f, 0f));
        // This step runs with the shelf far to the side, so the later move has to replace a place
        // physics has already seen.
        scene.Steps(1);

        shelf.Position = new Vector3(0f, 9.5f, 0f); // the grid must see it at its new place
        scene.Steps(60);

        Assert.Equal(11.5f, box.Position.Y, 4);
    }
}
