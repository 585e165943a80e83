/*
 * Runs one timed session of the game as a child process and turns its output into figures. Run
 * gives the child a private temp folder, reads its standard output line by line, and uses each
 * line starting with "level " as the signal that another level has gone by and memory may be due
 * for sampling. Simulated time and the number of wins come from the JSON report, which is read
 * only after the child has exited with code 0. FindExecutable supplies a path for callers that
 * have none.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tallstack.Bench.Goals;

/// <summary>
/// The built game launched as its own process for headless play (--headless --autoplay --levels 1-N) on a fresh
/// data folder: end to end from process start to exit, and its resident memory read from /proc as the levels go by.
/// </summary>
internal static class ChildSession
{
    public sealed record Figures(int Levels, int Won, double WallMs, double SimulatedSeconds, double[] RssMb, double PeakRssMb)
    {
        /// <summary>
        /// Simulated seconds per wall second, start-up and exit included: 60 simulated seconds in
        /// 500 ms give 120.
        /// </summary>
        public double Ratio => SimulatedSeconds / (WallMs / 1e3);
    }

    /// <summary>The game's executable beside its build, found from the solution root above the bench.</summary>
    public static string FindExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // The nearest ancestor holding the solution file decides: if its Release build is
            // absent the search stops with an error and goes no higher.
            if (!File.Exists(Path.Combine(dir.FullName, "Tallstack.slnx"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "desktop", "bin", "Release", "net10.0", "Tallstack");
            if (File.Exists(exe)) return exe;
            throw new FileNotFoundException("build the game first (dotnet build Tallstack.slnx -c Release): no " + exe);
        }
        throw new FileNotFoundException("the solution root is not above " + AppContext.BaseDirectory);
    }

    /// <param name="samples">How many resident-memory readings to take, spread evenly over the levels.</param>
    public static Figures Run(string exe, int levels, int samples)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tallstack-goals-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var report = Path.Combine(folder, "report.json");
            var start = new ProcessStartInfo(exe)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--headless", "--autoplay", "--levels", $"1-{levels}", "--report", report, "--data-dir", Path.Combine(folder, "data") })
            {
                // ArgumentList passes each entry as one argument, so a temp path with spaces needs
                // no quoting.
                start.ArgumentList.Add(a);
            }
            var rss = new List<double>();
            var peak = 0.0;
            var watch = Stopwatch.StartNew();
            using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start " + exe);
            // Standard error is drained in the background while the loop reads standard output;
            // otherwise a child that filled that pipe would block, and the loop with it.
            var errors = child.StandardError.ReadToEndAsync();
            var seen = 0;
            // Integer division, at least 1: 2000 levels and 10 samples read at every 200th level.
            // The last level is read too, so an uneven split can give extra readings: 25 and 10
            // step by 2 and give 13.
            var every = Math.Max(1, levels / Math.Max(1, samples));
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith("level ", StringComparison.Ordinal)) continue;
                seen++;
                if (seen % every != 0 && seen != levels) continue;
                if (ReadStatusMb(child.Id, "VmRSS:") is { } mb) rss.Add(mb);
                // VmHWM is the kernel's own high-water mark, so the latest reading replaces the
                // earlier one and no maximum is needed.
                if (ReadStatusMb(child.Id, "VmHWM:") is { } hwm) peak = hwm;
            }
            child.WaitForExit();
            var wallMs = watch.Elapsed.TotalMilliseconds;
            if (child.ExitCode != 0) throw new InvalidOperationException($"the game exited {child.ExitCode}: {errors.Result}");

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var simulated = 0.0;
            foreach (var l in json.RootElement.GetProperty("levels").EnumerateArray()) simulated += l.GetProperty("simulatedSeconds").GetDouble();
            var won = json.RootElement.GetProperty("won").GetInt32();
            return new Figures(levels, won, wallMs, simulated, rss.ToArray(), peak);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double? ReadStatusMb(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith(field, StringComparison.Ordinal)) continue;
                // A line such as "VmRSS:   123456 kB" leaves "123456", which is about 120.6 MB.
                // Null means no reading, and the caller then skips it.
                var kb = line[field.Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
            // The process ended between the line and the reading.
        }
        return null;
    }
}
