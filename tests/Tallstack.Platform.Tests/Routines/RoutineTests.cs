/*
 * Tests how routines, iterators started on a component, advance with the engine's frames and what
 * ends them. A typical test puts a Probe on an object, starts a small iterator on it, runs frames
 * of a sixtieth of a second and compares the list the iterator wrote to with the steps expected.
 * StartRoutine runs the first step itself, so an expected list begins with an entry from the
 * starting frame, and one more follows for each frame that resumes the iterator. The tests share
 * no state: each creates its own engine and disposes it at the end.
 */
using System.Collections;
using Tallstack.Platform.Core;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Tests.Core;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Expected frame counts are seconds times 60, so changing this step length means recomputing
    /// the counts in the tests.
    /// </summary>
    private const float Frame60 = 1 / 60f;

    /// <summary>
    /// The caller owns the engine and has to dispose it, which the tests do through a using
    /// variable named _ right after this call.
    /// </summary>
    private static (Engine Engine, Probe Owner) Setup()
    {
        var engine = TestEngine.Create();
        var owner = new GameObject(engine, "owner").AddComponent<Probe>();
        return (engine, owner);
    }

    /// <summary>
    /// Writes one entry more than there are waits: "step 0" before the first yield, then "step n"
    /// once wait n is over. With no waits it finishes within its first step.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, params object?[] waits)
    {
        journal.Add("step 0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"step {i + 1}");
        }
    }

    /// <summary>
    /// Has no end of its own, so it stops growing the list only when something stops the routine.
    /// Storing the frame number rather than a count also reveals a skipped frame or one stepped
    /// twice.
    /// </summary>
    private static IEnumerator Forever(List<long> frames, Engine engine)
    {
        while (true)
        {
            frames.Add(engine.Clock.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void The_first_step_runs_before_StartRoutine_returns()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        var journal = new List<string>();

        // The cast matters: a bare null would be taken as the whole params array, and waits.Length
        // would then throw. With it, the array holds one null, a wait of one frame.
        var routine = owner.StartRoutine(Steps(journal, (object?)null));
        journal.Add("returned");

        Assert.Equal(new[] { "step 0", "returned" }, journal);
        Assert.True(routine.IsRunning);
    }

    /// <summary>
    /// The counts are seconds times 60: 1.3 s is 78 frames. Durations such as 0.1 and 1.3 have no
    /// exact binary form, so a careless time comparison would resume one frame off.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(1.3f, 78)]
    [InlineData(2f, 120)]
    [InlineData(0.2f, 12)]
    [InlineData(1f, 60)]
    public void A_wait_of_seconds_resumes_in_the_first_frame_that_much_later(float seconds, int frames)
    {
        // Starting after 0, 1 or 37 frames gives the wait a different clock reading to begin from,
        // where sums of frame times round differently.
        foreach (var startFrame in new[] { 0, 1, 37 })
        {
            var (engine, owner) = Setup();
            using var _ = engine;
            for (var i = 0; i < startFrame; i++) engine.Frame(Frame60);
            var journal = new List<string>();

            owner.StartRoutine(Steps(journal, Wait.Seconds(seconds)));
            // Stops one frame short, so a wait that resumes too early is caught here and one that
            // resumes too late is caught after the next frame.
            for (var i = 0; i < frames - 1; i++) engine.Frame(Frame60);
            Assert.Equal(new[] { "step 0" }, journal);

            engine.Frame(Frame60);
            Assert.Equal(new[] { "step 0", "step 1" }, journal);
        }
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_per_yield()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        var frames = new List<long>();

        owner.StartRoutine(Forever(frames, engine));
        for (var i = 0; i < 3; i++) engine.Frame(Frame60);

        // Frame 0 comes from StartRoutine itself and 1 to 3 from the three frames run afterwards.
        Assert.Equal(new long[] { 0, 1, 2, 3 }, frames);
    }

    [Fact]
    public void Wait_until_resumes_in_the_first_later_frame_in_which_the_condition_holds()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        var journal = new List<string>();
        var open = false;
        var checks = 0;

        // The condition counts its own calls, so the test sees how often the engine asks as well
        // as when the routine resumes.
        owner.StartRoutine(Steps(journal, Wait.Until(() => { checks++; return open; })));
        for (var i = 0; i < 5; i++) engine.Frame(Frame60);
        Assert.Equal(new[] { "step 0" }, journal);
        // One check per frame; an additional check during StartRoutine would make this 6.
        Assert.Equal(5, checks);

        open = true;
        engine.Frame(Frame60);
        // A second frame after the condition held: asking again would raise the count to 7.
        engine.Frame(Frame60);
        Assert.Equal(new[] { "step 0", "step 1" }, journal);
        Assert.Equal(6, checks); // not asked again once it held
    }

    [Fact]
    public void Wait_until_an_already_true_condition_still_waits_for_the_next_frame()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        var journal = new List<string>();

        // The condition could be met at once, yet the first check belongs to the next frame, so
        // StartRoutine returns with "step 0" alone.
        owner.StartRoutine(Steps(journal, Wait.Until(() => true)));
        Assert.Equal(new[] { "step 0" }, journal);

        engine.Frame(Frame60);
        Assert.Equal(new[] { "step 0", "step 1" }, journal);
    }

    private static IEnumerator Outer(List<string> journal)
    {
        journal.Add("outer before");
        // Yields the iterator itself, without starting it as a routine of its own; the engine
        // steps it in place and returns here once it has ended.
        yield return Inner(journal);
        journal.Add("outer after");
        yield return null;
        journal.Add("outer end");
    }

    private static IEnumerator Inner(List<string> journal)
    {
        journal.Add("inner 1");
        yield return Wait.Seconds(0.1f);
        journal.Add("inner 2");
    }

    /// <summary>
    /// Covers both joins between the iterators: entering the inner one costs no frame, since "inner
    /// 1" is there before StartRoutine returns, and neither does leaving it.
    /// </summary>
    [Fact]
    public void A_nested_iterator_runs_inline_and_the_outer_one_carries_on_when_it_ends()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        var journal = new List<string>();

        owner.StartRoutine(Outer(journal));
        Assert.Equal(new[] { "outer before", "inner 1" }, journal);

        // Five frames make about 0.083 s, still short of the inner wait of 0.1 s.
        for (var i = 0; i < 5; i++) engine.Frame(Frame60);
        Assert.Equal(2, journal.Count);

        engine.Frame(Frame60); // 0.1 s: the inner one ends and the outer one goes straight on
        Assert.Equal(new[] { "outer before", "inner 1", "inner 2", "outer after" }, journal);

        // Ends the outer iterator's own one-frame wait; with nothing left to run, the engine's
        // routine count drops to 0.
        engine.Frame(Frame60);
        Assert.Equal("outer end", journal[^1]);
        Assert.Equal(0, engine.Routines.Count);
    }

    /// <summary>
    /// The ways of taking the owner out of the active scene, either directly or through its parent.
    /// </summary>
    public enum Stopper { HideObject, HideParent, MoveUnderHiddenObject, DestroyObject, DestroyParentImmediately }

    /// <summary>
    /// The second value counts steps up to the end of the frame after the stopper: frame 0 from
    /// StartRoutine and frame 1 make 2, and a stopper that lets the next frame's step through makes
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(Stopper.HideObject, 2)]
    [InlineData(Stopper.HideParent, 2)]
    [InlineData(Stopper.MoveUnderHiddenObject, 2)]
    [InlineData(Stopper.DestroyObject, 3)] // removed at the end of the frame, after that frame's step
    [InlineData(Stopper.DestroyParentImmediately, 2)]
    public void A_routine_stops_when_its_object_goes_inactive_or_is_destroyed_and_does_not_come_back(Stopper stopper, int steps)
    {
        using var engine = TestEngine.Create();
        var parent = new GameObject(engine, "parent");
        var owner = new GameObject(engine, "owner", parent).AddComponent<Probe>();
        var frames = new List<long>();
        var routine = owner.StartRoutine(Forever(frames, engine));
        engine.Frame(Frame60);

        switch (stopper)
        {
            case Stopper.HideObject: owner.GameObject.SetActive(false); break;
            case Stopper.HideParent: parent.SetActive(false); break;
            case Stopper.MoveUnderHiddenObject:
                var hidden = new GameObject(engine, "hidden");
                hidden.SetActive(false);
                // The object sits under the hidden parent just between these two calls, with no
                // frame run. Becoming inactive for that moment must already end the routine; a
                // check made once per frame would miss it.
                owner.GameObject.SetParent(hidden);
                owner.GameObject.SetParent(parent);
                break;
            case Stopper.DestroyObject: engine.Destroy(owner.GameObject); break;
            case Stopper.DestroyParentImmediately: engine.DestroyImmediate(parent); break;
        }
        engine.Frame(Frame60);
        // Taken before the objects are switched on again, so the comparison below shows whether
        // that revived the routine.
        var seen = frames.Count;
        // In the destroy cases this also runs on destroyed objects, and the test relies on
        // SetActive not throwing there.
        owner.GameObject.SetActive(true);
        parent.SetActive(true);
        for (var i = 0; i < 3; i++) engine.Frame(Frame60);

        Assert.False(routine.IsRunning);
        Assert.Equal(seen, frames.Count);
        Assert.Equal(steps, seen);
        Assert.Equal(0, engine.Routines.Count);
    }

    /// <summary>
    /// Changes near the owner that leave its object active and alive, and so must leave its routine
    /// running.
    /// </summary>
    public enum Bystander { DisableComponent, DisableOtherComponent, HideSibling, HideChild, OtherObjectDestroyed }

    [Theory]
    [InlineData(Bystander.DisableComponent)]
    [InlineData(Bystander.DisableOtherComponent)]
    [InlineData(Bystander.HideSibling)]
    [InlineData(Bystander.HideChild)]
    [InlineData(Bystander.OtherObjectDestroyed)]
    public void Nothing_else_stops_a_routine(Bystander what)
    {
        using var engine = TestEngine.Create();
        var parent = new GameObject(engine, "parent");
        var ownerObj = new GameObject(engine, "owner", parent);
        var owner = ownerObj.AddComponent<Probe>();
        var other = ownerObj.AddComponent<Probe>();
        var sibling = new GameObject(engine, "sibling", parent);
        var child = new GameObject(engine, "child", ownerObj);
        var frames = new List<long>();
        var routine = owner.StartRoutine(Forever(frames, engine));

        switch (what)
        {
            // Disabling the component that started the routine does not stop it; the active state
            // of the object decides, not Enabled.
            case Bystander.DisableComponent: owner.Enabled = false; break;
            case Bystander.DisableOtherComponent: other.Enabled = false; break;
            case Bystander.HideSibling: sibling.SetActive(false); break;
            case Bystander.HideChild: child.SetActive(false); break;
            case Bystander.OtherObjectDestroyed: engine.DestroyImmediate(sibling); break;
        }
        for (var i = 0; i < 4; i++) engine.Frame(Frame60);

        Assert.True(routine.IsRunning);
        // Frame 0 plus four frames without a gap, so the routine was not paused for a frame
        // either.
        Assert.Equal(new long[] { 0, 1, 2, 3, 4 }, frames);
    }

    /// <summary>
    /// Hides the object from within the first step, while StartRoutine is still on the call stack.
    /// The last entry must not appear, even after the object is shown again.
    /// </summary>
    private static IEnumerator HidesItsOwnObject(GameObject obj, List<string> journal)
    {
        journal.Add("hiding");
        obj.SetActive(false);
        yield return null;
        journal.Add("ran while hidden");
    }

    [Fact]
    public void A_routine_whose_first_step_hides_its_own_object_stops_there()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        var journal = new List<string>();

        var routine = owner.StartRoutine(HidesItsOwnObject(owner.GameObject, journal));
        for (var i = 0; i < 3; i++) engine.Frame(Frame60);
        // Showing the object again must not resume the iterator left at its yield, hence three
        // more frames.
        owner.GameObject.SetActive(true);
        for (var i = 0; i < 3; i++) engine.Frame(Frame60);

        Assert.Equal(new[] { "hiding" }, journal);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The leading yield moves the inner start into frame 1, so StartRoutine is called while the
    /// engine is stepping routines and not from the test itself.
    /// </summary>
    private static IEnumerator StartsAnother(Behaviour owner, List<string> journal)
    {
        yield return null;
        journal.Add($"outer at {owner.Engine.Clock.FrameCount}");
        owner.StartRoutine(StartedInside(owner.Engine, journal));
        journal.Add("outer resumed after start");
    }

    private static IEnumerator StartedInside(Engine engine, List<string> journal)
    {
        journal.Add($"inner first step at {engine.Clock.FrameCount}");
        // Even zero seconds waits for the next frame, so the second step belongs to frame 2 and
        // not to the frame that started it.
        yield return Wait.Seconds(0);
        journal.Add($"inner second step at {engine.Clock.FrameCount}");
    }

    [Fact]
    public void A_routine_started_from_another_routines_step_runs_its_first_step_at_once_and_the_next_one_next_frame()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        var journal = new List<string>();
        owner.StartRoutine(StartsAnother(owner, journal));

        engine.Frame(Frame60);
        Assert.Equal(new[] { "outer at 1", "inner first step at 1", "outer resumed after start" }, journal);

        engine.Frame(Frame60);
        Assert.Equal("inner second step at 2", journal[^1]);
    }

    /// <summary>
    /// The object is inactive through its parent in one case and by its own switch in the other;
    /// both count.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Starting_a_routine_on_an_inactive_object_runs_nothing(bool hideParent, bool hideSelf)
    {
        using var engine = TestEngine.Create();
        var parent = new GameObject(engine, "parent");
        var owner = new GameObject(engine, "owner", parent).AddComponent<Probe>();
        if (hideParent) parent.SetActive(false);
        if (hideSelf) owner.GameObject.SetActive(false);
        var journal = new List<string>();

        // Two nulls need no cast, since they can only be read as two elements of the params array.
        var routine = owner.StartRoutine(Steps(journal, null, null));
        // Activating both objects afterwards must not start the refused routine late: the call is
        // dropped, not postponed. The caller still gets a routine object back, one that is not
        // running.
        parent.SetActive(true);
        owner.GameObject.SetActive(true);
        for (var i = 0; i < 3; i++) engine.Frame(Frame60);

        Assert.Empty(journal);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Stopping_one_routine_or_all_of_a_components_routines()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        // Sits on the same object as owner, so the test shows that StopAllRoutines reaches one
        // component's routines and not those of the whole object.
        var other = owner.GameObject.AddComponent<Probe>();
        var a = new List<long>();
        var b = new List<long>();
        var c = new List<long>();
        var ra = owner.StartRoutine(Forever(a, engine));
        owner.StartRoutine(Forever(b, engine));
        var rc = other.StartRoutine(Forever(c, engine));

        owner.StopRoutine(ra);
        engine.Frame(Frame60);
        owner.StopAllRoutines();
        engine.Frame(Frame60);

        // Routine a was stopped before a frame ran and keeps its first step alone; b got frame 1
        // before StopAllRoutines; c ran through both frames.
        Assert.Equal(new long[] { 0 }, a);
        Assert.Equal(new long[] { 0, 1 }, b);
        Assert.Equal(new long[] { 0, 1, 2 }, c);
        Assert.True(rc.IsRunning);
    }

    private static IEnumerator YieldsSomethingElse()
    {
        yield return 5;
    }

    [Fact]
    public void Yielding_something_that_is_not_a_wait_is_refused()
    {
        var (engine, owner) = Setup();
        using var _ = engine;

        // The bad value is yielded in the first step, which StartRoutine runs, so the exception
        // reaches its caller directly.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(YieldsSomethingElse()));
        // A frame after the failure shows that no half-started routine was left behind to be
        // stepped.
        engine.Frame(Frame60);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void A_routine_that_ends_in_its_first_step_is_not_left_running()
    {
        var (engine, owner) = Setup();
        using var _ = engine;
        var journal = new List<string>();

        // No waits means an empty array, so the iterator ends before any yield and the routine is
        // over by the time it is returned.
        var routine = owner.StartRoutine(Steps(journal));

        Assert.Equal(new[] { "step 0" }, journal);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, engine.Routines.Count);
    }
}
