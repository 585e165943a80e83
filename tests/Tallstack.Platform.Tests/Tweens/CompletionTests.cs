/*
 * Checks when completion callbacks run and what they may do to the runner that calls them. Each
 * test builds a TweenWorld, starts tweens whose callbacks write to the shared Journal, steps time
 * by frames or seconds, then compares the Journal and the resulting values. Three of the tests
 * start or kill tweens from inside a callback, so they pin down how the runner copes when its set
 * of tweens changes during its own update.
 */
using System.Numerics;
using Tallstack.Platform.Tweens;

namespace Tallstack.Platform.Tests.Tweens;

public class CompletionTests
{
    [Fact]
    public void Completion_steps_run_once_each_in_the_order_the_tweens_end()
    {
        using var world = new TweenWorld();
        var a = world.Obj("a");
        var b = world.Obj("b");
        world.Tweens.Scale(a, 2f, 1f).OnComplete(world.Note("a"));
        world.Tweens.MoveLocalX(b, 1f, 0.5f).OnComplete(world.Note("b"));
        // A duration of zero still waits for a frame: it ends in the first tween phase, so it
        // leads the Journal although it was made last.
        world.Tweens.MoveLocalY(b, 1f, 0f).OnComplete(world.Note("instant"));

        world.Frames(1);
        Assert.Equal(new[] { "instant" }, world.Journal);
        world.Seconds(3f);

        Assert.Equal(new[] { "instant", "b", "a" }, world.Journal);
    }

    [Fact]
    public void A_completion_step_can_tween_its_own_target_back()
    {
        using var world = new TweenWorld();
        var cell = world.Obj("cell");
        var peak = 0f;
        world.Tweens.Scale(cell, 1.5f, 1f).OnComplete(() =>
        {
            peak = cell.LocalScale.X;
            world.Journal.Add("up");
            world.Tweens.Scale(cell, 1f, 1f).OnComplete(world.Note("down"));
        });

        world.Seconds(1f);
        Assert.Equal(new[] { "up" }, world.Journal);
        world.Seconds(0.5f);
        // Halfway back the default curve is three quarters done: 1.5 - 0.75 * 0.5 = 1.125.
        Assert.InRange(cell.LocalScale.X, 1.1f, 1.4f);
        world.Seconds(0.5f);

        Assert.Equal(1.5f, peak);
        Assert.Equal(Vector3.One, cell.LocalScale);
        Assert.Equal(new[] { "up", "down" }, world.Journal);
        Assert.Equal(0, world.Tweens.CountActive(cell));
    }

    [Fact]
    public void A_completion_step_that_kills_its_own_target_stops_later_tweens_of_it_this_same_frame()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        var other = world.Obj("other");
        world.Tweens.MoveLocalX(other, 1f, 0.5f).OnComplete(() =>
        {
            world.Journal.Add("first");
            world.Tweens.Kill(obj);
        });
        // Made later, so it runs after the first in the same tween phase: it must not complete then.
        world.Tweens.MoveLocalX(obj, 1f, 0.5f).OnComplete(world.Note("second"));

        world.Seconds(1f);

        Assert.Equal(new[] { "first" }, world.Journal);
        // The kill lands before this tween's last update, so x keeps its value from the frame
        // before.
        Assert.True(obj.LocalPosition.X < 1f);
    }

    [Fact]
    public void A_tween_made_in_a_completion_step_starts_counting_in_the_next_frame()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        Tween? next = null;
        world.Tweens.MoveLocalX(obj, 1f, 0.5f).OnComplete(() => next = world.Tweens.MoveLocalY(obj, 1f, 1f).SetEase(Ease.Linear));

        world.Seconds(0.5f);
        Assert.Equal(0f, obj.LocalPosition.Y);
        world.Seconds(0.5f);
        // Counting from the frame after the callback gives 30/60 = 0.5; counting the callback's
        // own frame as well would give 31/60, about 0.517.
        Assert.Equal(0.5f, obj.LocalPosition.Y, 4);
        world.Seconds(0.5f);
        Assert.True(next!.IsComplete);
    }
}
