using System.Diagnostics;
using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// The real game in its own process on the virtual screen, driven through X with xdotool exactly as a player
/// would (mouse and keys), and photographed with F12 (the game writes its --screenshot file at once).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _log = new();
    private readonly string _windowId;

    private GameWindow(string dataDir, string screenshot, IReadOnlyDictionary<string, string>? environment)
    {
        DataDir = dataDir;
        ScreenshotPath = screenshot;
        var start = new ProcessStartInfo(ExecutableRunner.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ExecutableRunner.GamePath, "--data-dir", dataDir, "--no-ads", "--seed", "7", "--screenshot", screenshot, "--frames", "1000000" })
        {
            start.ArgumentList.Add(arg);
        }
        if (environment is not null)
        {
            foreach (var (name, value) in environment) start.Environment[name] = value;
        }
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_log) _log.Add(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        _windowId = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Tallstack$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool("windowfocus", "--sync", _windowId);
    }

    public string DataDir { get; }
    public string ScreenshotPath { get; }

    /// <summary>Starts the game on a fresh data folder whose daily reward is already taken today.</summary>
    public static GameWindow Start(IReadOnlyDictionary<string, string>? environment = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("tallstack-window-").FullName;
        var clock = new WallClock();
        using (var store = StoreOpener.Open(dataDir, new MemoryLog(), clock))
        {
            store.SetString("DATENOW", clock.Now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture));
            store.SetInt("COUNTDAY", 1);
            store.SetInt("COUNTDAYDONE", 1);
        }
        var window = new GameWindow(dataDir, Path.Combine(dataDir, "shot.png"), environment);
        // Let the start scene load and hand over to the game scene.
        window.WaitFor("first frame", TimeSpan.FromSeconds(20));
        Thread.Sleep(2500);
        return window;
    }

    public IReadOnlyList<string> Log
    {
        get { lock (_log) return _log.ToArray(); }
    }

    /// <summary>Presses F12 and reads the PNG the game writes.</summary>
    public PngReader Capture()
    {
        var before = Count("screenshot written");
        Key("F12");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (Count("screenshot written") == before)
        {
            Assert.True(DateTime.UtcNow < deadline, "the game wrote no screenshot after F12:\n" + string.Join('\n', Log));
            Thread.Sleep(20);
        }
        return PngReader.Load(ScreenshotPath);
    }

    /// <summary>A short key press, held long enough for a frame to see it.</summary>
    public void Key(string key, double seconds = 0.1)
    {
        Xdotool("keydown", "--window", _windowId, key);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Xdotool("keyup", "--window", _windowId, key);
    }

    /// <summary>A click at a point of the 1080 x 1920 canvas (origin bottom left) in the default 540 x 960 window.</summary>
    public void ClickCanvas(float x, float y)
    {
        Xdotool("mousemove", "--window", _windowId, Px(x / 2), Px((1920 - y) / 2));
        Thread.Sleep(60);
        Xdotool("mousedown", "1");
        Thread.Sleep(80);
        Xdotool("mouseup", "1");
    }

    /// <summary>A mouse drag from a canvas point, sideways by <paramref name="dx"/> window pixels in small moves.</summary>
    public void DragCanvas(float x, float y, int dx)
    {
        Xdotool("mousemove", "--window", _windowId, Px(x / 2), Px((1920 - y) / 2));
        Thread.Sleep(60);
        Xdotool("mousedown", "1");
        Thread.Sleep(60);
        var step = Math.Sign(dx) * 10;
        for (var moved = 0; Math.Abs(moved) < Math.Abs(dx); moved += step)
        {
            Xdotool("mousemove_relative", "--", step.ToString(CultureInfo.InvariantCulture), "0");
            Thread.Sleep(30);
        }
        Xdotool("mouseup", "1");
    }

    /// <summary>Asks the game to quit (SIGTERM) and returns its exit code.</summary>
    public int Stop()
    {
        if (_process.HasExited) return _process.ExitCode;
        using (var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", _process.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false }))
        {
            kill!.WaitForExit();
        }
        if (!_process.WaitForExit(TimeSpan.FromSeconds(20))) Assert.Fail("the game did not stop on SIGTERM");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void WaitFor(string logText, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (Count(logText) == 0)
        {
            Assert.False(_process.HasExited, "the game exited early:\n" + string.Join('\n', Log));
            Assert.True(DateTime.UtcNow < deadline, $"no '{logText}' in the log:\n" + string.Join('\n', Log));
            Thread.Sleep(20);
        }
    }

    private int Count(string text)
    {
        lock (_log) return _log.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail("xdotool " + string.Join(' ', args) + " hung");
        }
        return output.Result;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class WallClock : ILocalClock
    {
        public DateTime Now => DateTime.Now;
    }
}
