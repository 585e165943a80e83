using System.Runtime.InteropServices;
using Tallstack.Desktop.Hosting;

namespace Tallstack.Desktop.Tests.Units;

/// <summary>A signal asks the loop to stop; a loop that cannot look (stuck in a long load) is ended anyway.</summary>
public sealed class ShutdownSignalTests
{
    [Fact]
    public void A_loop_that_stops_in_time_is_left_to_close_properly()
    {
        var exits = new List<int>();
        using (var signal = new ShutdownSignal(code => { lock (exits) exits.Add(code); }, TimeSpan.FromMilliseconds(200), listen: false))
        {
            Assert.True(signal.Receive(PosixSignal.SIGTERM));
            Assert.True(signal.Requested);
            Assert.Equal(("SIGTERM", 143), (signal.Name, signal.ExitCode));
        }
        Thread.Sleep(400);
        lock (exits) Assert.Empty(exits);
    }

    [Fact]
    public void A_loop_that_does_not_look_is_ended_after_the_grace_and_a_second_signal_ends_it_at_once()
    {
        using var ended = new ManualResetEventSlim();
        var code = 0;
        using var signal = new ShutdownSignal(c => { code = c; ended.Set(); }, TimeSpan.FromMilliseconds(50), listen: false);

        Assert.True(signal.Receive(PosixSignal.SIGINT));
        Assert.False(signal.Receive(PosixSignal.SIGTERM)); // the runtime's own handling then ends the process

        Assert.True(ended.Wait(TimeSpan.FromSeconds(10)), "the watchdog never ended the process");
        Assert.Equal(130, code);
        Assert.Equal("SIGINT", signal.Name);
    }
}
