/*
 * Checks where looping tweens stand during and after their loops. Restart plays the same stretch
 * again, while Incremental starts each loop where the one before ended. The tests run linear
 * tweens, so that the expected value follows directly from the time, and compare angles through
 * YawDistance, which ignores the jump between 360 and 0.
 */
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Tweens;

namespace Tallstack.Platform.Tests.Tweens;

public class LoopTests
{
    [Theory]
    [InlineData(LoopKind.Restart, 0.5f, 0.75f, 1f)]
    [InlineData(LoopKind.Incremental, 1.5f, 2.75f, 3f)]
    public void Three_loops_replay_or_continue_and_complete_once_after_the_last(LoopKind kind, float xAt1_5, float xAt2_75, float xAtEnd)
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        var tween = world.Tweens.MoveLocalX(obj, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, kind).OnComplete(world.Note("done"));

        world.Seconds(1.5f);
        // Halfway through loop two, Restart is back at 0.5 while Incremental has one whole loop
        // behind it: 1 + 0.5 = 1.5.
        Assert.Equal(xAt1_5, obj.LocalPosition.X, 3);
        world.Seconds(1.25f);
        Assert.Equal(xAt2_75, obj.LocalPosition.X, 3);
        Assert.Empty(world.Journal);
        world.Seconds(0.25f);

        Assert.True(tween.IsComplete);
        Assert.Equal(xAtEnd, obj.LocalPosition.X, 5);
        world.Seconds(1f);
        Assert.Equal(new[] { "done" }, world.Journal);
    }

    private static float YawDistance(float a, float b)
    {
        // The shorter way round the circle: 359.9 and 0.1 differ by 359.8 one way and by 0.2 the
        // other, so the result is 0.2.
        var d = Euler.Wrap(a - b);
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData(LoopKind.Restart, new[] { 90f, 0f, 90f, 0f, 90f, 0f })]
    [InlineData(LoopKind.Incremental, new[] { 90f, 180f, 270f, 0f, 90f, 180f })]
    public void An_endless_half_turn_towards_540_yaw_replays_or_keeps_turning(LoopKind kind, float[] yawEveryHalfLoop)
    {
        using var world = new TweenWorld();
        var rig = world.Obj("rig");
        // A yaw of 540 is the same facing as 180, so one loop turns 180 degrees in 3.5 s, or 90
        // per sample. At a loop's end Restart already reads 0 again.
        world.Tweens.Rotate(rig, new Vector3(0, 540, 0), 3.5f).SetLoops(-1, kind).SetEase(Ease.Linear);

        var yaws = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            world.Seconds(1.75f);
            yaws.Add(TweenWorld.Yaw(rig));
        }

        for (var i = 0; i < 6; i++) Assert.True(YawDistance(yawEveryHalfLoop[i], yaws[i]) < 0.05f, $"half loop {i + 1}: yaw {yaws[i]}");
        Assert.Equal(1, world.Tweens.CountActive(rig));
    }

    [Fact]
    public void The_endless_incremental_turn_never_turns_back()
    {
        using var world = new TweenWorld();
        var rig = world.Obj("rig");
        world.Tweens.Rotate(rig, new Vector3(0, 540, 0), 3.5f).SetLoops(-1, LoopKind.Incremental).SetEase(Ease.Linear);

        var turned = 0f;
        var last = TweenWorld.Yaw(rig);
        // Three loops of 3.5 s at 60 frames a second. Each frame turns 180 / 210, about 0.86
        // degrees.
        for (var frame = 0; frame < 3 * 210; frame++)
        {
            world.Frames(1);
            var yaw = TweenWorld.Yaw(rig);
            // Gives a signed step across the wrap: from 359.6 to 0.4 it is 0.8 and not -359.2, so
            // a turn backwards would show as negative.
            var step = Euler.Wrap(yaw - last + 180f) - 180f;
            Assert.InRange(step, 0.5f, 1.2f);
            turned += step;
            last = yaw;
        }

        Assert.Equal(540f, turned, 0);
        var euler = Euler.ToEuler(rig.Rotation);
        Assert.True(YawDistance(0f, euler.X) < 0.01f && YawDistance(0f, euler.Z) < 0.01f, $"tilted: {euler}");
    }
}
