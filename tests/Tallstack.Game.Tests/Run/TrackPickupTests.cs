/*
 * Checks what track objects do when touched, by reporting the contacts directly instead of moving
 * the stack into them. Each test builds a run track, passes pairs of objects to Contacts.Begin or
 * Contacts.Enter, and runs frames where the outcome needs time. Results are read from tags,
 * parents, saved gems, the canvas and the recorded sounds. Tests that touch with two boxes start
 * with BoxPlayGame at 1, and those with three start with it at 2.
 */
using System.Numerics;
using Tallstack.Game.Audio;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Tests.Run;

/// <summary>The run track's pickups, gem boxes, checkpoint and speed pad, met through the contacts a stack box reports.</summary>
public class TrackPickupTests
{
    private static List<GameObject> Pickups(GameWorld world) => world.Tagged(TrackTags.Food);

    /// <summary>A gem box of the level and its burst effect.</summary>
    private static (GameObject Gem, GameObject Effect) GemBox(GameWorld world, int index = 0)
    {
        // Both objects are fetched before the contact, because the box then lets go of its effect
        // and is gone a frame later, while the effect lives on for a while.
        var gem = world.Components<BoxGem>()[index];
        return (gem.GameObject, gem.Effect!);
    }

    [Theory]
    [InlineData(TrackTags.Enemy)]
    [InlineData(TrackTags.Food)]
    public void A_pickup_lying_on_the_track_ignores_walls_and_other_pickups(string otherTag)
    {
        using var world = RunTrack.SetUp();
        var pickup = Pickups(world)[0];
        var lyingIn = pickup.Parent;
        // The food case takes the second pickup by index, which makes certain that the pickup is
        // not touched with itself.
        var other = otherTag == "BoxFood" ? Pickups(world)[1] : world.TrackObject(otherTag);

        Contacts.Begin(pickup, other);
        world.Frames(1);

        Assert.Same(lyingIn, pickup.Parent);
        Assert.True(other.IsAlive);
        Assert.Equal(otherTag, other.Tag);
    }

    [Fact]
    public void A_pickup_carried_in_the_stack_removes_pickups_it_touches_and_comes_off_at_a_wall()
    {
        using var world = RunTrack.SetUp();
        var carried = Pickups(world)[0];
        var other = Pickups(world)[1];
        // Tag, position and parent are set by hand to place the pickup in the stack. No stack box
        // touches it, so the count of boxes below is not disturbed by a normal pick-up.
        carried.Tag = "BoxChild";
        carried.Position = new Vector3(0f, 1.5f, 0f);
        carried.SetParent(world.PlayerObject);

        Contacts.Begin(carried, other);
        world.Frames(1);
        Assert.False(other.IsAlive);
        Assert.Equal(TrackTags.Food, other.Tag);
        Assert.Equal(2, world.Boxes); // the start box and the carrier: nothing was added

        var at = carried.Position;
        // No frame follows this contact, so the pickup has to leave its parent during the call
        // itself. Comparing positions shows that losing the parent does not shift it.
        Contacts.Begin(carried, world.TrackObject(TrackTags.Enemy));
        Assert.Null(carried.Parent);
        Assert.Equal(at, carried.Position);
    }

    [Fact]
    public void A_pickup_in_the_magnet_field_flies_to_where_the_player_was_keeping_its_height()
    {
        using var world = RunTrack.SetUp();
        world.PlayerObject.Position = new Vector3(1f, Gameplay.PathHeight, -10f);
        var pickup = Pickups(world)[2];
        var height = pickup.Position.Y;

        Contacts.Enter(pickup, world.MagnetField);
        // The player moves away after the contact but before any frame runs. A pickup that
        // followed the player would end near z -40. This one must end at x 1, z -10, the place
        // held at the contact, with its own height rather than the player's.
        world.PlayerObject.Position = new Vector3(-2f, Gameplay.PathHeight, -40f);
        world.Seconds(0.2);

        Assert.True(Vector3.Distance(new Vector3(1f, height, -10f), pickup.Position) < 1e-3f, $"pickup at {pickup.Position}");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void A_gem_box_pays_MULTIGEM_plus_one_once_even_when_two_boxes_touch_it_in_one_step(int multigem, int paid)
    {
        // With MULTIGEM at 4 the box pays 5, so the saved gems go from 10 to 15 and the run's
        // coins from 3 to 8. A second payment would show as 20 and 13.
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 1), (SaveKeys.MultiGem, multigem), (SaveKeys.Gem, 10));
        world.Canvas.Coin = 3;
        var (gem, effect) = GemBox(world);
        var at = gem.Position;
        var screenPoint = world.Engine.MainCamera!.WorldToScreenPoint(at);

