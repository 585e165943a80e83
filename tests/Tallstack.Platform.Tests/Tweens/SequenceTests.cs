/*
 * Checks how a Sequence plays appended tweens one after another, when it counts as ended, and how
 * it takes on new steps afterwards. Tests append tweens before playing, while playing, or after
 * the sequence has ended or lost its steps, and then step the clock to the frames where one step
 * hands over to the next. InNextTick runs its action inside a frame it advances, and a tween made
 * there starts counting in the frame after. Several tests therefore expect exact frame counts from
 * that point.
 */
using System.Numerics;
using Tallstack.Platform.Tweens;
using Tallstack.Platform.UI;

namespace Tallstack.Platform.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Three_steps_play_one_after_another_each_from_where_the_last_left_off_with_one_completion()
    {
        using var world = new TweenWorld();
        var coin = world.Obj("coin");
        var seq = world.Tweens.Sequence();
        // The steps end at 0.5, 1.05 and 1.3 s, which is 30, 63 and 78 frames. The checks below
        // stop inside each step and at each of these ends.
        seq.Append(world.Tweens.Move(coin, new Vector3(3, 4, 0), 0.5f).SetEase(Ease.OutBack).OnComplete(world.Note("out")));
        seq.Append(world.Tweens.Scale(coin, 0.5f, 0.55f).OnComplete(world.Note("shrink")));
        seq.Append(world.Tweens.Move(coin, new Vector3(10, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(world.Note("home")));
        seq.OnComplete(world.Note("sequence"));

        world.Seconds(0.25f);
        // The shrink step was created together with the others, but it must not touch the scale
        // before its turn.
        Assert.Equal(Vector3.One, coin.LocalScale);
        world.Seconds(0.25f);
        Assert.Equal(new Vector3(3, 4, 0), coin.Position);
        VectorAssert.Near(Vector3.One, coin.LocalScale);
        world.Seconds(0.3f);
        // 0.3 s into the shrink of 0.55 s, the default curve gives a scale of about 0.6.
        Assert.InRange(coin.LocalScale.X, 0.5f, 0.9f);
        Assert.Equal(new Vector3(3, 4, 0), coin.Position);
        world.Frames(15);
        VectorAssert.Near(new Vector3(0.5f), coin.LocalScale);
        VectorAssert.Near(new Vector3(3, 4, 0), coin.Position);
        world.Frames(9);
        Assert.Equal(new Vector3(0.5f), coin.LocalScale);
        // Nine of the last step's 15 frames are done, 0.6 of the way: x = 3 + 7 * 0.6 = 7.2 and y
        // = 4 - 4 * 0.6 = 1.6. Both start from where the first step left the coin, not from its
        // place when the tween was made.
        VectorAssert.Near(new Vector3(7.2f, 1.6f, 0), coin.Position, 0.01f);
        world.Frames(6);

        Assert.Equal(new Vector3(10, 0, 0), coin.Position);
        Assert.True(seq.IsComplete);
        world.Seconds(1f);
        Assert.Equal(new[] { "out", "shrink", "home", "sequence" }, world.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_of_one_tween_plays_exactly_like_that_tween_alone(bool madeInATick)
    {
        using var world = new TweenWorld();
        var inSequence = world.Obj("a");
        var alone = world.Obj("b");
        Tween? single = null;
        Sequence? seq = null;
        void Make()
        {
            seq = world.Tweens.Sequence();
            seq.Append(world.Tweens.MoveLocalX(inSequence, 5f, 1f));
            single = world.Tweens.MoveLocalX(alone, 5f, 1f);
        }
        // Made inside a frame, counting starts one frame later than when made between frames, and
        // the sequence must follow the same rule as the lone tween in both cases.
        if (madeInATick) world.InNextTick(Make);
        else Make();

        for (var frame = 0; frame < 70; frame++)
        {
            // Compared without tolerance, and before the first frame too, so a sequence that is a
            // single frame late or early fails.
            Assert.Equal(alone.LocalPosition.X, inSequence.LocalPosition.X);
            Assert.Equal(single!.IsActive, seq!.IsActive);
            world.Frames(1);
        }
        Assert.True(seq!.IsComplete);
    }

    public static TheoryData<string> HolderStates => new() { "new", "finished", "killed", "emptied" };

    [Theory]
    [MemberData(nameof(HolderStates))]
    public void Appending_to_a_sequence_with_nothing_left_to_play_starts_at_the_call_and_lasts_its_own_duration(string state)
    {
        using var world = new TweenWorld();
        var timer = world.Obj("timer").AddComponent<Image>();
        var holder = world.Tweens.Sequence();
        // The "new" state has no case because the untouched sequence is what it needs. In
        // "emptied" the sequence itself is not killed; it merely loses its last step.
        switch (state)
        {
            case "finished":
                holder.Append(world.Tweens.Fill(timer, 0f, 0.5f));
                break;
            case "killed":
                holder.Append(world.Tweens.MoveLocalX(world.Obj(), 1f, 10f));
                world.Frames(3);
                holder.Kill();
                break;
            case "emptied":
                holder.Append(world.Tweens.Fill(timer, 0f, 10f));
                world.Frames(3);
                world.Tweens.Kill(timer);
                break;
        }
        world.Seconds(2f);

        Tween? fill = null;
        // If the holder still counted the time of its earlier steps or the idle two seconds, the
        // fill would start late or partly done.
        world.InNextTick(() =>
        {
            timer.FillAmount = 1f;
            fill = world.Tweens.Fill(timer, 0f, 4f).OnComplete(world.Note("hide"));
            holder.Append(fill);
        });
        world.Seconds(2f);
        // Half of 4 s on the default curve: 1 - 0.75 = 0.25. The end must then fall on frame 240
        // after the call, hence 120 + 119 + 1.
        Assert.Equal(0.25f, timer.FillAmount, 3);
        world.Frames(119);
        Assert.True(fill!.IsActive);
        world.Frames(1);

        Assert.Equal(0f, timer.FillAmount);
        Assert.Equal(new[] { "hide" }, world.Journal);
        Assert.True(holder.IsComplete);
    }

    [Fact]
    public void A_second_timer_before_the_first_ends_replaces_it_and_only_its_completion_runs()
    {
        using var world = new TweenWorld();
        var timer = world.Obj("timer").AddComponent<Image>();
        var holder = world.Tweens.Sequence();
        var killed = new List<int>();
        void StartTimer(string name) => world.InNextTick(() =>
        {
            // The kill has to come before the append. Otherwise the new fill would queue behind
            // the old one, and the old callback would still run.
            killed.Add(world.Tweens.Kill(timer));
            timer.FillAmount = 1f;
            holder.Append(world.Tweens.Fill(timer, 0f, 5f).OnComplete(world.Note(name)));
        });

        StartTimer("first");
        world.Seconds(3f);
        StartTimer("second");
        // The second timer needs its full 300 frames. The first would have ended about two seconds
        // into this stretch, so an empty Journal shows that it is gone.
        world.Frames(5 * 60 - 1);
        Assert.Empty(world.Journal);
        world.Frames(1);

        Assert.Equal(new[] { "second" }, world.Journal);
        Assert.Equal(new[] { 0, 1 }, killed);
    }

    [Fact]
    public void A_tween_appended_while_the_sequence_plays_waits_its_turn()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        var seq = world.Tweens.Sequence();
        seq.Append(world.Tweens.MoveLocalX(obj, 1f, 1f));
        world.Seconds(0.5f);

        seq.Append(world.Tweens.MoveLocalY(obj, 1f, 1f).SetEase(Ease.Linear));
        world.Seconds(0.5f);
        // At 1 s the first step has just ended and y is still 0, so the append neither started at
        // once nor cut the running step short.
        VectorAssert.Near(new Vector3(1, 0, 0), obj.LocalPosition);
        world.Seconds(0.5f);

        Assert.Equal(0.5f, obj.LocalPosition.Y, 3);
        Assert.Equal(2f, seq.Duration);
    }

    [Fact]
    public void A_looping_sequence_replays_its_steps_from_their_starts()
    {
        using var world = new TweenWorld();
        var obj = world.Obj();
        var seq = world.Tweens.Sequence();
        seq.Append(world.Tweens.MoveLocalX(obj, 1f, 0.5f).SetEase(Ease.Linear));
        seq.Append(world.Tweens.Scale(obj, 2f, 0.5f).SetEase(Ease.Linear));
        seq.SetLoops(2).OnComplete(world.Note("done"));

        world.Seconds(1.25f);
        // 1.25 s is a quarter second into the second round: x is halfway through its step again,
        // and the scale is back at 1 although its own step has not come round yet.
        Assert.Equal(0.5f, obj.LocalPosition.X, 3);
        Assert.Equal(1f, obj.LocalScale.X, 3);
        world.Seconds(0.75f);

        Assert.Equal(new Vector3(1, 0, 0), obj.LocalPosition);
        Assert.Equal(new Vector3(2), obj.LocalScale);
        Assert.Equal(new[] { "done" }, world.Journal);
    }
}
