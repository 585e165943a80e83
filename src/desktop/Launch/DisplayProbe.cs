using System.Runtime.InteropServices;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// Checks for a reachable X display before the window opens: raylib (GLFW) kills the process with SIGSEGV
/// when there is none, which .NET cannot catch.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "tallstack: no X display found; set DISPLAY or run under xvfb-run";

    public static bool HasDisplay()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib at all: GLFW could not open a window either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
