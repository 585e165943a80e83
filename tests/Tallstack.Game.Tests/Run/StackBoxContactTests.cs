/*
 * Checks what happens when a box of the stack touches each kind of track object. A test builds a
 * stack, creates an object with a tag, and raises the contact directly through Contacts as a
 * collision beginning or ending or as a trigger entry. It then looks at the object's tag, the
 * number of boxes and the effects on the player, canvas, camera and sounds. An object that works
 * only once has its tag changed to Handled during the first contact, while walls and fly boxes
 * keep theirs and act again. Delayed effects, such as destroying a box, are checked just before
 * and just after they fall due.
 */
using System.Numerics;
using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Tweens;

namespace Tallstack.Game.Tests.Run;

/// <summary>Starting boxes and run boxes react the same way, so the core rules run for both.</summary>
public class StackBoxContactTests
{
    /// <summary>
    /// Start boxes are placed by the set-up from the saved number. Run boxes are added during play
    /// by InstanceBox and carry a BoxChild component.
    /// </summary>
    public enum Kind { Start, Run }

    /// <summary>A stack of <paramref name="boxes"/> boxes, all of one kind.</summary>
    private static GameWorld Stack(Kind kind, int boxes)
    {
        if (kind == Kind.Start) return RunTrack.SetUp((SaveKeys.BoxPlayGame, boxes - 1));
        var world = RunTrack.SetUp();
        // The set-up leaves one start box, and InstanceBox adds its boxes only in the next frame.
        // So for three run boxes the stack first grows to four, and after that frame the start box
        // at the bottom is detached.
        for (var i = 0; i < boxes; i++) world.Player.InstanceBox();
        world.Frames(1);
        world.Box(0).SetParent(null, keepWorld: true);
        // Guards the helper itself: had the start box stayed, the Run cases would partly test the
        // wrong kind.
        Assert.All(Enumerable.Range(0, boxes), k => Assert.NotNull(world.Box(k).GetComponent<BoxChild>()));
        return world;
    }

    [Theory]
    [InlineData(Kind.Start, false)]
    [InlineData(Kind.Start, true)]
    [InlineData(Kind.Run, false)]
    [InlineData(Kind.Run, true)]
    public void Two_boxes_meeting_one_pickup_in_the_same_step_add_exactly_one_box(Kind kind, bool asTrigger)
    {
        using var world = Stack(kind, 2);
        var pickup = world.TrackObject(TrackTags.Food);

        foreach (var k in new[] { 0, 1 })
        {
            if (asTrigger) Contacts.Enter(world.Box(k), pickup);
            else Contacts.Begin(world.Box(k), pickup);
        }
        // Checked before any frame runs, because the second box meets the pickup within the same
        // step and only the changed tag tells it that the pickup is used up. Two boxes plus one
        // gives the three expected below.
        Assert.Equal(TrackTags.Handled, pickup.Tag);
        world.Frames(1);

        Assert.Equal(3, world.Boxes);
        Assert.False(pickup.IsAlive);
    }

    [Theory]
    [InlineData(Kind.Start)]
    [InlineData(Kind.Run)]
    public void A_box_knocked_off_by_a_wall_ignores_everything_until_it_is_destroyed_a_second_later(Kind kind)
    {
        using var world = Stack(kind, 3);
        var box = world.Box(2);
        var at = box.Position;
        // Read before the contact, since the one-second delay until destruction counts from here.
        var knockedAt = world.Engine.Clock.Time;

        Contacts.Begin(box, world.TrackObject(TrackTags.Enemy));
        Assert.Null(box.Parent);
        Assert.Equal(at, box.Position);
        Assert.Equal(2, world.Boxes);

        var lava = world.TrackObject(TrackTags.Lava);
        var final = world.TrackObject(TrackTags.FinalBox);
        var pickup = world.TrackObject(TrackTags.Food);
        var end = world.TrackObject(TrackTags.Win);
        // The detached box still exists for a second and can touch things. Each of these objects
        // would change its tag if a stacked box met it, so unchanged tags show that the contact
        // was ignored.
        Contacts.Enter(box, lava);
        Contacts.Enter(box, final);
        Contacts.Begin(box, pickup);
        Contacts.Begin(box, end);
        world.Frames(1);

        Assert.Equal(new[] { TrackTags.Lava, TrackTags.FinalBox, TrackTags.Food, TrackTags.Win }, new[] { lava.Tag, final.Tag, pickup.Tag, end.Tag });
        Assert.False(world.Player.CheckFinal);
        Assert.Equal(1, world.Canvas.multiple);
        Assert.Equal(2, world.Boxes);

        // The checks at 0.95 s and 1.0 s enclose the moment of destruction, so a box destroyed too
        // early fails as well as one destroyed too late.
        world.Host.RunUntil(() => world.Engine.Clock.Time >= knockedAt + 0.95, 2);
        Assert.True(box.IsAlive);
        world.Host.RunUntil(() => world.Engine.Clock.Time >= knockedAt + 1.0, 1);
        Assert.False(box.IsAlive);
    }

