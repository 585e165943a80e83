namespace Tallstack.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Components_added_in_a_build_are_created_only_after_the_build_so_fields_can_be_wired()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var template = new Template("Thing", e =>
        {
            var root = new GameObject(e, "root");
            var probe = root.AddComponent<Probe>();
            journal.Add("wired");
            probe.Journal = journal;
            return root;
        });

        engine.Instantiate(template);

        Assert.Equal(new[] { "wired", "probe.created", "probe.activated" }, journal);
    }

    [Fact]
    public void First_frame_comes_before_the_first_tick_and_only_once()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var obj = new GameObject(engine, "o");
        obj.AddComponent<Probe>().Journal = journal;
        journal.Clear();

        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);

        Assert.Equal(new[] { "probe.first", "probe.tick", "probe.tick" }, journal);
    }

    [Fact]
    public void Activation_callbacks_run_each_time_the_object_becomes_active()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var parent = new GameObject(engine, "parent");
        var child = new GameObject(engine, "child", parent);
        child.AddComponent<Probe>().Journal = journal;
        journal.Clear();

        parent.SetActive(false);
        parent.SetActive(true);
        child.SetActive(false);
        child.SetActive(true);

        Assert.Equal(new[] { "probe.deactivated", "probe.activated", "probe.deactivated", "probe.activated" }, journal);
    }

    [Fact]
    public void An_object_created_inactive_is_created_when_first_activated()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var obj = engine.Build(() =>
        {
            var o = new GameObject(engine, "o");
            o.AddComponent<Probe>().Journal = journal;
            o.SetActive(false);
            return o;
        });
        Assert.Empty(journal);

        obj.SetActive(true);

        Assert.Equal(new[] { "probe.created", "probe.activated" }, journal);
    }

    [Fact]
    public void Destroy_without_delay_keeps_the_object_until_the_end_of_the_frame()
    {
        using var engine = new Engine();
        var parent = new GameObject(engine, "parent");
        var a = new GameObject(engine, "a", parent);
        _ = new GameObject(engine, "b", parent);

        engine.Destroy(a);
        Assert.Equal(2, parent.ChildCount);
        Assert.True(a.IsAlive);

        engine.Frame(1 / 60f);
        Assert.Equal(1, parent.ChildCount);
        Assert.False(a.IsAlive);
        Assert.Equal("b", parent.GetChild(0).Name);
    }

    [Theory]
    [InlineData(0.5f, 29, true)]
    [InlineData(0.5f, 30, false)]
    [InlineData(1f, 59, true)]
    [InlineData(1f, 60, false)]
    public void Destroy_after_a_delay_waits_that_long_on_the_scene_clock(float delay, int frames, bool aliveAfter)
    {
        using var engine = new Engine();
        var obj = new GameObject(engine, "o");
        engine.Destroy(obj, delay);
        for (var i = 0; i < frames; i++) engine.Frame(1 / 60f);
        Assert.Equal(aliveAfter, obj.IsAlive);
    }

    [Fact]
    public void Immediate_destroy_removes_the_object_and_its_children_now()
    {
        using var engine = new Engine();
        var journal = new List<string>();
        var parent = new GameObject(engine, "parent");
        var child = new GameObject(engine, "child", parent);
        child.AddComponent<Probe>().Journal = journal;
        journal.Clear();

        engine.DestroyImmediate(parent);

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Equal(new[] { "probe.deactivated", "probe.destroyed" }, journal);
        Assert.DoesNotContain(parent, engine.Roots);
    }
}
