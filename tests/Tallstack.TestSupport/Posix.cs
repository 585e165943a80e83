using System.Runtime.InteropServices;

namespace Tallstack.TestSupport;

/// <summary>The few POSIX calls the fault tests make: named pipes to write at, and signals to send.</summary>
public static class Posix
{
    public const int SigInt = 2;
    public const int SigTerm = 15;

    /// <summary>Makes a named pipe (FIFO) at the path.</summary>
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Sends the signal to the process.</summary>
    public static void Signal(int pid, int signal)
    {
        if (kill(pid, signal) != 0) throw new IOException($"kill {pid} {signal} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
