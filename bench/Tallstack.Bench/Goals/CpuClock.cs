using System.Runtime.InteropServices;

namespace Tallstack.Bench.Goals;

/// <summary>CPU time at nanosecond resolution: the process's (every thread, the collector's included) or one thread's.</summary>
internal static class CpuClock
{
    private const int ProcessCpuTime = 2;
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Seconds() => Read(ProcessCpuTime);

    /// <summary>This thread's CPU time alone: a frame's own cost, whatever else the machine runs meanwhile.</summary>
    public static double ThreadSeconds() => Read(ThreadCpuTime);

    private static double Read(int clock)
    {
        if (ClockGetTime(clock, out var t) != 0) throw new InvalidOperationException("clock_gettime failed");
        return t.Seconds + t.Nanoseconds / 1e9;
    }
}
