/*
 * Checks that tweens end without completing once the object they depend on is destroyed, and that
 * nothing else is held up by it. The tests start tweens, run a quarter of a second so that they
 * are partway, destroy an object through the engine and then run on past the planned end. The
 * Journal shows which callbacks ran. The two sequence tests differ in what is destroyed: the
 * target of one step, or the owner of the whole sequence.
 */
using System.Numerics;
using Tallstack.Platform.Tweens;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Tests.Tweens;

public class DestroyedTargetTests
{
    public static TheoryData<string, bool> Cases => new()
    {
        { "move", false }, { "rotate", false }, { "scale", true }, { "text", false }, { "fill", true }, { "float", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tweens_of_a_destroyed_object_stop_silently(string kind, bool immediately)
    {
        using var world = new TweenWorld();
        var obj = world.Obj("doomed");
        var runner = world.Tweens;
        // The rotation loops forever, so it has no end of its own to reach, and text and fill
        // target a component, so they must notice that the object holding it is gone.
        var tween = kind switch
        {
            "move" => runner.Move(obj, Vector3.One, 1f),
            "rotate" => runner.Rotate(obj, new Vector3(0, 90, 0), 1f).SetLoops(-1, LoopKind.Incremental),
            "scale" => runner.Scale(obj, 2f, 1f),
            "text" => runner.Text(obj.AddComponent<Text>(), "gone", 1f),
            "fill" => runner.Fill(obj.AddComponent<Image>(), 0f, 1f),
            _ => runner.Float(obj, () => 0f, _ => { }, 1f, 1f),
        };
        tween.OnComplete(world.Note("done"));
        world.Seconds(0.25f);

        if (immediately) world.Engine.DestroyImmediate(obj);
        else world.Engine.Destroy(obj);
        world.Seconds(2f);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Empty(world.Journal);
        Assert.Equal(0, runner.PlayingCount);
    }

    [Fact]
    public void A_sequence_goes_on_past_a_step_whose_object_was_destroyed()
    {
        using var world = new TweenWorld();
        var doomed = world.Obj("doomed");
        var other = world.Obj("other");
        var seq = world.Tweens.Sequence();
        seq.Append(world.Tweens.MoveLocalX(doomed, 1f, 1f).OnComplete(world.Note("doomed")));
        seq.Append(world.Tweens.MoveLocalX(other, 1f, 0.5f).OnComplete(world.Note("other")));
        seq.OnComplete(world.Note("sequence"));
        world.Seconds(0.25f);

        world.Engine.Destroy(doomed);
        world.Seconds(1f);

        // The clock is at 1.25 s. Had the sequence waited out the dead step's full second, this
        // half-second move would still be running until 1.5 s.
        Assert.Equal(1f, other.LocalPosition.X);
        Assert.Equal(new[] { "other", "sequence" }, world.Journal);
    }

    [Fact]
    public void A_sequence_made_for_a_destroyed_object_stops_with_it()
    {
        using var world = new TweenWorld();
        var panel = world.Obj("panel");
        var icon = world.Obj("icon");
        // The owner is the panel but the step scales the icon, so the stop has to reach a step
        // whose own target still exists.
        var seq = world.Tweens.Sequence(panel);
        seq.Append(world.Tweens.Scale(icon, 2f, 1f).OnComplete(world.Note("icon")));
        seq.OnComplete(world.Note("sequence"));
        world.Seconds(0.25f);

        world.Engine.Destroy(panel);
        world.Seconds(2f);

        Assert.Empty(world.Journal);
        Assert.True(icon.LocalScale.X < 2f);
        Assert.Equal(0, world.Tweens.CountActive(icon));
    }
}
