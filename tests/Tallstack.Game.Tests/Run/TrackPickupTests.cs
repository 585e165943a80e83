using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Tests.Run;

public class TrackPickupTests
{
    private static GameObject Pickup(RunWorld world, Vector3 at, string tag = TrackTags.Food) => world.Engine.Build(() =>
    {
        var obj = new GameObject(world.Engine, "Pickup") { Tag = tag };
        obj.Position = at;
        obj.AddComponent<Renderer>();
        obj.AddComponent<BoxCollider>().Size = new Vector3(3f);
        obj.AddComponent<BoxFood>().FoodMarl = BoxSkins.Materials();
        return obj;
    });

    private static (GameObject Gem, GameObject Effect) GemBox(RunWorld world, Vector3 at) => world.Engine.Build(() =>
    {
        var gem = new GameObject(world.Engine, "GemBox") { Tag = "BoxGem" };
        gem.Position = at;
        gem.AddComponent<BoxCollider>().Size = new Vector3(2f);
        var effect = new GameObject(world.Engine, "GemBurst", gem);
        effect.AddComponent<ParticleEffect>().Kind = "gems";
        effect.SetActive(false);
        gem.AddComponent<BoxGem>().Effect = effect;
        return (gem, effect);
    });

    [Theory]
    [InlineData(TrackTags.Enemy)]
    [InlineData(TrackTags.Food)]
    public void A_pickup_lying_on_the_track_ignores_walls_and_other_pickups(string otherTag)
    {
        using var world = RunWorld.SetUp();
        var level = new GameObject(world.Engine, "Level");
        var pickup = Pickup(world, new Vector3(0f, 1.5f, -400f));
        pickup.SetParent(level);
        var other = world.Track(otherTag);

        Contacts.Begin(pickup, other);
        world.Frame();

        Assert.Same(level, pickup.Parent);
        Assert.True(other.IsAlive);
        Assert.Equal(otherTag, other.Tag);
    }

    [Fact]
    public void A_pickup_carried_in_the_stack_removes_pickups_it_touches_and_comes_off_at_a_wall()
    {
        using var world = RunWorld.SetUp();
        var carried = Pickup(world, new Vector3(0f, 1.5f, 0f), tag: TrackTags.StackBox);
        carried.SetParent(world.PlayerObject);
        var other = world.Track(TrackTags.Food);

        Contacts.Begin(carried, other);
        world.Frame();
        Assert.False(other.IsAlive);
        Assert.Equal(TrackTags.Food, other.Tag);
        Assert.Equal(2, world.BoxCount); // the start box and the carrier: nothing was added

        var at = carried.Position;
        Contacts.Begin(carried, world.Track(TrackTags.Enemy));
        Assert.Null(carried.Parent);
        Assert.Equal(at, carried.Position);
    }

