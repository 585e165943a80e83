/*
 * Checks which instance holds the static slot as objects are created, destroyed and activated. The
 * test framework makes a new object of this class for each test, so the constructor and Dispose
 * clear the slot around every case and no case sees an instance from another engine.
 */
using Tallstack.Platform.Core;
using Tallstack.TestSupport;



namespace Tallstack.Platform.Tests.Core;

/// <summary>All cases share the one static, so they live in one (sequential) class.</summary>
public sealed class SingletonTests : IDisposable
{
    private readonly Engine _engine = TestEngine.Create();

    public SingletonTests() => RegisteringSingleton.Instance = null;

    public void Dispose()
    {
        _engine.Dispose();
        RegisteringSingleton.Instance = null;
    }

    /// <summary>
    /// No build is open in the tests that call this, so Created has already run, and the slot is
    /// decided, when it returns.
    /// </summary>
    private RegisteringSingleton Make(string name) => new GameObject(_engine, name).AddComponent<RegisteringSingleton>();

    [Fact]
    public void The_first_live_instance_registers_and_a_later_one_does_not_replace_it_nor_is_removed()
    {
        var first = Make("first");
        var second = Make("second");
        _engine.Frame(1 / 60f);

        Assert.Same(first, RegisteringSingleton.Instance);
        Assert.True(second.Exists);
        Assert.True(second.IsLive);
    }

    [Fact]
    public void After_the_first_is_destroyed_the_next_one_created_registers()
    {
        var first = Make("first");
        _engine.Destroy(first.GameObject);
        // Still there until the end of the frame: a newcomer now finds a live instance.
        var tooEarly = Make("too early");
        Assert.Same(first, RegisteringSingleton.Instance);

        _engine.Frame(1 / 60f);
        Assert.False(first.Exists);
        var next = Make("next");

        Assert.Same(next, RegisteringSingleton.Instance);
        // The rejected newcomer still exists, but its Created ran while the first was alive and is
        // not run again, so the freed slot goes to the next object made.
        Assert.NotSame(tooEarly, RegisteringSingleton.Instance);
    }

    [Fact]
    public void After_an_immediate_destroy_the_next_one_registers_at_once()
    {
        var first = Make("first");
        // Exists turns false without waiting for a frame, so the next Created replaces the stale
        // reference.
        _engine.DestroyImmediate(first.GameObject);

        var next = Make("next");

        Assert.Same(next, RegisteringSingleton.Instance);
    }

    [Fact]
    public void An_instance_on_an_inactive_object_registers_when_it_is_first_activated()
    {
        var waiting = _engine.Build(() =>
        {
            var obj = new GameObject(_engine, "hidden");
            // Switched off before the component is added, and still off when the build ends, so
            // Created waits for the activation below.
            obj.SetActive(false);
            return obj.AddComponent<RegisteringSingleton>();
        });
        Assert.Null(RegisteringSingleton.Instance);

        waiting.GameObject.SetActive(true);

        Assert.Same(waiting, RegisteringSingleton.Instance);
    }
}
