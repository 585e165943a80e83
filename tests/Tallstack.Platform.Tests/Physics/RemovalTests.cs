/*
 * Checks what becomes of contacts when a collider, its object or its body is removed, switched off
 * or brought back. Removal is silent: neither side gets an end event, and events still waiting in
 * the same step are dropped. A collider that returns starts afresh with new begin or enter events.
 * The tests settle a scene with a first step, usually clear the journal, make the change either
 * directly or inside a ContactLog reaction, then step again and read the journal.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;

namespace Tallstack.Platform.Tests.Physics;

public class RemovalTests
{
    /// <summary>
    /// Each value needs its own case in the switch below, which has no default: a value without one
    /// would remove nothing.
    /// </summary>
    public enum Removal { DestroyedNow, DestroyedAtFrameEnd, MadeInactive, ColliderDisabled, ParentMadeInactive }

    [Theory]
    [InlineData(Removal.DestroyedNow)]
    [InlineData(Removal.DestroyedAtFrameEnd)]
    [InlineData(Removal.MadeInactive)]
    [InlineData(Removal.ColliderDisabled)]
    [InlineData(Removal.ParentMadeInactive)]
    public void A_removed_collider_takes_its_contacts_with_it_without_end_events(Removal removal)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var holder = new GameObject(scene.Engine, "holder");
        var lower = scene.Body("lower", new Vector3(0f, 1.5f, 0f), parent: holder);
        var upper = scene.Body("upper", new Vector3(0f, 4.5f, 0f));
        scene.Steps(1);
        scene.Journal.Clear();

        switch (removal)
        {
            case Removal.DestroyedNow: scene.Engine.DestroyImmediate(lower); break;
            // Destroy only queues the removal, so a frame of zero length is run to carry it out
            // before the physics steps.
            case Removal.DestroyedAtFrameEnd: scene.Engine.Destroy(lower); scene.Engine.Frame(0f); break;
            case Removal.MadeInactive: lower.SetActive(false); break;
            case Removal.ColliderDisabled: lower.RequireComponent<BoxCollider>().Enabled = false; break;
            case Removal.ParentMadeInactive: holder.SetActive(false); break;
        }
        scene.Steps(30);

        Assert.DoesNotContain(scene.Journal, e => e.StartsWith("end", StringComparison.Ordinal));
        Assert.DoesNotContain(scene.Journal, e => e.Contains("lower", StringComparison.Ordinal));
        // With its support gone, upper falls 3 units and lands on the ground; those two entries
        // must be the only ones.
        Assert.Equal(new[] { "begin ground>upper[Untagged]", "begin upper>ground[BoxGround]" }, scene.Journal);
        Assert.Equal(1.5f, upper.Position.Y, 4);
    }

    [Fact]
    public void A_collider_that_comes_back_begins_its_touches_anew()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var lava = scene.Box("lava", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), "Lave", trigger: true);
        scene.Body("box", new Vector3(0f, 1.5f, 0f));
        scene.Steps(3);
        // One entry for each side, and no more although the overlap lasts three steps.
        Assert.Equal(2, scene.Entries("enter").Count());

        lava.SetActive(false);
        scene.Steps(3);
        lava.SetActive(true);
        scene.Steps(3);

        // Two from the first touch and two from the return: switching the lava off made the
        // physics forget the old touch.
        Assert.Equal(4, scene.Entries("enter").Count());
        Assert.Empty(scene.Entries("end"));
    }

    [Fact]
    public void Events_of_the_same_step_are_not_delivered_once_a_handler_removed_the_other_object()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pickup = scene.Box("pickup", new Vector3(0f, 2.5f, -6f), new Vector3(3f, 5f, 3f), "BoxFood");
        var (player, boxes) = scene.Stack(2, Vector3.Zero);
        var once = true;
        boxes[0].RequireComponent<ContactLog>().OnBegin = (_, c) =>
        {
            // Ground contacts are ignored, and the flag limits the removal to the first touch, so
            // the pickup stays when it is switched on again below.
            if (c.Other != pickup || !once) return;
            once = false;
            pickup.SetActive(false);
        };
        scene.Steps(1);
        scene.Journal.Clear();

        player.Position += new Vector3(0f, 0f, -3.5f); // both boxes meet the pickup in this step
        scene.Steps(1);

        // Both boxes overlap the pickup, but box0's handler removes it first, so box1's contact is
        // reported to neither side.
        Assert.Equal(new[] { "begin pickup>box0[BoxChild]", "begin box0>pickup[BoxFood]" }, scene.Journal);

        pickup.SetActive(true); // back while the boxes still overlap it: both touch it afresh
        scene.Steps(1);
        Assert.Contains("begin box1>pickup[BoxFood]", scene.Journal);
        // One entry from before the removal and one from after the return.
        Assert.Equal(2, scene.Entries("begin box0>pickup").Count());
    }

    [Fact]
    public void A_box_that_destroys_itself_in_its_handler_gets_nothing_more_and_its_partner_no_end()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // Only 3 tall, so it meets box0 from the side, while its top at height 3 is level with the
        // bottom of box1.
        var fly = scene.Box("fly", new Vector3(0f, 1.5f, -6f), new Vector3(3f), "BoxFly");
        var (player, boxes) = scene.Stack(2, Vector3.Zero);
        boxes[0].RequireComponent<ContactLog>().OnBegin = (log, c) =>
        {
            // Destroys the box while its own callback is running. Its journal entry is already
            // written by then, so it still appears below.
            if (c.Other.Tag == "BoxFly") log.Engine.DestroyImmediate(log.GameObject);
        };
        scene.Steps(1);
        scene.Journal.Clear();

        player.Position += new Vector3(0f, 0f, -3.5f);
        scene.Steps(40);

        // Filtered to box0 because box1 makes contacts of its own in these 40 steps.
        Assert.Equal(new[] { "begin fly>box0[BoxChild]", "begin box0>fly[BoxFly]" },
            scene.Journal.Where(e => e.Contains("box0", StringComparison.Ordinal)));
        Assert.Empty(scene.Entries("end")); // neither box1 nor the ground hears that box0 went
        Assert.Equal(4.5f, boxes[1].Position.Y, 4); // box1 now rides on the fly box's top
        Assert.Same(fly.RequireComponent<BoxCollider>(), boxes[1].RequireComponent<RigidBody>().StandingOn);
    }

    [Fact]
    public void A_body_switched_off_leaves_its_collider_as_a_static_top_and_what_stands_on_it_stays_untouched()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var lower = scene.Body("lower", new Vector3(0f, 1.5f, 0f));
        var upper = scene.Body("upper", new Vector3(0f, 4.5f, 0f));
        scene.Steps(1);
        scene.Journal.Clear();

        lower.RequireComponent<RigidBody>().Enabled = false;
        scene.Steps(10);

        Assert.Empty(scene.Journal); // its ground contact went silently; upper still stands on it
        // Compared without a tolerance: losing the body below must not shift upper at all.
        Assert.Equal(4.5f, upper.Position.Y);
        Assert.Same(lower.RequireComponent<BoxCollider>(), upper.RequireComponent<RigidBody>().StandingOn);

        // A static collider now: moved by code, it sweeps through upper on its way (still touching in that
        // step) and is found at its new place from the next.
        lower.Position += new Vector3(0f, 10f, 0f);
        scene.Steps(1);
        Assert.Empty(scene.Journal);
        scene.Steps(1);
        // Unlike a removal, moving a live collider away does report the end, once to each side.
        Assert.Equal(new[] { "end lower>upper[Untagged]", "end upper>lower[Untagged]" }, scene.Journal);
    }
}
