using Raylib_cs;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>The one hidden 540 x 960 window of the test process (raylib allows one per process).</summary>
internal static class TestWindow
{
    public const int Width = 540;
    public const int Height = 960;
    private static bool s_open;

    public static void EnsureOpen()
    {
        if (s_open) return;
        _ = TestDisplay.Name;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "Tallstack tests");
        Assert.True(Raylib.IsWindowReady(), "no window could be opened");
        s_open = true;
    }
}
