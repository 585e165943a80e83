/*
 * Shows that an EngineLocal field, though static, holds a separate value for each engine and reads
 * the one belonging to the current engine. Creating an engine, running its frame or calling its
 * Build makes it current, and disposing it ends that. The current engine belongs to a thread, so
 * another thread sees none. The last test covers a service missing from a bare engine.
 */
using Tallstack.Platform.Core;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;



namespace Tallstack.Platform.Tests.Core;

/// <summary>Per-engine statics: what the game's singletons stand on, so one launch never sees another's.</summary>
public sealed class EngineLocalTests
{
    private static readonly EngineLocal<string> s_name = new();
    private static readonly EngineLocal<int> s_count = new();

    [Fact]
    public void Each_engine_keeps_its_own_value_and_a_new_engine_starts_empty()
    {
        using var first = TestEngine.Create();
        s_name.Value = "first";
        s_count.Value = 3;

        // Creating the second engine makes it current, so the reads below go to its empty slots:
        // null for a reference type and 0 for an int.
        using var second = TestEngine.Create();
        Assert.Null(s_name.Value);
        Assert.Equal(0, s_count.Value);
        s_name.Value = "second";

        // Running a frame of the first makes it the current one again.
        first.Frame(1 / 60f);
        Assert.Equal(("first", 3), (s_name.Value, s_count.Value));
        // Build is enough to switch the current engine, without running a frame.
        second.Build(() => 0);
        Assert.Equal("second", s_name.Value);
    }

    [Fact]
    public void Values_do_not_cross_threads_and_a_write_with_no_engine_is_refused()
    {
        using var here = TestEngine.Create();
        s_name.Value = "here";

        // Starts as a text other than null, so the null asserted later proves that the thread
        // really read the value.
        string? seenThere = "unset";
        Exception? writeThere = null;
        var thread = new Thread(() =>
        {
            seenThere = s_name.Value;
            // The exception is caught inside the thread, because one left unhandled there would
            // end the whole test process.
            writeThere = Record.Exception(() => s_name.Value = "there");
        });
        thread.Start();
        thread.Join();

        Assert.Null(seenThere);
        Assert.IsType<InvalidOperationException>(writeThere);
        Assert.Equal("here", s_name.Value);
    }

    [Fact]
    public void A_disposed_engine_is_no_longer_current()
    {
        // Disposed by hand, since the state after disposal is what is checked.
        var engine = TestEngine.Create();
        s_name.Value = "gone";
        engine.Dispose();
        Assert.Null(Engine.Current);
        Assert.Null(s_name.Value);
    }

    [Fact]
    public void A_service_the_host_did_not_add_fails_by_name()
    {
        // Made directly and not through TestEngine, so no store has been added and the getter has
        // to throw.
        using var engine = new Engine();
        var error = Assert.Throws<InvalidOperationException>(() => engine.Store);
        Assert.Contains(nameof(IKeyValueStore), error.Message);
    }
}
