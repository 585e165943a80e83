using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// Checks for a reachable X display before the window opens: raylib (GLFW) kills the process with SIGSEGV
/// when there is none, which .NET cannot catch. It only tests that the server's socket accepts a connection:
/// nothing is said over it and no Xlib display is opened in this process, because a display opened and closed
/// before the window makes raylib's first texture upload crash now and then.
/// </summary>
internal static class DisplayProbe
{
    public const string NoDisplayMessage = "tallstack: no X display found; set DISPLAY or run under xvfb-run";

    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(2);

    public static bool HasDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        return !OperatingSystem.IsLinux() || Answers(display);
    }

    /// <summary>Whether an X server's socket accepts a connection at this DISPLAY name.</summary>
    /// <param name="display">[host]:number[.screen], unix:number, or a socket path ending in :number.</param>
    public static bool Answers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return false;
        if (host.StartsWith('/')) return Accepts(new UnixDomainSocketEndPoint(display), AddressFamily.Unix);
        if (host is "" or "unix")
        {
            // Linux servers listen on an abstract socket as well, which a private /tmp does not hide.
            var path = "/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture);
            return (OperatingSystem.IsLinux() && Accepts(new UnixDomainSocketEndPoint("\0" + path), AddressFamily.Unix))
                || Accepts(new UnixDomainSocketEndPoint(path), AddressFamily.Unix);
        }
        return Accepts(new DnsEndPoint(host, 6000 + n), AddressFamily.InterNetworkV6);
    }

    private static bool Accepts(EndPoint endPoint, AddressFamily family)
    {
        using var socket = family == AddressFamily.Unix
            ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
            : new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            return socket.ConnectAsync(endPoint).Wait(s_patience);
        }
        catch (AggregateException e) when (e.InnerException is SocketException)
        {
            return false;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
