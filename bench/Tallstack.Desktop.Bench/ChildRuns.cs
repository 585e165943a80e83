using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tallstack.Desktop.Bench;

/// <summary>
/// Child processes timed and weighed from outside: the real executable and the bare window program, each
/// logging "first frame N ms after start", their resident memory read from /proc while they draw.
/// </summary>
internal static partial class ChildRuns
{
    /// <summary>One launch: the first frame's time from process start and the resident memory samples (MB) in order.</summary>
    public sealed record Outcome(double? StartMs, IReadOnlyList<double> RssMb, string Log);

    public static Outcome Game(int frames, bool autoplay)
    {
        var folder = Directory.CreateTempSubdirectory("tallstack-bench-").FullName;
        try
        {
            var dll = Executable();
            var arguments = new List<string> { dll, "--data-dir", folder, "--no-ads", "--screenshot", Path.Combine(folder, "s.png"), "--frames", frames.ToString(CultureInfo.InvariantCulture) };
            if (autoplay) arguments.Add("--autoplay");
            return Launch(arguments);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The executable as the game's own build leaves it (precompiled); the copy beside the bench when that is missing.
    private static string Executable()
    {
        var built = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/desktop/bin/Release/net10.0/Tallstack.dll"));
        return File.Exists(built) ? built : Path.Combine(AppContext.BaseDirectory, "Tallstack.dll");
    }

    public static Outcome Bare(int frames)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tallstack.Desktop.Bench.dll");
        return Launch(new List<string> { dll, BareWindow.Flag, frames.ToString(CultureInfo.InvariantCulture) });
    }

    private static Outcome Launch(List<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        var rss = new List<double>();
        var status = $"/proc/{p.Id}/status";
        while (!p.HasExited)
        {
            if (Rss(status) is { } mb) rss.Add(mb);
            Thread.Sleep(50);
        }
        p.WaitForExit();
        var log = err.Result + output.Result;
        var m = FirstFrame().Match(log);
        return new Outcome(m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null, rss, log);
    }

    private static double? Rss(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }

    [GeneratedRegex(@"first frame (\d+) ms after start")]
    private static partial Regex FirstFrame();
}