    [Fact]
    public void A_pickup_in_the_magnet_field_flies_to_where_the_player_was_keeping_its_height()
    {
        using var world = RunWorld.SetUp();
        world.PlayerObject.Position = new Vector3(1f, Gameplay.PathHeight, -10f);
        var pickup = Pickup(world, new Vector3(5f, 1.5f, -25f));

        Contacts.Enter(pickup, world.MagnetField);
        world.PlayerObject.Position = new Vector3(-2f, Gameplay.PathHeight, -40f);
        world.RunSeconds(0.2);

        Assert.True(Vector3.Distance(new Vector3(1f, 1.5f, -10f), pickup.Position) < 1e-3f, $"pickup at {pickup.Position}");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void A_gem_box_pays_MULTIGEM_plus_one_once_even_when_two_boxes_touch_it_in_one_step(int multigem, int paid)
    {
        using var world = RunWorld.SetUp((SaveKeys.BoxPlayGame, 1), (SaveKeys.MultiGem, multigem), (SaveKeys.Gem, 10));
        world.Canvas.Coin = 3;
        var at = new Vector3(0f, 4f, -20f);
        var (gem, effect) = GemBox(world, at);
        var screenPoint = world.Engine.MainCamera!.WorldToScreenPoint(at);

        Contacts.Begin(gem, world.Box(0));
        Contacts.Begin(gem, world.Box(1));

        Assert.Single(world.Sound.OneShots, s => s.Clip == "coin");
        Assert.Equal(10 + paid, world.Store.Gems());
        Assert.Equal(3 + paid, world.Canvas.Coin);
        Assert.Equal(0, world.Canvas.CountAnimCoin);
        var image = world.Canvas.ListAnimCoin[0]!;
        Assert.Same(world.Canvas.GameObject, image.Parent);
        Assert.True(Vector3.Distance(screenPoint, image.Position) < 1e-3f);
        Assert.Null(world.Canvas.ListAnimCoin[1]);
        Assert.Equal(TrackTags.Handled, gem.Tag);
        Assert.Null(effect.Parent);
        Assert.Equal(at, effect.Position);
        Assert.True(effect.ActiveSelf);

        world.Frame();
        Assert.False(gem.IsAlive);
        Assert.True(effect.IsAlive);
        world.RunSeconds(1.0);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void A_flying_gem_grows_to_full_size_flies_to_the_gem_icon_and_hides()
    {
        using var world = RunWorld.SetUp();
        var (gem, _) = GemBox(world, new Vector3(0f, 4f, -20f));

        Contacts.Begin(gem, world.Box(0));
        var image = world.Canvas.ListAnimCoin[0]!;
        world.RunSeconds(0.2);
        Assert.Equal(Vector3.One, image.LocalScale);
        Assert.True(image.ActiveSelf);

        world.RunSeconds(0.55);
        Assert.False(image.ActiveSelf);
        Assert.True(Vector3.Distance(world.Icon.Position, image.Position) < 1e-3f);
    }

    [Fact]
    public void The_HUD_keeps_15_flying_gems_and_reuses_them_in_a_ring()
    {
        using var world = RunWorld.SetUp();
        var canvasChildren = world.Canvas.GameObject.ChildCount;
        var slots = new List<GameObject>();

        for (var n = 1; n <= 31; n++)
        {
            var at = new Vector3(n % 5 - 2f, 4f, -10f - n);
            var (gem, _) = GemBox(world, at);
            Contacts.Begin(gem, world.Box(0));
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
            world.Frame();
        }

        Assert.Equal(canvasChildren + 15, world.Canvas.GameObject.ChildCount);
        Assert.Equal(14, world.Canvas.CountAnimCoin);
    }

    [Fact]
    public void A_gem_box_ignores_what_is_not_a_stack_box()
    {
        using var world = RunWorld.SetUp();
        var (gem, effect) = GemBox(world, new Vector3(0f, 4f, -20f));

        Contacts.Begin(gem, world.Track(TrackTags.Food));
        Contacts.Begin(gem, world.Track(TrackTags.Ground));
        world.Frame();

        Assert.True(gem.IsAlive);
        Assert.Equal("BoxGem", gem.Tag);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(0, world.Store.Gems());
    }

    [Fact]
    public void A_checkpoint_is_reached_once_raising_its_flag_and_showing_its_effect()
    {
        using var world = RunWorld.SetUp((SaveKeys.BoxPlayGame, 2));
        var (checkpoint, flag, effect) = world.Engine.Build(() =>
        {
            var cp = new GameObject(world.Engine, "CheckPoint");
            cp.AddComponent<BoxCollider>().IsTrigger = true;
            var flagObj = new GameObject(world.Engine, "Flag", cp);
            var animator = flagObj.AddComponent<Animator>();
            animator.Enabled = false;
            var fx = new GameObject(world.Engine, "Effect", cp);
            fx.SetActive(false);
            var component = cp.AddComponent<CheckPoint>();
            component.Flag = animator;
            component.Effect = fx;
            return (component, animator, fx);
        });

        Contacts.Enter(checkpoint.GameObject, world.Track(TrackTags.Food));
        Assert.False(flag.Enabled);
        Assert.False(effect.ActiveSelf);

        for (var k = 0; k < 3; k++) Contacts.Enter(checkpoint.GameObject, world.Box(k));

        Assert.True(flag.Enabled);
        Assert.True(effect.ActiveSelf);
        Assert.False(checkpoint.Enabled);
    }

    [Fact]
    public void A_speed_pad_retags_itself_for_a_stack_box_and_ignores_anything_else()
    {
        using var world = RunWorld.SetUp();
        var pad = world.Track("SpeedPad", trigger: true);
        pad.AddComponent<Speedup>();

        Contacts.Enter(pad, world.Track(TrackTags.Food));
        Assert.Equal("SpeedPad", pad.Tag);

        Contacts.Enter(pad, world.Box(0));
        Assert.Equal(TrackTags.Handled, pad.Tag);
    }

    [Fact]
    public void Each_of_three_stack_boxes_crossing_a_speed_pad_restarts_the_boost()
    {
        using var world = RunWorld.SetUp((SaveKeys.BoxPlayGame, 2));
        var pad = world.Track("SpeedPad", trigger: true);
        pad.AddComponent<Speedup>();

        // The stack passes the pad box by box, a frame apart; the pad is re-tagged but still hears them.
        for (var k = 0; k < 3; k++)
        {
            Contacts.Enter(pad, world.Box(k));
            world.Frame();
        }
        var lastAt = world.Engine.Clock.Time;

        Assert.Equal(3, world.Sound.OneShots.Count(s => s.Clip == "speedup"));
        Assert.Equal(Gameplay.BoostSpeed, world.PlayerFollower.FollowSpeed);
        Assert.Equal(Gameplay.BoostSpeed, world.CameraFollower.FollowSpeed);
        // The boost ends its time after the last box, not after the first.
        world.Host.RunUntil(() => world.Engine.Clock.Time >= lastAt + Gameplay.SpeedSeconds - 0.1, 4);
        Assert.Equal(Gameplay.BoostSpeed, world.PlayerFollower.FollowSpeed);
        world.Host.RunUntil(() => world.Engine.Clock.Time >= lastAt + Gameplay.SpeedSeconds + 0.05, 1);
        Assert.Equal(Gameplay.AfterBoostSpeed, world.PlayerFollower.FollowSpeed);
        Assert.Equal(Gameplay.AfterBoostSpeed, world.CameraFollower.FollowSpeed);
    }

    [Fact]
    public void Track_objects_play_their_sounds_once_per_event()
    {
        using var world = RunWorld.SetUp((SaveKeys.BoxPlayGame, 1));
        var checkpoint = world.Track("CheckPoint", trigger: true).AddComponent<CheckPoint>();
        var wall = world.Track(TrackTags.Enemy);

        Contacts.Enter(checkpoint.GameObject, world.Box(0));
        Contacts.Enter(checkpoint.GameObject, world.Box(1));
        Contacts.Begin(world.Box(1), wall);

        Assert.Equal(new[] { "checkpoint", "drop" }, world.Sound.OneShots.Select(s => s.Clip));
    }
}