    [Theory]
    [InlineData(TrackTags.Enemy, 0, TrackTags.Enemy, true)] // a wall takes every box that hits it; the empty stack loses
    [InlineData(TrackTags.Big, 2, TrackTags.Handled, false)] // a big box takes only the first
    public void Obstacles_take_the_boxes_that_hit_them(string tag, int left, string tagAfter, bool lost)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        var obstacle = world.TrackObject(tag);
        // Captured up front because indices shift as boxes leave. The hits below run from the top
        // box down.
        var boxes = Enumerable.Range(0, 3).Select(world.Box).ToArray();

        foreach (var box in boxes.Reverse()) Contacts.Begin(box, obstacle);

        Assert.Equal(left, world.Boxes);
        Assert.Equal(tagAfter, obstacle.Tag);
        // Losing is tied to the empty stack: the wall takes 3 of 3 and "Fail" plays, while the big
        // box leaves 2 and nothing plays.
        Assert.Equal(lost ? new[] { "Fail" } : Array.Empty<string>(), world.ChosenModel.RequireComponent<Animator>().History);

        world.Seconds(1.05);
        // Boxes taken by either obstacle are destroyed after the one-second delay: three for the
        // wall, one for the big box.
        Assert.Equal(3 - left, boxes.Count(b => !b.IsAlive));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fly_box_takes_each_box_that_hits_it_at_once_and_settles_the_stack_in_the_final_phase(bool final)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        world.Player.CheckFinal = final;
        var fly = world.TrackObject(TrackTags.Fly);
        var top = world.Box(2);
        var next = world.Box(1);
        var container = world.CharacterContainer.LocalPosition;

        Contacts.Begin(top, fly);
        Contacts.Begin(next, fly);

