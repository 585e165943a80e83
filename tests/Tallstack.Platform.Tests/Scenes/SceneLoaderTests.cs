/*
 * Tests how scenes replace each other and what outlives the change. The constructor registers
 * three scenes whose build callbacks each make one object with a Probe, and the probes write their
 * callbacks to a shared journal. A test loads through Load (takes effect at the end of the frame),
 * LoadNow (at once) or LoadInBackground (through an operation that can be held back), runs frames
 * and then checks journal, root objects and active index. Objects passed to KeepAcrossScenes stay,
 * and the sound player tests build on that.
 */
using System.Collections;
using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Tests.Core;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private const float Frame60 = 1 / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so engine and journal start
    /// fresh every time.
    /// </summary>
    private readonly Engine _engine = TestEngine.Create();
    private readonly List<string> _journal = new();

    public SceneLoaderTests()
    {
        // This property is static and outlives the test instance; a player left in it could make
        // the next test's first player take itself for a duplicate.
        SoundPlayerLike.Instance = null;
        for (var index = 0; index < 3; index++)
        {
            // The build callback runs later, when the loop is over. A for loop has one variable
            // for all its rounds, so without this copy each scene would build "thing 3".
            var i = index;
            _engine.Scenes.Register(i, $"scene {i}", e =>
            {
                _journal.Add($"build {i}");
                var probe = new GameObject(e, $"thing {i}").AddComponent<Probe>();
                // Set after AddComponent, yet the Load test finds "thing1.created" in the journal:
                // during a scene build, Created runs after the callback has filled in label and
                // journal.
                probe.Label = $"thing{i}";
                probe.Journal = _journal;
            });
        }
    }

    public void Dispose()
    {
        _engine.Dispose();
        SoundPlayerLike.Instance = null;
    }

    /// <summary>
    /// Fails unless exactly one root has that name, so it also checks that the scene was built
    /// once. Call it after the load, since each build makes a new object.
    /// </summary>
    private Probe Thing(int scene) => _engine.Roots.Single(r => r.Name == $"thing {scene}").RequireComponent<Probe>();

    [Fact]
    public void Load_replaces_the_scene_at_the_end_of_the_frame_that_asked()
    {
        var loaded = new List<int>();
        _engine.Scenes.Loaded += loaded.Add;
        _engine.Scenes.LoadNow(0);
        var old = Thing(0);
        // Uses up the first frame of thing 0, so that the journal of the next frame holds just its
        // tick.
        _engine.Frame(Frame60);
        var seenDuringFrame = new List<bool>();
        old.OnTick = p =>
        {
            p.Engine.Scenes.Load(1);
            // Read right after Load, within the same tick: the old object must still be alive
            // there.
            seenDuringFrame.Add(old.GameObject.IsAlive);
        };
        _journal.Clear();

        _engine.Frame(Frame60);

        Assert.Equal(new[] { true }, seenDuringFrame);
        // The old scene is torn down completely before the new one is built, and this happens
        // after the tick. The new object gets no first frame or tick in this frame.
        Assert.Equal(new[] { "thing0.tick", "thing0.deactivated", "thing0.destroyed", "build 1", "thing1.created", "thing1.activated" }, _journal);
        Assert.Equal(1, _engine.Scenes.ActiveIndex);
        // Scene 0 is listed too, because the handler was added before LoadNow(0).
        Assert.Equal(new[] { 0, 1 }, loaded);
        Assert.False(old.GameObject.IsAlive);

        _engine.Frame(Frame60);
        // Skips the six entries checked above, leaving what the next frame added.
        Assert.Equal(new[] { "thing1.first", "thing1.tick" }, _journal.Skip(6));
    }

    [Fact]
    public void LoadNow_replaces_the_scene_at_once()
    {
        _engine.Scenes.LoadNow(0);
        var old = Thing(0);

        _engine.Scenes.LoadNow(2);

        Assert.False(old.GameObject.IsAlive);
        Assert.Equal(2, _engine.Scenes.ActiveIndex);
        Assert.Equal("thing 2", Assert.Single(_engine.Roots).Name);
    }

    [Theory]
    [InlineData("load")]
    [InlineData("load now")]
    [InlineData("load in background")]
    public void An_unknown_build_index_is_refused(string how)
    {
        // Registered indices are 0 to 2, so -1 and 3 lie just outside and 7 well outside. The
        // calls are wrapped in lambdas to let Assert.Throws run them.
        Action act = how switch
        {
            "load" => () => _engine.Scenes.Load(7),
            "load now" => () => _engine.Scenes.LoadNow(-1),
            _ => () => _engine.Scenes.LoadInBackground(3),
        };

        Assert.Throws<ArgumentOutOfRangeException>(act);
        Assert.False(_engine.Scenes.Has(7));
    }

    [Fact]
    public void A_background_load_held_back_waits_at_nine_tenths_until_activation_is_allowed()
    {
        _engine.Scenes.LoadNow(0);
        var op = _engine.Scenes.LoadInBackground(1);
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);

        _engine.Frame(Frame60);
        // Loading takes one frame here and then stops at 0.9; the last tenth stands for the
        // activation still withheld.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);

        for (var i = 0; i < 100; i++) _engine.Frame(Frame60);
        Assert.Equal(0, _engine.Scenes.ActiveIndex);
        Assert.False(op.IsDone);

        var thing = Thing(0);
        // Permission is given in the middle of a frame, and the switch must happen before that
        // same frame ends.
        thing.OnTick = _ => op.AllowActivation = true;
        _engine.Frame(Frame60);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, _engine.Scenes.ActiveIndex);
        Assert.False(thing.GameObject.IsAlive);
    }

    [Fact]
    public void A_background_load_is_never_ready_in_the_frame_that_started_it()
    {
        _engine.Scenes.LoadNow(0);
        SceneLoadOperation? op = null;
        // Starts the load inside a frame, not between two, so the end of that frame comes right
        // after the request and must not complete it.
        Thing(0).OnFirstFrame = p => op = p.Engine.Scenes.LoadInBackground(2);

        _engine.Frame(Frame60);
        Assert.NotNull(op);
        Assert.Equal(0, _engine.Scenes.ActiveIndex);

        _engine.Frame(Frame60);
        Assert.True(op.IsDone);
        Assert.Equal(2, _engine.Scenes.ActiveIndex);
    }

    private static IEnumerator Forever(List<long> frames, Engine engine)
    {
        while (true)
        {
            frames.Add(engine.Clock.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_loads_with_their_pose_state_and_routines()
    {
        _engine.Scenes.LoadNow(0);
        // The parent is moved and turned, so the child's world position differs from its local one
        // and a lost parent would show if the pose were not carried over.
        var holder = new GameObject(_engine, "holder") { Position = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        var keptObj = new GameObject(_engine, "kept", holder) { LocalPosition = new Vector3(0, 0, -2) };
        var kept = keptObj.AddComponent<Probe>();
        kept.Label = "kept";
        // Read before KeepAcrossScenes, which detaches the object from its parent; the world
        // position has to survive that.
        var worldPos = keptObj.Position;
        _engine.KeepAcrossScenes(keptObj);
        var frames = new List<long>();
        kept.StartRoutine(Forever(frames, _engine));
        _engine.Frame(Frame60);
        // Attached after the first frame, so what follows should be ticks alone; another "created"
        // or "first" would mean the object was rebuilt.
        kept.Journal = _journal;
        _journal.Clear();

        _engine.Scenes.Load(1);
        _engine.Frame(Frame60);
        _engine.Scenes.LoadNow(2);
        _engine.Frame(Frame60);

        Assert.True(keptObj.IsAlive);
        Assert.Null(keptObj.Parent);
        Approx.Equal(worldPos, keptObj.Position);
        Assert.False(holder.IsAlive);
        Assert.Equal(new[] { "kept.tick", "kept.tick" }, _journal.Where(j => j.StartsWith("kept", StringComparison.Ordinal)));
        // Frame 0 from the start and one step in each of the three frames: neither kind of load
        // interrupted the routine.
        Assert.Equal(new long[] { 0, 1, 2, 3 }, frames);
        // Sorted by name, so the test does not depend on the order of the roots.
        Assert.Equal(new[] { "kept", "thing 2" }, _engine.Roots.Select(r => r.Name).Order());
    }

    [Fact]
    public void A_delayed_destroy_of_a_kept_object_still_happens_after_a_load()
    {
        var kept = new GameObject(_engine, "kept");
        _engine.KeepAcrossScenes(kept);
        _engine.Destroy(kept, 0.5f);

        _engine.Scenes.LoadNow(1);
        // 0.5 s is 30 frames: alive after 29 and gone after the next. The load in between must not
        // drop the pending destroy.
        for (var i = 0; i < 29; i++) _engine.Frame(Frame60);
        Assert.True(kept.IsAlive);
        _engine.Frame(Frame60);
        Assert.False(kept.IsAlive);
    }

    /// <summary>
    /// Registers an index that the constructor already filled, so the new build callback takes its
    /// place. The player is added before its sibling, which lets it remove the object before the
    /// sibling is created.
    /// </summary>
    private void RegisterSceneWithPlayer(int index, string label) =>
        _engine.Scenes.Register(index, $"scene {index}", e =>
        {
            var obj = new GameObject(e, $"{label} object");
            var player = obj.AddComponent<SoundPlayerLike>();
            player.Label = label;
            player.Journal = _journal;
            var sibling = obj.AddComponent<Probe>();
            sibling.Label = $"{label}-sibling";
            sibling.Journal = _journal;
        });

    [Fact]
    public void A_later_sound_player_removes_itself_at_once_and_never_has_a_first_frame()
    {
        RegisterSceneWithPlayer(0, "first");
        RegisterSceneWithPlayer(1, "later");
        _engine.Scenes.LoadNow(0);
        var first = SoundPlayerLike.Instance;
        _engine.Frame(Frame60);
        _journal.Clear();

        _engine.Scenes.Load(1);
        _engine.Frame(Frame60);
        // A copy, because the journal goes on growing in the steps below.
        var afterLoad = _journal.ToList();
        _engine.Frame(Frame60);
        _engine.Scenes.LoadNow(1);
        _engine.Frame(Frame60);

        // The duplicate is created, removes itself within that call and gets nothing more; the object it sat
        // on goes with it, so its sibling component is never even created.
        Assert.Equal(new[] { "first.tick", "first-sibling.tick", "later.created", "later.destroyed" }, afterLoad);
        // Two loads of scene 1 make two duplicates with two entries each; "activated" or "first"
        // from either would break the match.
        Assert.Equal(new[] { "later.created", "later.destroyed", "later.created", "later.destroyed" },
            _journal.Where(j => j.StartsWith("later", StringComparison.Ordinal)));
        // After the clear, the surviving player and its sibling may have ticked but not been
        // created, activated or destroyed again.
        Assert.DoesNotContain(_journal, j => j.StartsWith("first", StringComparison.Ordinal) && !j.EndsWith(".tick", StringComparison.Ordinal));
        Assert.Same(first, SoundPlayerLike.Instance);
        Assert.Single(_engine.Roots, r => r.GetComponent<SoundPlayerLike>() is not null);
        Assert.DoesNotContain(_engine.Roots, r => r.Name == "later object");
    }

    [Fact]
    public void Replacing_the_scene_from_a_first_frame_callback_leaves_the_first_frame_pass_intact()
    {
        _engine.Scenes.LoadNow(0);
        var a = new GameObject(_engine, "a").AddComponent<Probe>();
        // Gives the engine another object waiting for its first frame when a's callback destroys
        // the scene, so the list being worked through changes under way.
        _ = new GameObject(_engine, "b").AddComponent<Probe>();
        a.OnFirstFrame = p => p.Engine.Scenes.LoadNow(1);

        _engine.Frame(Frame60);
        var newThing = Thing(1);
        Assert.Equal(0, newThing.FirstFrames); // made during this frame: its first frame is the next one

        _engine.Frame(Frame60);
        Assert.Equal((1, 1), (newThing.FirstFrames, newThing.Ticks));
    }

    [Fact]
    public void Objects_made_by_destroy_callbacks_while_a_scene_is_cleared_go_with_that_scene()
    {
        _engine.Scenes.LoadNow(0);
        var effect = new Template("Effect", e => new GameObject(e, "effect"));
        // Creates an object while the old scene is being cleared. It must go with that scene, or
        // it would turn up as a second root next to "thing 1".
        Thing(0).OnDestroyed = p => p.Engine.Instantiate(effect);

        _engine.Scenes.LoadNow(1);

        Assert.Equal(new[] { "thing 1" }, _engine.Roots.Select(r => r.Name));
        Assert.Equal(1, _engine.ObjectCount);
    }
}
