/*
 * Pins down when the engine runs a component's callbacks, by comparing the entries that Probe
 * components write to a list with an exact expected sequence, or by reading their counters. Each
 * test makes its own engine, builds objects directly or through Build and Instantiate, and moves
 * time on only by calling Frame. Creation callbacks wait for the outermost build to end; with no
 * build open they run inside AddComponent. The point at which Journal is assigned matters, since a
 * Probe without one records nothing.
 */
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.TestSupport;



namespace Tallstack.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Components_added_in_a_build_are_created_only_after_the_build_so_fields_can_be_wired()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var template = new Template("Thing", e =>
        {
            var root = new GameObject(e, "root");
            var probe = root.AddComponent<Probe>();
            journal.Add("wired");
            // Journal is still null while AddComponent runs, so a creation callback fired there
            // would leave no entry and the expected list would lack probe.created.
            probe.Journal = journal;
            return root;
        });

        engine.Instantiate(template);

        Assert.Equal(new[] { "wired", "probe.created", "probe.activated" }, journal);
    }

    [Fact]
    public void First_frame_comes_before_the_first_tick_and_only_once()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var obj = new GameObject(engine, "o");
        // No build is open here, so created and activated run inside AddComponent, before Journal
        // is assigned, and leave no entry.
        obj.AddComponent<Probe>().Journal = journal;
        journal.Clear();

        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);

        Assert.Equal(new[] { "probe.first", "probe.tick", "probe.tick" }, journal);
    }

    [Fact]
    public void Activation_callbacks_run_each_time_the_object_becomes_active()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var parent = new GameObject(engine, "parent");
        var child = new GameObject(engine, "child", parent);
        child.AddComponent<Probe>().Journal = journal;
        journal.Clear();

        // Switching the parent reaches the child's component although the child's own flag stays
        // on; the last two calls switch that flag itself.
        parent.SetActive(false);
        parent.SetActive(true);
        child.SetActive(false);
        child.SetActive(true);

        Assert.Equal(new[] { "probe.deactivated", "probe.activated", "probe.deactivated", "probe.activated" }, journal);
    }

    [Fact]
    public void An_object_created_inactive_is_created_when_first_activated()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var obj = engine.Build(() =>
        {
            var o = new GameObject(engine, "o");
            o.AddComponent<Probe>().Journal = journal;
            // The object is already inactive when the build ends, so creation stays pending. No
            // deactivated entry appears either, as the probe was never activated.
            o.SetActive(false);
            return o;
        });
        Assert.Empty(journal);

        obj.SetActive(true);

        Assert.Equal(new[] { "probe.created", "probe.activated" }, journal);
    }

    [Fact]
    public void Nested_builds_defer_every_creation_callback_until_the_outermost_build_ends()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var inner = new Template("Inner", e =>
        {
            var o = new GameObject(e, "inner");
            o.AddComponent<Probe>().Label = "inner";
            return o;
        });

        engine.Build(() =>
        {
            var outer = new GameObject(engine, "outer");
            var probe = outer.AddComponent<Probe>();
            probe.Label = "outer";
            // A build within a build: if its end ran the pending callbacks, the clone would be
            // created with a null Journal and its entries would be lost.
            var clone = engine.Instantiate(inner, outer);
            clone.RequireComponent<Probe>().Journal = journal;
            probe.Journal = journal;
            Assert.Empty(journal);
            return outer;
        });

        // Pending components are finished one at a time in the order they were added: outer is
        // created and activated before inner gets either callback.
        Assert.Equal(new[] { "outer.created", "outer.activated", "inner.created", "inner.activated" }, journal);
    }

    [Fact]
    public void Objects_cloned_by_a_creation_callback_are_created_before_the_outer_clone_call_returns()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var level = new Template("Level", e =>
        {
            var o = new GameObject(e, "level");
            var p = o.AddComponent<Probe>();
            p.Label = "level";
            p.Journal = journal;
            return o;
        });
        var manager = new Template("Manager", e =>
        {
            var o = new GameObject(e, "manager");
            var p = o.AddComponent<Probe>();
            p.Label = "manager";
            p.Journal = journal;
            // The manager's build has ended when this hook runs, so the clone made here is an
            // outermost build of its own and finishes its callbacks before Instantiate returns.
            // That puts both level entries between manager.created and manager.activated.
            p.OnCreated = self => self.Engine.Instantiate(level, self.GameObject);
            return o;
        });

        var made = engine.Instantiate(manager);

        Assert.Equal(new[] { "manager.created", "level.created", "level.activated", "manager.activated" }, journal);
        Assert.Equal("Level", made.GetChild(0).Name); // a clone takes its template's name
    }

    [Fact]
    public void Changes_to_existing_objects_inside_a_build_take_effect_at_once()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var panel = new GameObject(engine, "panel");
        var existing = panel.AddComponent<Probe>();
        existing.Label = "existing";
        existing.Journal = journal; // already created and live
        var template = new Template("Thing", e =>
        {
            // A recipe that hides a panel already in the scene while it builds.
            panel.SetActive(false);
            return new GameObject(e, "thing");
        });

        // A build defers creation but not deactivation: the live probe is switched off inside the
        // recipe, before the following frame could tick it.
        engine.Instantiate(template);
        engine.Frame(1 / 60f);

        Assert.False(existing.IsLive);
        Assert.Equal(new[] { "existing.deactivated" }, journal);
        Assert.Equal(0, existing.Ticks);
    }

    [Fact]
    public void A_component_added_to_an_existing_object_inside_a_build_is_created_when_the_build_ends()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var holder = new GameObject(engine, "holder");

        engine.Build(() =>
        {
            // The open build decides the delay, not the age of the object: holder is live already,
            // yet its new component waits until the delegate has returned.
            var p = holder.AddComponent<Probe>();
            journal.Add("added");
            p.Journal = journal;
            return p;
        });

        Assert.Equal(new[] { "added", "probe.created", "probe.activated" }, journal);
    }

    public enum Creator { Tick, FirstFrame, Routine }

    private static IEnumerator<object?> MakeLater(Action make)
    {
        // StartRoutine runs a routine up to its first yield at once, so without this line make
        // would run before the frame instead of during it.
        yield return null;
        make();
    }

    [Theory]
    [InlineData(Creator.Tick)]
    [InlineData(Creator.FirstFrame)]
    [InlineData(Creator.Routine)]
    public void An_object_created_during_a_frame_has_its_first_frame_and_first_tick_in_the_next_frame(Creator creator)
    {
        using var engine = TestEngine.Create();
        Probe? made = null;
        // The Tick hook runs again in the second frame; ??= keeps the first object, where a plain
        // assignment would swap in a fresh probe with counts of (0, 0).
        void Make(Engine e) => made ??= new GameObject(e, "made").AddComponent<Probe>();
        var host = new GameObject(engine, "host").AddComponent<Probe>();
        switch (creator)
        {
            case Creator.Tick: host.OnTick = p => Make(p.Engine); break;
            case Creator.FirstFrame: host.OnFirstFrame = p => Make(p.Engine); break;
            case Creator.Routine: host.StartRoutine(MakeLater(() => Make(engine))); break;
        }

        engine.Frame(1 / 60f);
        Assert.NotNull(made);
        Assert.Equal((0, 0), (made.FirstFrames, made.Ticks));

        engine.Frame(1 / 60f);
        Assert.Equal((1, 1), (made.FirstFrames, made.Ticks));
    }

    [Fact]
    public void An_object_hidden_before_its_first_frame_gets_it_only_once_shown_again()
    {
        using var engine = TestEngine.Create();
        var probe = new GameObject(engine, "o").AddComponent<Probe>();
        probe.GameObject.SetActive(false);

        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        Assert.Equal((0, 0), (probe.FirstFrames, probe.Ticks));

        probe.GameObject.SetActive(true);
        engine.Frame(1 / 60f);
        // Hiding and showing between frames brings no second first frame. Of the four frames here
        // only the last two find the object active, hence one first frame and two ticks.
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        engine.Frame(1 / 60f);
        Assert.Equal((1, 2), (probe.FirstFrames, probe.Ticks));
    }

    private static IEnumerator<object?> CountFrames(List<int> into, Engine engine)
    {
        while (true)
        {
            into.Add((int)engine.Clock.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_disabled_component_gets_no_tick_and_no_contacts_but_keeps_its_routines()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var obj = new GameObject(engine, "o");
        var probe = obj.AddComponent<Probe>();
        var self = obj.AddComponent<BoxCollider>();
        var other = new GameObject(engine, "other").AddComponent<BoxCollider>();
        var frames = new List<int>();
        // This frame uses up the first frame and one tick before the journal is attached, so
        // neither shows in the lists below; that tick is the 1 asserted later.
        engine.Frame(1 / 60f);
        // The routine records 1 while it is being started, 2 in the frame with the probe disabled
        // and 3 after it is enabled again.
        probe.StartRoutine(CountFrames(frames, engine));
        probe.Journal = journal;

        probe.Enabled = false;
        engine.Frame(1 / 60f);
        // Contacts are handed to the dispatcher directly, so the counts do not depend on the
        // colliders really touching.
        ContactDispatch.ContactBegin(obj, new Contact(self, other));
        ContactDispatch.TriggerEnter(obj, other);

        Assert.Equal(new[] { "probe.deactivated" }, journal);
        Assert.Equal(1, probe.Ticks);
        Assert.Equal((0, 0), (probe.ContactsBegun, probe.TriggersEntered));
        Assert.Equal(new[] { 1, 2 }, frames);

        probe.Enabled = true;
        engine.Frame(1 / 60f);
        ContactDispatch.ContactBegin(obj, new Contact(self, other));
        Assert.Equal(new[] { "probe.deactivated", "probe.activated", "probe.tick" }, journal);
        Assert.Equal(1, probe.ContactsBegun);
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_has_it_when_enabled()
    {
        using var engine = TestEngine.Create();
        var probe = new GameObject(engine, "o").AddComponent<Probe>();
        probe.Enabled = false;
        engine.Frame(1 / 60f);
        Assert.Equal(0, probe.FirstFrames);

        probe.Enabled = true;
        engine.Frame(1 / 60f);
        // Being disabled postpones the first frame just as being hidden does; the frame after
        // enabling delivers it together with the first tick.
        Assert.Equal((1, 1), (probe.FirstFrames, probe.Ticks));
    }
}
