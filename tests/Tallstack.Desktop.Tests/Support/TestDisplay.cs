using System.Runtime.InteropServices;
using Tallstack.Desktop.Launch;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests use: the one DISPLAY names when it answers, else a virtual screen started
/// once for the test run when Xvfb is installed. Windows opened in this process and the programs the tests
/// start (the game, xdotool) all get it.
/// </summary>
internal static class TestDisplay
{
    private static readonly string? s_given = Environment.GetEnvironmentVariable("DISPLAY");
    private static readonly bool s_givenAnswers = !string.IsNullOrWhiteSpace(s_given) && DisplayProbe.Answers(s_given);

    // A screen that fails to start fails every window test with the same message, without trying again.
    private static readonly Lazy<string> s_name = new(Choose);

    /// <summary>Why no window can open here, or null when one can.</summary>
    public static string? Unavailable { get; } = s_givenAnswers || ToolPath.Has("Xvfb")
        ? null
        : "needs an X display: " + (string.IsNullOrWhiteSpace(s_given) ? "DISPLAY is not set" : $"DISPLAY={s_given} does not answer")
          + " and Xvfb is not on the PATH to start one (apt-get install xvfb)";

    /// <summary>The display's name, set in this process's environment too; the first call may start the screen.</summary>
    public static string Name => s_name.Value;

    private static string Choose()
    {
        if (s_givenAnswers) return s_given!;
        if (Unavailable is not null) throw new InvalidOperationException(Unavailable);
        var name = VirtualScreen.Start();
        // Raylib reads DISPLAY through the C library when a window opens, and .NET keeps its own copy of the
        // environment: set both.
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (!OperatingSystem.IsWindows() && SetEnv("DISPLAY", name, 1) != 0) throw new InvalidOperationException("could not set DISPLAY");
        return name;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
