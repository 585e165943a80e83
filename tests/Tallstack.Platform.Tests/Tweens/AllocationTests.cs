/*
 * Guards the per-frame cost of tweens: once they are running, advancing them must not allocate
 * managed memory. It starts one tween of several kinds, looping and eased ones and a sequence
 * among them, then measures 600 steps.
 */
using System.Numerics;
using Tallstack.Platform.Tweens;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Tests.Tweens;

public class AllocationTests
{
    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        using var world = new TweenWorld();
        var runner = world.Tweens;
        var rig = world.Obj("rig");
        var camera = world.Obj("camera", rig);
        var image = world.Obj("timer").AddComponent<Image>();
        var value = 0f;
        runner.Rotate(rig, new Vector3(0, 540, 0), 3.5f).SetLoops(-1, LoopKind.Incremental).SetEase(Ease.Linear);
        runner.MoveLocalY(camera, 30f, 100f);
        runner.Move(world.Obj("coin"), new Vector3(5, 5, 0), 100f).SetEase(Ease.OutBack);
        runner.Fill(image, 0f, 100f);
        runner.Float(rig, () => value, v => value = v, 1f, 100f).SetLoops(-1);
        var seq = runner.Sequence();
        seq.Append(runner.Scale(world.Obj("a"), 2f, 100f));
        seq.Append(runner.Scale(world.Obj("b"), 2f, 100f));
        // Warm-up steps, so that allocations made on first use fall outside the measurement.
        for (var i = 0; i < 5; i++) runner.Advance(TweenWorld.Dt);

        // Counts this thread's allocations, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) runner.Advance(TweenWorld.Dt);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Five single tweens plus the sequence, which counts as one; this proves the steps
        // measured live tweens, not finished ones.
        Assert.Equal(6, runner.PlayingCount);
    }
}
