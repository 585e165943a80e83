/*
 * Checks what Kill stops, what it returns and whether completion callbacks run. The tests kill by
 * target or through the tween itself, with and without the complete flag, and then let time run on
 * to show that nothing moves or completes later. Start supplies one running tween of a given kind
 * with a probe for its value, so a single test body covers them all. The remaining tests look at
 * sequences, at parent and child objects, and at endless loops.
 */
using System.Numerics;
using Tallstack.Platform.Tweens;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Tests.Tweens;

public class KillTests
{
    /// <summary>Starts a one-second tween of one kind on a fresh target; the probe reads its value as text.</summary>
    private static (object Target, Func<string> Read) Start(TweenWorld world, string kind)
    {
        var obj = world.Obj("target");
        var runner = world.Tweens;
        switch (kind)
        {
            // The note on each tween must stay out of the Journal after a plain kill, so a case
            // without one would test less.
            case "move":
                runner.Move(obj, new Vector3(4, 0, 0), 1f).OnComplete(world.Note("done"));
                return (obj, () => obj.Position.ToString());
            case "rotate":
                runner.Rotate(obj, new Vector3(0, 540, 0), 1f).SetLoops(-1, LoopKind.Incremental).OnComplete(world.Note("done"));
                return (obj, () => obj.Rotation.ToString());
            case "fill":
                // Fill and text return the component as the target, because that is what the tween
                // was made for and what Kill is given.
                var image = obj.AddComponent<Image>();
                runner.Fill(image, 0f, 1f).OnComplete(world.Note("done"));
                return (image, () => image.FillAmount.ToString("R"));
            case "text":
                var text = obj.AddComponent<Text>();
                runner.Text(text, "123456789", 1f).OnComplete(world.Note("done"));
                return (text, () => text.Content);
            case "inSequence":
                // The sequence has no owner, so Kill(obj) matches the step alone and returns 1.
                // Since nothing in it played to its end, the sequence must not write its note
                // either.
                var seq = runner.Sequence();
                seq.Append(runner.MoveLocalY(obj, 3f, 1f).OnComplete(world.Note("done")));
                seq.OnComplete(world.Note("sequence"));
                return (obj, () => obj.LocalPosition.ToString());
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    public static TheoryData<string> Kinds => new() { "move", "rotate", "fill", "text", "inSequence" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Killing_by_target_stops_where_it_is_and_never_completes(string kind)
    {
        using var world = new TweenWorld();
        var (target, read) = Start(world, kind);
        world.Seconds(0.4f);
        // Taken partway, at 0.4 s of 1 s. Reading it again two seconds later shows both that the
        // kill did not jump to the end and that nothing moved the value since.
        var before = read();

        var killed = world.Tweens.Kill(target);
        world.Seconds(2f);

        Assert.Equal(1, killed);
        Assert.Equal(before, read());
        Assert.Empty(world.Journal);
        Assert.Equal(0, world.Tweens.CountActive(target));
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_completes_once()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        var seq = world.Tweens.Sequence(obj);
        seq.Append(world.Tweens.MoveLocalX(obj, 2f, 1f).OnComplete(world.Note("x")));
        seq.Append(world.Tweens.MoveLocalY(obj, 3f, 1f).OnComplete(world.Note("y")));
        seq.OnComplete(world.Note("sequence"));
        world.Seconds(0.5f);

        // The count covers the sequence and both of its steps, as all three belong to obj. The
        // second step had not started, yet it is also brought to its end, and the callbacks run in
        // playing order with the sequence last.
        Assert.Equal(3, world.Tweens.Kill(obj, complete: true));
        world.Seconds(2f);

        Assert.Equal(new Vector3(2, 3, 0), obj.LocalPosition);
        Assert.Equal(new[] { "x", "y", "sequence" }, world.Journal);
    }

    [Fact]
    public void Killing_the_rig_leaves_the_camera_on_it_tweening()
    {
        using var world = new TweenWorld();
        var rig = world.Obj("rig");
        // The camera is a child of the rig, but Kill goes by the tween's target and not by the
        // hierarchy, so it returns 2 and the camera's move plays on.
        var camera = world.Obj("camera", rig);
        world.Tweens.Rotate(rig, new Vector3(0, 540, 0), 3.5f).SetLoops(-1, LoopKind.Incremental).SetEase(Ease.Linear);
        world.Tweens.MoveLocalY(rig, -3f, 2f);
        world.Tweens.MoveLocalY(camera, 3f, 0.5f).OnComplete(world.Note("camera up"));
        world.Seconds(0.25f);

        Assert.Equal(2, world.Tweens.Kill(rig));
        // Set by hand after the kill: an endless turn that was still alive would overwrite it in
        // the next frame.
        rig.Rotation = Quaternion.Identity;
        world.Seconds(0.5f);

        Assert.Equal(Quaternion.Identity, rig.Rotation);
        Assert.Equal(3f, camera.LocalPosition.Y);
        Assert.Equal(new[] { "camera up" }, world.Journal);
    }

    /// <summary>
    /// The kill comes at 0.25 s, halfway through a. Without a, b still plays and the sequence
    /// completes; without b, a does the same. With both gone, or the sequence itself killed, no
    /// callback runs.
    /// </summary>
    [Theory]
    [InlineData("first", new[] { "b", "sequence" })]
    [InlineData("second", new[] { "a", "sequence" })]
    [InlineData("both", new string[0])]
    [InlineData("sequence", new string[0])]
    public void Killing_inside_a_sequence_takes_out_just_that_tween_and_the_sequence_completes_only_if_something_played_to_its_end(
        string kill, string[] journal)
    {
        using var world = new TweenWorld();
        var panel = world.Obj("panel");
        var a = world.Obj("a");
        var b = world.Obj("b");
        // The panel owns the sequence and is the target of neither step, so Kill(panel) counts 1
        // and still has to silence a and b.
        var seq = world.Tweens.Sequence(panel);
        seq.Append(world.Tweens.MoveLocalX(a, 1f, 0.5f).OnComplete(world.Note("a")));
        seq.Append(world.Tweens.MoveLocalX(b, 1f, 0.5f).OnComplete(world.Note("b")));
        seq.OnComplete(world.Note("sequence"));
        world.Seconds(0.25f);

        switch (kill)
        {
            case "first": world.Tweens.Kill(a); break;
            case "second": world.Tweens.Kill(b); break;
            case "both": world.Tweens.Kill(a); world.Tweens.Kill(b); break;
            default: Assert.Equal(1, world.Tweens.Kill(panel)); break;
        }
        world.Seconds(2f);

        Assert.Equal(journal, world.Journal);
        Assert.False(seq.IsActive);
        Assert.Equal(0, world.Tweens.PlayingCount);
    }

    [Fact]
    public void Killing_an_endless_loop_with_complete_ends_on_the_current_loop()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        var tween = world.Tweens.MoveLocalX(obj, 1f, 1f).SetLoops(-1, LoopKind.Incremental).OnComplete(world.Note("done"));
        world.Seconds(2.5f);

        tween.Kill(complete: true);

        // After 2.5 s the third loop is running from 2 to 3, so completing means the end of that
        // loop, x = 3, since an endless tween has no last one.
        Assert.Equal(3f, obj.LocalPosition.X, 4);
        Assert.Equal(new[] { "done" }, world.Journal);
    }
}