        Assert.Equal(1, world.Boxes);
        Assert.Equal(TrackTags.Fly, fly.Tag);
        // TopY is read after both hits, so it is the height of the one box that remains. Outside
        // the final phase the container must not move at all.
        var expected = final ? new Vector3(0f, world.TopY + 4f, 0f) : container;
        Assert.Equal(expected, world.CharacterContainer.LocalPosition);
        // The box outlives the contact itself but not the next frame, unlike a box hit by a wall,
        // which lasts another second.
        Assert.True(top.IsAlive);
        world.Frames(1);
        Assert.False(top.IsAlive);
        Assert.False(next.IsAlive);
    }

    [Fact]
    public void Lava_burns_the_first_box_at_once_and_is_spent()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 1));
        var lava = world.TrackObject(TrackTags.Lava);
        var first = world.Box(0);

        Contacts.Enter(first, lava);
        // Box 0 is now the former second box. It survives only because the first contact marked
        // the lava as handled.
        Contacts.Enter(world.Box(0), lava);

        Assert.Equal(TrackTags.Handled, lava.Tag);
        Assert.Equal(1, world.Boxes);
        Assert.Null(first.Parent);
        world.Frames(1);
        Assert.False(first.IsAlive);
        Assert.Empty(world.ChosenModel.RequireComponent<Animator>().History);
    }

    [Fact]
    public void Lava_under_the_last_box_loses_the_run()
    {
        using var world = RunTrack.SetUp();

        Contacts.Enter(world.Box(0), world.TrackObject(TrackTags.Lava));

        Assert.Equal(new[] { "Fail" }, world.ChosenModel.RequireComponent<Animator>().History);
    }

    [Fact]
    public void A_magnet_pickup_is_hidden_and_the_box_stays()
    {
        using var world = RunTrack.SetUp();
        var pickup = world.TrackObject(TrackTags.MagnetPickup);

        Contacts.Enter(world.Box(0), pickup);

        Assert.False(pickup.ActiveSelf);
        Assert.True(world.MagnetField.ActiveSelf);
        Assert.Single(world.Audio.OneShots, s => s.Clip == GameSounds.Magnet.Name);
        Assert.Equal(1, world.Boxes);
    }

    /// <summary>
    /// A FinalBox adds one to the multiplier, 1 to 2 or 11 to 12, while a FinalBoxPlain leaves it
    /// as it was, 1 or 4. Three boxes are used so that two remain and the contact does not win the
    /// run.
    /// </summary>
    [Theory]
    [InlineData(Kind.Start, TrackTags.FinalBox, 1, 2)]
    [InlineData(Kind.Run, TrackTags.FinalBox, 1, 2)]
    [InlineData(Kind.Start, TrackTags.FinalBoxPlain, 1, 1)]
    [InlineData(Kind.Run, TrackTags.FinalBoxPlain, 4, 4)]
    [InlineData(Kind.Start, TrackTags.FinalBox, 11, 12)]
    public void A_final_box_keeps_the_box_that_reaches_it_and_disarms_itself(Kind kind, string tag, int multiple, int expected)
    {
        using var world = Stack(kind, 3);
        world.Canvas.multiple = multiple;
        world.MagnetField.SetActive(true);
        var final = world.TrackObject(tag);
        var bottom = world.Box(0);
        // The rig and the two boxes that stay on the stack, taken before the contact because box 1
        // becomes box 0 afterwards.
        var bodies = new[] { world.Rig, world.Box(1), world.Box(2) }.Select(o => o.RequireComponent<RigidBody>()).ToArray();
        foreach (var body in bodies) body.Velocity = new Vector3(0f, -4f, 0f);
        var reachedAt = world.Engine.Clock.Time;

        Contacts.Enter(bottom, final);
        Contacts.Enter(world.Box(0), final); // the next box finds it disarmed

        Assert.True(world.Player.CheckFinal);
        Assert.Equal(expected, world.Canvas.multiple);
        Assert.Equal(TrackTags.Handled, final.Tag);
        Assert.False(final.ActiveSelf);
        Assert.Null(bottom.Parent);
        Assert.Equal(2, world.Boxes);
        Assert.False(world.MagnetField.ActiveSelf);
        Assert.All(bodies, b => Assert.Equal(Vector3.Zero, b.Velocity));

        // The trail follows up to the new bottom box 0.1 s later.
        world.Seconds(0.12);
        var under = world.Box(0).Position + new Vector3(0f, -0.95f, 0f);
        Assert.True(Vector3.Distance(under, world.Trail.Position) < 1e-4f);

        // A box left on a final box lasts 2 s, twice as long as one knocked off by a wall.
        world.Host.RunUntil(() => world.Engine.Clock.Time >= reachedAt + 1.95, 3);
        Assert.True(bottom.IsAlive);
        world.Host.RunUntil(() => world.Engine.Clock.Time >= reachedAt + 2.0, 1);
        Assert.False(bottom.IsAlive);
    }

    [Fact]
    public void Reaching_multiplier_12_starts_the_6_lift_then_the_3_lift_and_later_final_boxes_only_the_3_lift()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 3));
        // One below the threshold, so the first final box raises it to 12. Four boxes leave two
        // after both contacts, which keeps a win and its own camera move out of the test.
        world.Canvas.multiple = 11;
        var tweens = world.Engine.Tweens;
        var start = world.Cam.LocalPosition.Y;

        Contacts.Enter(world.Box(0), world.TrackObject(TrackTags.FinalBox));
        // Both lifts read the height at the call, so both run from the same start at once; the +3 one,
        // started second, has the last word on the height.
        Assert.Equal(2, tweens.CountActive(world.Cam));
        world.Seconds(0.6);
        Assert.Equal(0, tweens.CountActive(world.Cam));
        // The result is start + 3, not + 6 or + 9, because the lifts do not add up when they
        // overlap. The next one begins after they have ended, so it reads start + 3 and finishes
        // at start + 6.
        Assert.Equal(start + 3f, world.Cam.LocalPosition.Y, 3);

        Contacts.Enter(world.Box(0), world.TrackObject(TrackTags.FinalBox));
        Assert.Equal(13, world.Canvas.multiple);
        Assert.Equal(1, tweens.CountActive(world.Cam));
        world.Seconds(0.6);
        Assert.Equal(start + 6f, world.Cam.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The big lift belongs to the step that lands exactly on 12. Here the multiplier goes from 1
    /// to 2, from 12 to 13, or stays at 11.
    /// </summary>
    [Theory]
    [InlineData(TrackTags.FinalBox, 1)]
    [InlineData(TrackTags.FinalBox, 12)]
    [InlineData(TrackTags.FinalBoxPlain, 11)] // does not raise the multiplier, so no big lift
    public void Other_final_boxes_lift_the_camera_by_3_only(string tag, int multiple)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        world.Canvas.multiple = multiple;
        var start = world.Cam.LocalPosition.Y;

        Contacts.Enter(world.Box(0), world.TrackObject(tag));

        // The count is what tells the cases apart: with the big lift running too, the height would
        // still end at start + 3, as the test above shows.
        Assert.Equal(1, world.Engine.Tweens.CountActive(world.Cam));
        world.Seconds(0.6);
        Assert.Equal(start + 3f, world.Cam.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    public void The_end_object_sets_the_multiplier_to_20_and_wins_once(int multiple)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2), (SaveKeys.Gem, 3));
        world.Canvas.multiple = multiple;
        world.Canvas.Coin = 3; // already in the balance
        var end = world.TrackObject(TrackTags.Win);

        Contacts.Begin(world.Box(0), end);
        // The second box finds the object handled. A second win would raise the level to 3, add
        // another "Dance" and play the sound twice.
        Contacts.Begin(world.Box(1), end);

        // The multiplier is 20 before the win panel pays out.
        Assert.Equal(60, world.Store.Gems());
        Assert.True(world.WinPanel.ActiveSelf);
        Assert.Single(world.Audio.OneShots, s => s.Clip == GameSounds.Success.Name);
        Assert.Equal(20, world.Canvas.multiple);
        Assert.Equal(TrackTags.Handled, end.Tag);
        Assert.Equal(2, world.Store.Level());
        Assert.Equal(3, world.Boxes);
        Assert.Equal(new[] { "Dance" }, world.ChosenModel.RequireComponent<Animator>().History);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Leaving_the_ground_settles_the_stack_only_in_the_final_phase(bool final, bool settles)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 1));
        world.Player.CheckFinal = final;
        var before = world.CharacterContainer.LocalPosition;

        Contacts.End(world.Box(0), world.TrackObject(TrackTags.Ground));

        // The settled height is the same one GravityFastFly leaves, 4 above the top box.
        Assert.Equal(settles ? new Vector3(0f, world.TopY + 4f, 0f) : before, world.CharacterContainer.LocalPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // no push in the final phase
    public void A_box_whose_box_below_moved_away_is_pushed_down_only_outside_the_final_phase(bool final, bool pushed)
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        world.Player.CheckFinal = final;
        var below = world.Box(1);
        var top = world.Box(2);
        // The middle box is left far behind; the top box floats with its gravity off. The bottom box stays on
        // the ground, since leaving the ground presses the whole stack down in the final phase.
        below.SetParent(null, keepWorld: true);
        // Far enough away that the physics cannot bring the two boxes into contact again while the
        // frames run.
        below.Position += new Vector3(0f, 0f, 300f);
        var body = top.RequireComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        var start = top.Position.Y;

        // Both boxes are held in variables, since detaching the middle one moved the top box from
        // index 2 to 1.
        Contacts.End(top, below);
        world.Frames(3);

        Assert.Equal(pushed, top.Position.Y < start - 0.01f);
    }

    [Fact]
    public void Contacts_with_anything_else_change_nothing()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 1));
        var other = world.TrackObject("Untagged");

        Contacts.Begin(world.Box(0), other);
        Contacts.End(world.Box(0), other);
        Contacts.Enter(world.Box(0), other);
        // Adding and destroying boxes take effect a frame later, so without this frame a wrong
        // reaction could go unseen.
        world.Frames(1);

        Assert.Equal(2, world.Boxes);
        Assert.True(other.IsAlive);
        Assert.Equal("Untagged", other.Tag);
    }
}
