using System.Runtime.InteropServices;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// SIGTERM and Ctrl+C ask the frame loop to stop, so the window, sounds and store close properly instead of
/// the process dying mid-write.
/// </summary>
internal sealed class ShutdownSignal : IDisposable
{
    private readonly PosixSignalRegistration _term;
    private readonly PosixSignalRegistration _interrupt;
    private volatile bool _requested;

    public ShutdownSignal()
    {
        _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    }

    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        _term.Dispose();
        _interrupt.Dispose();
    }
}
