using System.Runtime.InteropServices;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// SIGTERM and Ctrl+C ask the frame loop to stop, so the window, sounds and store close properly instead of
/// the process dying mid-write. The process still answers when the loop cannot look (a frame stuck in a long
/// load): a second signal ends it at once, and so does the first once <see cref="Grace"/> has passed.
/// </summary>
internal sealed class ShutdownSignal : IDisposable
{
    /// <summary>How long the loop has to stop by itself after a signal.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    private readonly PosixSignalRegistration? _term;
    private readonly PosixSignalRegistration? _interrupt;
    private readonly Action<int> _exit;
    private readonly TimeSpan _grace;
    private readonly object _gate = new();
    private Timer? _watchdog;
    private volatile int _signal;
    private bool _disposed;

    public ShutdownSignal() : this(Environment.Exit, Grace, listen: true)
    {
    }

    /// <param name="exit">Ends the process with an exit code when the grace has passed.</param>
    /// <param name="listen">False: only <see cref="Receive"/> brings signals (for tests).</param>
    internal ShutdownSignal(Action<int> exit, TimeSpan grace, bool listen)
    {
        _exit = exit;
        _grace = grace;
        if (!listen) return;
        _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    }

    public bool Requested => _signal != 0;

    /// <summary>The signal's name ("SIGTERM", "SIGINT"), or null before one came.</summary>
    public string? Name => _signal switch { SigInt => "SIGINT", SigTerm => "SIGTERM", _ => null };

    /// <summary>What a shell expects of a process a signal stopped: 128 + the signal's number (130 for Ctrl+C, 143 for SIGTERM).</summary>
    public int ExitCode => 128 + _signal;

    private const int SigInt = 2;
    private const int SigTerm = 15;

    /// <summary>Takes a signal; false when the process should end at once (it is the second).</summary>
    internal bool Receive(PosixSignal signal)
    {
        lock (_gate)
        {
            if (_signal != 0) return false;
            _signal = signal == PosixSignal.SIGINT ? SigInt : SigTerm;
            if (!_disposed) _watchdog = new Timer(_ => _exit(ExitCode), null, _grace, Timeout.InfiniteTimeSpan);
            return true;
        }
    }

    private void OnSignal(PosixSignalContext context) => context.Cancel = Receive(context.Signal);

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _watchdog?.Dispose();
        }
        _term?.Dispose();
        _interrupt?.Dispose();
    }
}