        // Both contacts are reported before a frame runs, as when two boxes hit in the same step.
        // The second one must add no sound, no gems and no second flying image.
        Contacts.Begin(gem, world.Box(0));
        Contacts.Begin(gem, world.Box(1));

        Assert.Single(world.Audio.OneShots, s => s.Clip == GameSounds.Coin.Name);
        Assert.Equal(10 + paid, world.Store.Gems());
        Assert.Equal(3 + paid, world.Canvas.Coin);
        // CountAnimCoin is the index of the last slot filled, not a number of images: 0 after the
        // first gem and 14 after the fifteenth.
        Assert.Equal(0, world.Canvas.CountAnimCoin);
        var image = world.Canvas.ListAnimCoin[0]!;
        Assert.Same(world.Canvas.GameObject, image.Parent);
        Assert.True(Vector3.Distance(screenPoint, image.Position) < 1e-3f);
        Assert.Null(world.Canvas.ListAnimCoin[1]);
        Assert.Equal(TrackTags.Handled, gem.Tag);
        // The effect has to be out of the gem's hierarchy, since the gem is removed with the next
        // frame and the burst must outlast it. It is gone in its turn about a second later.
        Assert.Null(effect.Parent);
        Assert.Equal(at, effect.Position);
        Assert.True(effect.ActiveSelf);

        world.Frames(1);
        Assert.False(gem.IsAlive);
        Assert.True(effect.IsAlive);
        world.Seconds(1.0);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void A_flying_gem_grows_to_full_size_flies_to_the_gem_icon_and_hides()
    {
        using var world = RunTrack.SetUp();
        var (gem, _) = GemBox(world);

        Contacts.Begin(gem, world.Box(0));
        var image = world.Canvas.ListAnimCoin[0]!;
        // After 0.2 seconds the image is at full size and still visible. The further 0.55 seconds
        // bring the total to 0.75, by which time it must be on the icon and hidden.
        world.Seconds(0.2);
        Assert.Equal(Vector3.One, image.LocalScale);
        Assert.True(image.ActiveSelf);

        world.Seconds(0.55);
        Assert.False(image.ActiveSelf);
        Assert.True(Vector3.Distance(world.Icon.Position, image.Position) < 1e-3f);
    }

