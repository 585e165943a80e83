using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tallstack.Desktop.CommandLine;

namespace Tallstack.Desktop.Bench;

/// <summary>
/// The bare Raylib-cs program the start time and the window's memory are held against: opens the game's
/// window at its default size the same way, draws a clear frame and logs it as the game does, then keeps
/// drawing for the given number of frames (so its memory can be read) and exits.
/// </summary>
internal static class BareWindow
{
    public const string Flag = "--bare-window";

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, "Tallstack");
        Raylib.SetTargetFPS(0);
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(154, 208, 245, 255));
            Raylib.DrawText("Tallstack", 20, 20, 40, Color.White);
            Raylib.EndDrawing();
            if (i == 0)
            {
                using var process = Process.GetCurrentProcess();
                var ms = (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
                Console.Error.WriteLine($"first frame {ms.ToString(CultureInfo.InvariantCulture)} ms after start");
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
