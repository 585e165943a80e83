using System.Diagnostics;
using System.Globalization;
using Tallstack.Game.Progress;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// The real game in its own process on the test display, driven through X with xdotool exactly as a player
/// would (mouse and keys), and photographed with F12 (the game writes its --screenshot file at once).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _log = new();
    private readonly string _windowId;
    private readonly string _display;
    private readonly float _scale;

    private GameWindow(string dataDir, string screenshot, IReadOnlyDictionary<string, string>? environment, IReadOnlyList<string>? arguments)
        : this(dataDir, screenshot, environment, arguments, new WindowLaunch())
    {
    }

    private GameWindow(string dataDir, string screenshot, IReadOnlyDictionary<string, string>? environment, IReadOnlyList<string>? arguments,
        WindowLaunch launch)
    {
        DataDir = dataDir;
        ScreenshotPath = screenshot;
        _display = launch.Display ?? TestDisplay.Name;
        _scale = launch.Width / 1080f;
        var start = new ProcessStartInfo(ExecutableRunner.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ExecutableRunner.GamePath, "--data-dir", dataDir, "--seed", "7", "--screenshot", screenshot, "--frames", "1000000" })
        {
            start.ArgumentList.Add(arg);
        }
        if (!launch.Ads) start.ArgumentList.Add("--no-ads");
        if (launch.GivesSize)
        {
            start.ArgumentList.Add("--width");
            start.ArgumentList.Add(launch.Width.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("--height");
            start.ArgumentList.Add(launch.Height.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var arg in arguments ?? []) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = _display;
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

    /// <summary>How a launch differs from the default one (540 x 960 on the test display, adverts off).</summary>
    public sealed record WindowLaunch
    {
        public int Width { get; init; } = 540;
        public int Height { get; init; } = 960;
        public bool Ads { get; init; }
        /// <summary>False: no --width / --height, so the window opens as it was left.</summary>
        public bool GivesSize { get; init; } = true;
        /// <summary>An X display of the test's own; null for the shared test display.</summary>
        public string? Display { get; init; }
    }

    /// <summary>
    /// Starts the game on <paramref name="dataDir"/> as it is (the caller prepares the store) and returns once the
    /// window is up and its first frame drawn: the start scene is still on screen.
    /// </summary>
    public static GameWindow Launch(string dataDir, WindowLaunch launch)
    {
        var window = new GameWindow(dataDir, Path.Combine(dataDir, "shot.png"), null, null, launch);
        window.WaitFor("first frame", TimeSpan.FromSeconds(20));
        return window;
    }

    /// <summary>The window's pixels per canvas unit.</summary>
    public float Scale => _scale;

    /// <summary>
    /// Starts the game on a fresh data folder whose daily reward is already taken today, on
    /// <paramref name="level"/> with <paramref name="startBoxes"/> boxes bought for the start of every run.
    /// </summary>
    /// <param name="arguments">More options for the game (--autoplay, say).</param>
    /// <param name="prepare">Puts files of the test's into the data folder before the launch (a controls file, say).</param>
    public static GameWindow Start(IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? arguments = null,
        int level = 1, int startBoxes = 0, Action<string>? prepare = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("tallstack-window-").FullName;
        var clock = new WallClock();
        using (var store = StoreOpener.Open(dataDir, new MemoryLog(), clock))
        {
            store.SetDateNow(clock.Now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture));
            store.SetCountDay(1);
            store.SetCountDayDone(1);
            if (level != 1) store.SetLevel(level);
            if (startBoxes > 0) store.SetInt(SaveKeys.BoxPlayGame, startBoxes);
        }
        prepare?.Invoke(dataDir);
        var window = new GameWindow(dataDir, Path.Combine(dataDir, "shot.png"), environment, arguments);
        // Let the start scene load and hand over to the game scene: 2.5 s, and as many game frames even on a loaded machine.
        window.WaitFor("first frame", TimeSpan.FromSeconds(20));
        window.Run(TimeSpan.FromSeconds(2.5), 150);
        return window;
    }

    public IReadOnlyList<string> Log
    {
        get { lock (_log) return _log.ToArray(); }
    }

    /// <summary>The game frame of the last screenshot.</summary>
    public int Frame { get; private set; }

    /// <summary>
    /// Holds F12 until the game has written its PNG, then reads it. Everything sent before has been seen by a
    /// game frame by then, however slowly the game runs: X delivers events in order. On a slow frame the last
    /// capture's release and this press can reach the game together and read as no press; then F12 is let go
    /// long enough for a frame to see it up and pressed again, waiting longer each time.
    /// </summary>
    public PngReader Capture()
    {
        var before = Count("screenshot written");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        var patience = TimeSpan.FromSeconds(0.5);
        while (true)
        {
            Xdotool("keydown", "--window", _windowId, "F12");
            var giveUp = DateTime.UtcNow + patience;
            while (Count("screenshot written") == before && DateTime.UtcNow < giveUp)
            {
                Assert.False(_process.HasExited, "the game exited early:\n" + string.Join('\n', Log));
                Thread.Sleep(10);
            }
            var written = Count("screenshot written") > before;
            Xdotool("keyup", "--window", _windowId, "F12");
            if (written) break;
            Assert.True(DateTime.UtcNow < deadline, "the game wrote no screenshot after F12:\n" + string.Join('\n', Log));
            Thread.Sleep(patience);
            patience = TimeSpan.FromTicks(Math.Min(patience.Ticks * 2, TimeSpan.FromSeconds(8).Ticks));
        }
        Frame = LastScreenshotFrame();
        return PngReader.Load(ScreenshotPath);
    }

    /// <summary>Lets the game run for at least this long and at least this many frames.</summary>
    public void Run(TimeSpan atLeast, int frames)
    {
        Thread.Sleep(atLeast);
        Capture();
        var until = Frame + frames;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (Frame < until)
        {
            Assert.True(DateTime.UtcNow < deadline, $"the game ran only to frame {Frame} of {until} in a minute");
            Thread.Sleep(50);
            Capture();
        }
    }

    /// <summary>
    /// Captures until a frame shows what <paramref name="shown"/> looks for and returns that capture; fails when
    /// <paramref name="frames"/> game frames have passed without it. Bounded in game frames, not wall-clock time,
    /// so a loaded machine that draws slowly waits as many frames as an idle one.
    /// </summary>
    public PngReader CaptureUntil(Func<PngReader, bool> shown, int frames, string failure)
    {
        var image = Capture();
        var until = Frame + frames;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!shown(image))
        {
            Assert.True(Frame < until, $"{failure} (frame {Frame}, {frames} frames on)");
            Assert.True(DateTime.UtcNow < deadline, $"{failure} (the game ran only to frame {Frame} in a minute)");
            Thread.Sleep(20);
            image = Capture();
        }
        return image;
    }

    /// <summary>A key press that a game frame is sure to have seen.</summary>
    public void Key(string key)
    {
        Xdotool("keydown", "--window", _windowId, key);
        Capture();
        Xdotool("keyup", "--window", _windowId, key);
        Capture();
    }

    /// <summary>A key held for at least this long and this many game frames.</summary>
    public void Hold(string key, TimeSpan atLeast, int frames)
    {
        Xdotool("keydown", "--window", _windowId, key);
        try
        {
            Run(atLeast, frames);
        }
        finally
        {
            Xdotool("keyup", "--window", _windowId, key);
        }
        Capture();
    }

    /// <summary>A click at a point of the 1080 x 1920 canvas (origin bottom left), in whatever size the window has.</summary>
    public void ClickCanvas(float x, float y)
    {
        Xdotool("mousemove", "--window", _windowId, Px(x * _scale), Px((1920 - y) * _scale));
        Capture();
        Xdotool("mousedown", "1");
        Capture();
        Xdotool("mouseup", "1");
        Capture();
    }

    /// <summary>
    /// A mouse drag from a canvas point, sideways by <paramref name="dx"/> window pixels in small moves. A frame sees
    /// the button go down before the first move (the press itself carries no movement) and the moves before the release.
    /// </summary>
    public void DragCanvas(float x, float y, int dx)
    {
        Xdotool("mousemove", "--window", _windowId, Px(x * _scale), Px((1920 - y) * _scale));
        Capture();
        Xdotool("mousedown", "1");
        Capture();
        var step = Math.Sign(dx) * 10;
        for (var moved = 0; Math.Abs(moved) < Math.Abs(dx); moved += step)
        {
            Xdotool("mousemove_relative", "--", step.ToString(CultureInfo.InvariantCulture), "0");
            Thread.Sleep(30);
        }
        Capture();
        Xdotool("mouseup", "1");
        Capture();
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

    private int LastScreenshotFrame()
    {
        string line;
        lock (_log) line = _log.Last(l => l.Contains("screenshot written", StringComparison.Ordinal));
        var at = line.LastIndexOf("(frame ", StringComparison.Ordinal);
        Assert.True(at >= 0, "no frame number in: " + line);
        return int.Parse(line[(at + 7)..].TrimEnd(')'), CultureInfo.InvariantCulture);
    }

    private int Count(string text)
    {
        lock (_log) return _log.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Turns the mouse wheel over a canvas point: positive steps away from the player (up a list).</summary>
    public void WheelCanvas(float x, float y, int steps)
    {
        Xdotool("mousemove", "--window", _windowId, Px(x * _scale), Px((1920 - y) * _scale));
        Capture();
        for (var i = 0; i < Math.Abs(steps); i++) Xdotool("click", steps > 0 ? "4" : "5");
        Capture();
    }

    /// <summary>The window's place and size on the screen, as X has it.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var values = Xdotool("getwindowgeometry", "--shell", _windowId).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>The X screen's size.</summary>
    public (int Width, int Height) ScreenSize()
    {
        var parts = Xdotool("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Moves and resizes the window as a player dragging it would, then lets the game see it.</summary>
    public void Place(int x, int y, int width, int height)
    {
        Xdotool("windowsize", _windowId, Px(width), Px(height));
        Xdotool("windowmove", _windowId, Px(x), Px(y));
        Run(TimeSpan.FromSeconds(0.5), 10);
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = _display;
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
