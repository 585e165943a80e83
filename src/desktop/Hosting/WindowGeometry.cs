using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.CommandLine;
using Tallstack.Desktop.Settings;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// The window's size, place and fullscreen state kept between launches. The size given on the command line
/// wins over the kept one; a kept place is used only on a monitor that exists now, moved and shrunk to fit it.
/// While the window is fullscreen its last windowed size and place are the ones kept.
/// </summary>
internal sealed class WindowGeometry(DesktopSettings settings, LaunchOptions options)
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    private (int X, int Y, int Width, int Height)? _windowed;

    /// <summary>The size to open the window at.</summary>
    public (int Width, int Height) InitialSize() =>
        !options.SizeGiven && settings.Window is { } kept ? (Math.Max(MinWidth, kept.Width), Math.Max(MinHeight, kept.Height)) : (options.Width, options.Height);

    /// <summary>Once the window is open: the kept place on a monitor that has it, and fullscreen if it was left so.</summary>
    public void Restore()
    {
        if (settings.Window is { } kept && Fit(kept, Monitors()) is { } place)
        {
            if (!options.SizeGiven && (place.Width, place.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            {
                Raylib.SetWindowSize(place.Width, place.Height);
            }
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        Track();
        if (settings.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Once a frame: remembers the windowed geometry, which fullscreen hides.</summary>
    public void Track()
    {
        if (IsFullscreen) return;
        var at = Raylib.GetWindowPosition();
        _windowed = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>As the window closes.</summary>
    public void Save()
    {
        Track();
        settings.Window = _windowed;
        settings.Fullscreen = IsFullscreen;
    }

    /// <summary>
    /// The kept window on the monitor holding most of it (by its centre, else the nearest), shrunk to the
    /// monitor and moved inside it; null when there is no monitor.
    /// </summary>
    public static (int X, int Y, int Width, int Height)? Fit((int X, int Y, int Width, int Height) kept, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (monitors.Count == 0) return null;
        var centre = new Vector2(kept.X + kept.Width / 2f, kept.Y + kept.Height / 2f);
        var best = monitors[0];
        var bestDistance = float.MaxValue;
        foreach (var m in monitors)
        {
            var nearest = Vector2.Clamp(centre, new Vector2(m.X, m.Y), new Vector2(m.X + m.Width, m.Y + m.Height));
            var distance = Vector2.Distance(centre, nearest);
            if (distance < bestDistance)
            {
                best = m;
                bestDistance = distance;
            }
        }
        var width = Math.Clamp(kept.Width, Math.Min(MinWidth, best.Width), best.Width);
        var height = Math.Clamp(kept.Height, Math.Min(MinHeight, best.Height), best.Height);
        var x = Math.Clamp(kept.X, best.X, best.X + best.Width - width);
        var y = Math.Clamp(kept.Y, best.Y, best.Y + best.Height - height);
        return (x, y, width, height);
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var (w, h) = (Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (w > 0 && h > 0) list.Add(((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }
}
