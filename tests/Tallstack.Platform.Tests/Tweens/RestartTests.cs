using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Tweens;

namespace Tallstack.Platform.Tests.Tweens;

/// <summary>A restarted tween must play exactly as a fresh one made at that moment, whatever its last play left behind.</summary>
public class RestartTests
{
    public enum Ending { Completed, KilledHalfway, CompletedInSequence, SequenceKilled }

    /// <summary>
    /// Two objects start from the same place; one gets a fresh tween, the other its old tween restarted after
    /// the old one ended in a given way (and the object was moved meanwhile). Frame by frame they must agree,
    /// and the completion step must run once for the new play.
    /// </summary>
    [Theory]
    [InlineData(Ending.Completed, 1, LoopKind.Restart)]
    [InlineData(Ending.KilledHalfway, 1, LoopKind.Restart)]
    [InlineData(Ending.CompletedInSequence, 1, LoopKind.Restart)]
    [InlineData(Ending.SequenceKilled, 1, LoopKind.Restart)]
    [InlineData(Ending.Completed, 3, LoopKind.Incremental)]
    [InlineData(Ending.KilledHalfway, 2, LoopKind.Incremental)]
    public void A_restarted_tween_plays_as_a_fresh_one(Ending ending, int loops, LoopKind kind)
    {
        using var world = new TweenWorld();
        var old = world.Obj("old");
        var fresh = world.Obj("fresh");
        var to = new Vector3(4, 2, 0);
        Tween Make(GameObject target, string note) =>
            world.Tweens.Move(target, to, 0.3f).SetEase(Ease.OutQuad).SetLoops(loops, kind).OnComplete(world.Note(note));

        var tween = Make(old, "old");
        var sequence = world.Tweens.Sequence(old);
        switch (ending)
        {
            case Ending.Completed:
                world.Seconds(1.5f);
                break;
            case Ending.KilledHalfway:
                world.Frames(9);
                tween.Kill();
                break;
            case Ending.CompletedInSequence:
                sequence.Append(tween);
                world.Seconds(1.5f);
                break;
            case Ending.SequenceKilled:
                sequence.Append(tween);
                world.Frames(9);
                world.Tweens.Kill(old);
                break;
        }
        Assert.False(tween.IsActive);
        world.Journal.Clear();

        old.Position = fresh.Position = new Vector3(-1, 5, 2);
        if (ending is Ending.CompletedInSequence or Ending.SequenceKilled) sequence.Append(tween.Restart());
        else tween.Restart();
        Make(fresh, "fresh");
        for (var i = 0; i < 100; i++)
        {
            world.Frames(1);
            Assert.Equal(fresh.Position, old.Position);
        }
        Assert.True(tween.IsComplete);
        Assert.Equal(new[] { "old", "fresh" }, world.Journal);
    }

    [Fact]
    public void A_playing_tween_is_left_as_it_is_one_in_a_playing_sequence_cannot_restart_nor_can_an_ended_sequence()
    {
        using var world = new TweenWorld();
        var coin = world.Obj("coin");
        var first = world.Tweens.Move(coin, new Vector3(1, 0, 0), 0.1f);
        var second = world.Tweens.Move(coin, new Vector3(2, 0, 0), 0.5f);
        var sequence = world.Tweens.Sequence(coin).Append(first).Append(second);
        world.Seconds(0.2f);
        Assert.True(first.IsComplete);

        Assert.Throws<InvalidOperationException>(() => first.Restart());
        Assert.Same(sequence, sequence.Restart());
        Assert.Same(second, second.Restart());
        world.Seconds(0.5f);
        Assert.Equal(new Vector3(2, 0, 0), coin.Position);
        Assert.True(sequence.IsComplete);
        // An ended sequence plays again by appending to it.
        Assert.Throws<InvalidOperationException>(() => sequence.Restart());
    }
}
