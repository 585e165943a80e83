using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// A virtual X screen (Xvfb) of the test process's own, on the first free display number, with no access
/// control: only local clients can reach it. It ends when the test process does, however that ends.
/// </summary>
internal static class VirtualScreen
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(20);

    // Xvfb runs under a small shell that stops it once the shell's input closes: that input is a pipe from this
    // process, closed by the kernel even when this process is killed outright. The shell and its cat ignore
    // Ctrl+C so that the stop still happens; Xvfb's display number comes back on the pipe of its -displayfd 1.
    private const string Keeper =
        "trap '' INT HUP; Xvfb \"$@\" </dev/null & server=$!; exec >/dev/null; cat >/dev/null; kill $server 2>/dev/null; wait $server";

    /// <summary>Starts the screen and returns its display name (":N").</summary>
    public static string Start() => Start(1280, 1024);

    /// <summary>Starts a screen of the given size (a 1080 x 1920 window needs a tall one) and returns its name.</summary>
    public static string Start(int width, int height)
    {
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-c", Keeper, "sh", "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }
        var errors = new StringBuilder();
        var keeper = Process.Start(start)!;
        keeper.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        keeper.BeginErrorReadLine();

        string Failure(string what)
        {
            Stop(keeper);
            lock (errors) return $"Xvfb {what}:\n{errors}";
        }

        var line = keeper.StandardOutput.ReadLineAsync();
        if (!line.Wait(s_startTimeout)) throw new InvalidOperationException(Failure($"gave no display number in {s_startTimeout.TotalSeconds:F0} s"));
        if (!int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) throw new InvalidOperationException(Failure("did not start"));
        var display = ":" + number.ToString(CultureInfo.InvariantCulture);
        if (!DisplaySocket.Answers(display)) throw new InvalidOperationException(Failure($"gave display {display}, which does not answer"));

        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(keeper);
        return display;
    }

    private static void Stop(Process keeper)
    {
        try
        {
            keeper.StandardInput.Close();
            if (!keeper.WaitForExit(TimeSpan.FromSeconds(5))) keeper.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