    [Fact]
    public void The_HUD_keeps_15_flying_gems_and_reuses_them_in_a_ring()
    {
        // A row of 31 gem boxes far down a track of its own.
        using var world = RunTrack.SetUp(TestLevel.Straight(1, 400).With(new GemRow(100, 0, 31, 0)).Finish(300));
        var gems = world.Components<BoxGem>();
        Assert.Equal(31, gems.Count);
        // Counted before the first contact, so that the images added by the gems can be told from
        // the children the canvas already had.
        var canvasChildren = world.Canvas.GameObject.ChildCount;
        var slots = new List<GameObject>();

        for (var n = 1; n <= 31; n++)
        {
            var gem = gems[n - 1].GameObject;
            var at = gem.Position;
            Contacts.Begin(gem, world.Box(0));
            // The first 15 gems fill slots 0 to 14 in order. From the 16th on, RecountAnimCoin
            // names the slot just reused, except that -1 stands for slot 14, because the counter
            // has then already been reset for the next round. Gem 16 takes slot 0, gem 30 takes
            // slot 14, and gem 31 takes slot 0 again.
            var image = n <= 15 ? world.Canvas.ListAnimCoin[n - 1]! : world.Canvas.ListAnimCoin[world.Canvas.RecountAnimCoin is -1 ? 14 : world.Canvas.RecountAnimCoin]!;
            if (n <= 15) slots.Add(image);

            switch (n)
            {
                case 15:
                    Assert.Equal(14, world.Canvas.CountAnimCoin);
                    Assert.Equal(15, slots.Distinct().Count());
                    break;
                case 16:
                case 31:
                    Assert.Equal(0, world.Canvas.RecountAnimCoin);
                    Assert.Same(slots[0], image);
                    Assert.True(image.ActiveSelf);
                    Assert.True(Vector3.Distance(world.Engine.MainCamera!.WorldToScreenPoint(at), image.Position) < 1e-3f);
                    break;
                case 30:
                    Assert.Equal(-1, world.Canvas.RecountAnimCoin); // slot 14 was taken, so the next reuse takes 0
                    Assert.Same(slots[14], image);
                    break;
            }
            // With one frame per gem, the first image is still in flight when the 16th gem takes
            // it, so reuse is tested here on images that have not landed.
            world.Frames(1);
        }

        // 31 gems add only 15 children, so the other 16 flights reused an image. CountAnimCoin
        // stays at 14 because reuse is tracked by RecountAnimCoin.
        Assert.Equal(canvasChildren + 15, world.Canvas.GameObject.ChildCount);
        Assert.Equal(14, world.Canvas.CountAnimCoin);
    }

    /// <summary>
    /// The 16th gem takes the first image again: its flight is the one kept from the first gem when that one has
    /// landed (it grows and flies from the new gem's point as the first did), and one of its own beside it while
    /// the first still flies (the two pull the image until both have landed). Either way the image ends hidden
    /// on the icon, and the balance text ends on the saved gems.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(4, true)]
    [InlineData(60, true)]
    public void A_reused_gem_image_flies_as_a_new_one(int framesBetween, bool firstLanded)
    {
        // The 16th gem comes 15 gaps after the first. Gaps of 1 and 2 frames make 15 and 30
        // frames, too few for the first image to land, while gaps of 4 and 60 make 60 and 900.
        using var world = RunTrack.SetUp(TestLevel.Straight(1, 400).With(new GemRow(100, 0, 16, 0)).Finish(300));
        var gems = world.Components<BoxGem>();
        var icon = world.Icon.Position;

        for (var n = 1; n <= 16; n++)
        {
            var gem = gems[n - 1].GameObject;
            var screenPoint = world.Engine.MainCamera!.WorldToScreenPoint(gem.Position);
            Contacts.Begin(gem, world.Box(0));
            var image = world.Canvas.ListAnimCoin[n == 16 ? 0 : n - 1]!;
            Assert.True(Vector3.Distance(screenPoint, image.Position) < 1e-3f);
            if (n == 16)
            {
                // The image is shrunk by hand so that the full size found 0.2 seconds later can
                // only come from a new growth, not from what the first flight left behind.
                image.LocalScale = new Vector3(0.25f);
                world.Seconds(0.2);
                if (firstLanded)
                {
                    Assert.Equal(Vector3.One, image.LocalScale);
                    Assert.True(image.ActiveSelf);
                    Assert.True(Vector3.Distance(screenPoint, image.Position) < 1e-3f);
                }
                world.Seconds(0.55);
                Assert.False(image.ActiveSelf);
                Assert.True(Vector3.Distance(icon, image.Position) < 1e-3f);
            }
            else
            {
                world.Frames(framesBetween);
            }
        }

        // Leaves time for the remaining flights and for the balance text to catch up with the
        // saved gems before the two are compared.
        world.Seconds(1.5);
        Assert.Equal(world.Store.Gems().ToString(System.Globalization.CultureInfo.InvariantCulture), world.Canvas.Gem!.Content);
    }

    [Fact]
    public void A_gem_box_ignores_what_is_not_a_stack_box()
    {
        using var world = RunTrack.SetUp();
        var (gem, effect) = GemBox(world);
        var tag = gem.Tag;

        Contacts.Begin(gem, world.TrackObject(TrackTags.Food));
        Contacts.Begin(gem, world.TrackObject(TrackTags.Ground));
        // A gem box that was handled is gone after one frame, so a frame has to pass before its
        // being alive means anything.
        world.Frames(1);

        Assert.True(gem.IsAlive);
        Assert.Equal(tag, gem.Tag);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(0, world.Store.Gems());
    }

