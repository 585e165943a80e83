/*
 * Pins down when a destroyed object really goes away: at the end of the frame, after a delay, or
 * at once. The tests attach Probe components that write their callbacks to a shared journal, drive
 * the engine with frames of a sixtieth of a second, and compare the journal, the object counts and
 * the alive flags. They also cover destroys asked for from inside ticks and destroy callbacks,
 * where the engine is already walking its objects.
 */
using Tallstack.Platform.Core;
using Tallstack.TestSupport;



namespace Tallstack.Platform.Tests.Core;

public class DestroyTests
{
    private const float Frame60 = 1 / 60f;

    [Fact]
    public void Destroy_without_delay_keeps_the_object_and_the_child_count_until_the_end_of_the_frame()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var parent = new GameObject(engine, "parent");
        var a = new GameObject(engine, "a", parent);
        _ = new GameObject(engine, "b", parent);
        var probe = a.AddComponent<Probe>();
        probe.Journal = journal;
        var counts = new List<int>();
        var watcher = new GameObject(engine, "watcher").AddComponent<Probe>();
        engine.Frame(Frame60);
        // The first frame has already written the probe's start-up entries, and dropping them
        // leaves just the frame in which the destroy takes effect.
        journal.Clear();
        // Reads the child count from inside the frame, which the asserts after the frame cannot
        // see.
        watcher.OnTick = _ => counts.Add(parent.ChildCount);

        // The request only marks the object: it stays alive and counted as a child until the next
        // frame ends, and gets a last tick in that frame.
        engine.Destroy(a);
        Assert.Equal(2, parent.ChildCount);
        Assert.True(a.IsAlive);
        Assert.True(a.IsDestroyRequested);

