/*
 * Plays short levels and checks the effects, animations and box looks that answer the run's
 * events. Looks and bodies are checked apart: a Renderer may change size, offset or rotation while
 * the BoxCollider keeps its size. References to effects, models and boxes are taken while they can
 * still be reached, then read again after the event or after the next level is built. Waits are
 * bounded, so an event that never comes fails an assertion.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>What the world shows of the run's events, on the real game scene with real contacts.</summary>
public sealed class WorldFeedbackTests
{
    [Fact]
    public void The_magnet_field_plays_on_the_ground_round_the_stack_while_the_magnet_runs_and_stops_with_it()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """{"kind": "magnet", "at": 60, "lateral": 0}"""));
        var magnet = world.Player.Magnet!;
        var field = magnet.GetChild(0).GetComponent<ParticleEffect>()!;
        world.Play();
        Assert.False(field.IsPlaying);

        Assert.True(world.Host.RunUntil(() => magnet.ActiveSelf, 5), "the magnet was never taken");
        // The effect is read one frame after the magnet object turns active, not in the same
        // frame.
        world.Host.Step();
        Assert.True(field.IsPlaying);
        Assert.Equal(0f, field.GameObject.Position.Y, 3);
        var stack = world.Player.GameObject.Position;
        // Height is left out, since the field lies on the ground whatever the stack's height; only
        // the distance across the ground counts.
        Assert.True(System.Numerics.Vector2.Distance(new(field.GameObject.Position.X, field.GameObject.Position.Z), new(stack.X, stack.Z)) < 10f);

        // One second beyond the magnet's duration leaves room for the frame in which it is
        // switched off.
        Assert.True(world.Host.RunUntil(() => !magnet.ActiveSelf, Gameplay.MagnetSeconds + 1));
        Assert.False(field.IsPlaying);
    }

    [Fact]
    public void The_win_effects_and_the_dance_are_gone_when_the_next_level_is_built()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(1),
            levels: LevelFolder.Of(TestLevel.Track(1, "", steps: 2), TestLevel.Track(2))).Launch();
        world.Seconds(0.2);
        world.Play();
        Assert.True(world.RunToEnd() && world.WinShown);
        world.Host.RunSeconds(1);
        // These references outlive the level change, so the checks further down read the very
        // objects that played for the win.
        var confetti = CameraManager.Instance!.Confett!;
        var gems = world.Player.GemEffect!;
        var model = world.Player.Character!.GetChild(0).GetComponent<Animator>()!;
        Assert.True(confetti.IsPlaying);
        Assert.Equal("Dance", model.CurrentTrigger);

        world.Canvas.EndGameVictory!.GetComponent<EndGameWinManager>()!.OnNext();
        // One frame is enough for the confetti to go; it may not linger until the next level has
        // been built.
        world.Host.Step();
        Assert.False(confetti.IsPlaying || confetti.GameObject.ActiveSelf);
        world.Host.RunSeconds(2);
        Assert.True(world.LevelManager.NewLevel is { IsAlive: true });
        Assert.True(world.Canvas.PanelStartGame!.ActiveSelf);
        Assert.False(confetti.IsPlaying || confetti.GameObject.ActiveSelf);
        Assert.False(gems.IsPlaying || gems.GameObject.ActiveSelf);
        Assert.Null(model.CurrentTrigger);
        // The current trigger is cleared but the history still holds the dance, so the model was
        // reset and not replaced by a fresh one.
        Assert.Contains("Dance", model.History);
    }

    [Fact]
    public void A_replay_after_a_loss_starts_with_the_character_standing_again()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """{"kind": "wall", "at": 80, "height": 5, "gaps": []}"""));
        world.Play();
        Assert.True(world.RunToEnd() && world.LoseShown);
        var model = world.Player.Character!.GetChild(0).GetComponent<Animator>()!;
        Assert.Equal("Fail", model.CurrentTrigger);

        // Goes through the lose panel's own replay handler, and the two seconds give the level
        // time to be rebuilt.
        world.Canvas.EndGameLose!.GetComponent<EndGameLose>()!.OnReplay();
        world.Host.RunSeconds(2);
        Assert.True(world.Canvas.PanelStartGame!.ActiveSelf);
        Assert.Null(model.CurrentTrigger);
    }

    [Fact]
    public void A_box_that_joins_pops_its_look_and_settles_to_its_true_size_while_its_collider_never_changes()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """{"kind": "pickups", "at": 60, "lateral": 0, "rows": 1, "columns": 1}"""));
        world.Play();
        Assert.True(world.Host.RunUntil(() => world.Boxes == 2, 5));
        // A joining box is added as the last child, so this is the one just picked up.
        var box = world.Player.GameObject.GetChild(world.Player.GameObject.ChildCount - 1);
        var look = box.GetComponent<Renderer>()!;
        var body = box.GetComponent<BoxCollider>()!;
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            world.Host.Step();
            largest = MathF.Max(largest, look.Size.X);
            // Checked in every frame of the pop, because a collider that grew with the look would
            // change what the box touches.
            Assert.Equal(BoxTemplates.Size, body.Size);
        }
        // The peak must lie between 1.15 and 1.4 times the true width, and by the end of the 30
        // frames the size must be exactly back.
        Assert.InRange(largest, BoxTemplates.Size.X * 1.15f, BoxTemplates.Size.X * 1.4f);
        Assert.Equal(BoxTemplates.Size, look.Size);
        // The starting box does not pop.
        Assert.Equal(BoxTemplates.Size, world.Player.GameObject.GetChild(Gameplay.FixedChildren).GetComponent<Renderer>()!.Size);
    }

    [Fact]
    public void Boxes_a_wall_knocks_off_tumble_away_in_look_only_and_those_left_on_the_ladder_stay_put()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """{"kind": "wall", "at": 100, "height": 2, "gaps": []}""", steps: 3),
            (SaveKeys.BoxPlayGame, 4));
        // All five (4 saved and the first) are listed before the wall, since a box that is knocked
        // off loses its parent and can no longer be reached by index.
        var boxes = Enumerable.Range(Gameplay.FixedChildren, 5).Select(i => world.Player.GameObject.GetChild(i)).ToList();
        world.Play();
        Assert.True(world.Host.RunUntil(() => world.Boxes == 3, 5));
        var knocked = boxes.Where(b => b.Parent is null).ToList();
        Assert.Equal(2, knocked.Count);
        world.Host.RunSeconds(0.5);

        foreach (var box in knocked.Where(b => b.IsAlive))
        {
            var look = box.GetComponent<Renderer>()!;
            // The point where the box is drawn, against the position of its body: a gap of more
            // than 2 units shows that the tumble lives in the renderer's offset.
            var shown = box.TransformPoint(look.Offset);
            Assert.True(Vector3.Distance(shown, box.Position) > 2f, "a knocked-off box did not tumble");
            Assert.NotEqual(Quaternion.Identity, look.Rotation);
            Assert.Equal(BoxTemplates.Size, box.GetComponent<BoxCollider>()!.Size);
        }
        foreach (var box in boxes.Where(b => b.Parent is not null))
        {
            Assert.Equal(Vector3.Zero, box.GetComponent<Renderer>()!.Offset);
        }

        // On the ladder a box is left on its step, not knocked away.
        Assert.True(world.RunToEnd() && world.WinShown);
        // Boxes knocked off by the wall are left out, as their offset has moved; the others must
        // be drawn exactly where their bodies are.
        foreach (var box in boxes.Where(b => b.IsAlive && !knocked.Contains(b)))
        {
            Assert.Equal(Vector3.Zero, box.GetComponent<Renderer>()!.Offset);
        }
    }

    [Fact]
    public void The_checkpoint_is_a_banner_across_the_whole_ribbon_raised_when_the_stack_passes()
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(1, """{"kind": "checkpoint", "at": 80}"""));
        var found = new List<Tallstack.Game.Run.CheckPoint>();
        world.LevelManager.NewLevel!.GetComponentsInChildren(found);
        var checkpoint = Assert.Single(found);
        var banner = checkpoint.Flag!.GameObject.GetComponent<Renderer>()!;
        Assert.Equal(ShapeNames.Flag, banner.Shape);
        Assert.True(banner.Size.X > TrackMetrics.TrackWidth, "the banner does not span the ribbon");
        var path = world.Follower.Path!;
        var centre = banner.GameObject.TransformPoint(banner.Offset);
        // The banner's own height is fed into the path point, so the distance measures only its
        // place along and across the track. Its height is asserted separately below.
        Assert.Equal(0f, Vector3.Distance(path.PointAt(80, 0, centre.Y - Gameplay.PathHeight), centre), 2);
        Assert.True(centre.Y > TrackMetrics.Box, "the banner hangs too low to read over the stack's base");

        world.Play();
        Assert.False(checkpoint.Flag.Enabled);
        // The checkpoint stands at 80, so at 90 the stack has passed it.
        Assert.True(world.Host.RunUntil(() => world.Distance > 90, 5));
        Assert.True(checkpoint.Flag.Enabled);
    }
}