    [Fact]
    public void A_checkpoint_is_reached_once_raising_its_flag_and_showing_its_effect()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        var checkpoint = world.Components<CheckPoint>().Single();
        var flag = checkpoint.Flag!;
        var effect = checkpoint.Effect!;

        Contacts.Enter(checkpoint.GameObject, world.TrackObject(TrackTags.Food));
        Assert.False(flag.Enabled);
        Assert.False(effect.ActiveSelf);

        // No frame runs between the boxes or before the checks, so the flag, the effect and the
        // switching off of the component must all happen within the contact.
        for (var k = 0; k < 3; k++) Contacts.Enter(checkpoint.GameObject, world.Box(k));

        Assert.True(flag.Enabled);
        Assert.True(effect.ActiveSelf);
        Assert.False(checkpoint.Enabled);
    }

    [Fact]
    public void A_speed_pad_retags_itself_for_a_stack_box_and_ignores_anything_else()
    {
        using var world = RunTrack.SetUp();
        var pad = world.Components<Speedup>().Single().GameObject;
        var tag = pad.Tag;

        // The food contact has to come first, because the pad's tag no longer shows anything new
        // once a stack box has changed it.
        Contacts.Enter(pad, world.TrackObject(TrackTags.Food));
        Assert.Equal(tag, pad.Tag);

        Contacts.Enter(pad, world.Box(0));
        Assert.Equal(TrackTags.Handled, pad.Tag);
    }

    [Fact]
    public void Each_of_three_stack_boxes_crossing_a_speed_pad_restarts_the_boost()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 2));
        var pad = world.Components<Speedup>().Single().GameObject;

        // The stack passes the pad box by box, a frame apart; the pad is re-tagged but still hears them.
        for (var k = 0; k < 3; k++)
        {
            Contacts.Enter(pad, world.Box(k));
            world.Frames(1);
        }
        // Read one frame after the last contact, so a boost timed from that contact is over by
        // lastAt + SpeedSeconds and the extra 0.05 seconds below is slack.
        var lastAt = world.Engine.Clock.Time;

        // The sounds are counted because the speed alone reads the same after one boost as after
        // three.
        Assert.Equal(3, world.Audio.OneShots.Count(s => s.Clip == GameSounds.SpeedUp.Name));
        Assert.Equal(Gameplay.BoostSpeed, world.Follower.FollowSpeed);
        Assert.Equal(Gameplay.BoostSpeed, world.CameraFollower.FollowSpeed);
        // The boost ends its time after the last box, not after the first.
        world.Host.RunUntil(() => world.Engine.Clock.Time >= lastAt + Gameplay.SpeedSeconds - 0.1, 4);
        Assert.Equal(Gameplay.BoostSpeed, world.Follower.FollowSpeed);
        world.Host.RunUntil(() => world.Engine.Clock.Time >= lastAt + Gameplay.SpeedSeconds + 0.05, 1);
        Assert.Equal(Gameplay.AfterBoostSpeed, world.Follower.FollowSpeed);
        Assert.Equal(Gameplay.AfterBoostSpeed, world.CameraFollower.FollowSpeed);
    }

    [Fact]
    public void Track_objects_play_their_sounds_once_per_event()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 1));
        var checkpoint = world.Components<CheckPoint>().Single();
        var wall = world.TrackObject(TrackTags.Enemy);

        Contacts.Enter(checkpoint.GameObject, world.Box(0));
        Contacts.Enter(checkpoint.GameObject, world.Box(1));
        Contacts.Begin(world.Box(1), wall);

        // The whole list is compared in order, so a second checkpoint sound from Box(1), or any
        // unexpected sound, fails the test.
        Assert.Equal(new[] { GameSounds.CheckPoint.Name, GameSounds.DropBox.Name }, world.Audio.OneShots.Select(s => s.Clip));
    }
}