        engine.Frame(Frame60);
        Assert.Equal(new[] { 2 }, counts);                 // still there during the frame
        Assert.Equal(new[] { "probe.tick", "probe.deactivated", "probe.destroyed" }, journal);
        Assert.Equal(1, parent.ChildCount);
        Assert.False(a.IsAlive);
        Assert.Equal("b", parent.GetChild(0).Name);
    }

    /// <summary>
    /// Half a second is 30 frames of a sixtieth, so the object is alive after 29 and gone after 30.
    /// Zero and negative delays both end with the first frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, true)]
    [InlineData(0.5f, 30, false)]
    [InlineData(1f, 59, true)]
    [InlineData(1f, 60, false)]
    [InlineData(0f, 0, true)]   // no delay: still there before the frame ends
    [InlineData(0f, 1, false)]
    [InlineData(-1f, 1, false)]
    public void Destroy_after_a_delay_waits_that_long_on_the_scene_clock(float delay, int frames, bool aliveAfter)
    {
        using var engine = TestEngine.Create();
        var obj = new GameObject(engine, "o");
        engine.Destroy(obj, delay);
        for (var i = 0; i < frames; i++) engine.Frame(Frame60);
        Assert.Equal(aliveAfter, obj.IsAlive);
    }

    [Fact]
    public void Immediate_destroy_removes_the_object_and_its_children_now_children_first()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var parent = new GameObject(engine, "parent");
        var child = new GameObject(engine, "child", parent);
        var parentProbe = parent.AddComponent<Probe>();
        parentProbe.Label = "parent";
        parentProbe.Journal = journal;
        var childProbe = child.AddComponent<Probe>();
        childProbe.Label = "child";
        childProbe.Journal = journal;
        var before = engine.ObjectCount;

        // No frame runs after this call, so all that is asserted below must have happened before
        // it returned. Children go first, which lets a parent's callbacks run after those of its
        // children.
        engine.DestroyImmediate(parent);

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Equal(new[] { "child.deactivated", "child.destroyed", "parent.deactivated", "parent.destroyed" }, journal);
        Assert.DoesNotContain(parent, engine.Roots);
        // The count drops by two because the child is removed along with its parent.
        Assert.Equal(before - 2, engine.ObjectCount);
    }

    public enum Kill { Deferred, Immediate }

    [Theory]
    [InlineData(Kill.Deferred, true)]   // the victim still has this frame, as any object marked for removal
    [InlineData(Kill.Immediate, false)] // gone at once: no tick after it
    public void Destroying_an_object_during_another_objects_tick(Kill kill, bool victimTicksThatFrame)
    {
        using var engine = TestEngine.Create();
        var killer = new GameObject(engine, "killer").AddComponent<Probe>();
        var victim = new GameObject(engine, "victim").AddComponent<Probe>();
        // Gives both probes one tick before the destroy is armed, so a victim count of 1 later
        // means it missed the second frame.
        engine.Frame(Frame60);
        var victimObj = victim.GameObject;
        // The killer was created first and ticks first, so an immediate destroy reaches the victim
        // before its own tick in the same frame.
        killer.OnTick = _ =>
        {
            if (kill == Kill.Deferred) engine.Destroy(victimObj);
            else engine.DestroyImmediate(victimObj);
        };

        engine.Frame(Frame60);
        Assert.Equal(victimTicksThatFrame ? 2 : 1, victim.Ticks);
        Assert.False(victimObj.IsAlive);

        // A further frame shows that the removed victim gets no more ticks in either mode, while
        // the killer goes on to its third.
        engine.Frame(Frame60);
        Assert.Equal(victimTicksThatFrame ? 2 : 1, victim.Ticks);
        Assert.Equal(3, killer.Ticks);
    }

    /// <summary>
    /// Names the ways to repeat the destroy, and each string selects a branch of the switch in the
    /// test.
    /// </summary>
    public static TheoryData<string> SecondDestroys => new() { "destroy", "destroy after delay", "destroy immediately" };

    [Theory]
    [MemberData(nameof(SecondDestroys))]
    public void Destroying_an_already_destroyed_object_does_nothing(string second)
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var parent = new GameObject(engine, "parent");
        var obj = new GameObject(engine, "o", parent);
        obj.AddComponent<Probe>().Journal = journal;
        // No frame has run yet, so the object still gets its first frame and one tick before
        // removal. The doubled request must still give a single deactivated and destroyed pair.
        engine.Destroy(obj);
        engine.Destroy(obj); // asked twice in one frame
        engine.Frame(Frame60);
        // Taken after the removal, so a later destroy that lowered the count a second time would
        // show.
        var count = engine.ObjectCount;

        switch (second)
        {
            case "destroy": engine.Destroy(obj); break;
            case "destroy after delay": engine.Destroy(obj, 0.1f); break;
            case "destroy immediately": engine.DestroyImmediate(obj); break;
        }
        // Ten frames last about 0.167 s, longer than the 0.1 s delay, so a wrongly accepted
        // delayed destroy would have time to run.
        for (var i = 0; i < 10; i++) engine.Frame(Frame60);

        Assert.Equal(new[] { "probe.first", "probe.tick", "probe.deactivated", "probe.destroyed" }, journal);
        Assert.Equal(count, engine.ObjectCount);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Destroy_callbacks_may_ask_for_more_destroys_which_happen_in_the_same_end_of_frame()
    {
        using var engine = TestEngine.Create();
        var first = new GameObject(engine, "first").AddComponent<Probe>();
        var second = new GameObject(engine, "second");
        // This runs while the end-of-frame removal is under way, so the engine has to pick up
        // requests that arrive during that work. Only one frame is run, and leaving the request
        // for the next one would fail the assert.
        first.OnDestroyed = p => p.Engine.Destroy(second);

        engine.Destroy(first.GameObject);
        engine.Frame(Frame60);

        Assert.False(second.IsAlive);
    }

    [Fact]
    public void Immediate_destroy_of_a_sibling_from_a_destroy_callback_does_not_break_the_removal()
    {
        using var engine = TestEngine.Create();
        var parent = new GameObject(engine, "parent");
        var a = new GameObject(engine, "a", parent);
        _ = new GameObject(engine, "b", parent);
        var c = new GameObject(engine, "c", parent);
        // The callback removes a sibling while the engine is still taking the parent's children
        // apart, so the list of children can change under the walk. The removal must neither skip
        // a child nor trip over one that has already gone.
        c.AddComponent<Probe>().OnDestroyed = p => p.Engine.DestroyImmediate(a);

        engine.DestroyImmediate(parent);

        Assert.All(new[] { parent, a, c }, o => Assert.False(o.IsAlive));
        // Zero also covers child b, which no variable holds.
        Assert.Equal(0, engine.ObjectCount);
    }
}
