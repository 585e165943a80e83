using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tallstack.Desktop.Audio;
using Tallstack.Desktop.CommandLine;
using Tallstack.Desktop.Input;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Services;
using Tallstack.Desktop.Settings;
using Tallstack.Desktop.UI;
using Tallstack.Game.Audio;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// The game in a window: opens it, installs the game into an engine, and runs the frame loop
/// (host keys, input, engine frame, sound, drawing) until the window closes, the game quits, a signal
/// arrives or a screenshot has been taken.
/// </summary>
internal sealed class WindowHost(LaunchOptions options, IKeyValueStore store, TextWriter errors)
{
    /// <summary>
    /// Longest frame the game is told about; a stall (window drag, debugger) must not teleport anything. At the
    /// top speed a frame of 0.1 s moved the stack 5.5 units between two physics looks, past a final box's
    /// trigger, and the run never ended; 0.05 s keeps it under the 4 units any trigger is met over. Below
    /// 20 frames a second the game runs slower than the clock.
    /// </summary>
    public const float MaxFrameSeconds = 0.05f;

    /// <summary>Canvas pixels per window pixel: smooth edges without MSAA; 2 costs a software renderer a lot more fill.</summary>
    public const float Supersample = 1.5f;

    private const float ScreenshotFrameSeconds = 1f / 60f;

    /// <summary>A session being recorded or played back; null for neither.</summary>
    public WindowTape? Tape { get; init; }

    /// <summary>How often held progress is tried again when no write of the game's comes along to take it.</summary>
    private const double SaveRetrySeconds = 2;

    public int Run()
    {
        using var shutdown = new ShutdownSignal();
        var log = new TextWriterLog(errors);
        var chosen = options.Seed ?? (int)(DateTime.UtcNow.Ticks % int.MaxValue);
        var seed = Tape?.Seed(chosen) ?? chosen;
        log.Info($"seed {seed.ToString(CultureInfo.InvariantCulture)}");

        FontCache.StartEarly();
        var settings = new DesktopSettings(store);
        var geometry = new WindowGeometry(settings, options);
        var (width, height) = geometry.InitialSize();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (settings.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, GameSetup.Title);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("tallstack: could not open a window on this display");
            return ExitCodes.Failure;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowGeometry.MinWidth, WindowGeometry.MinHeight);
            WindowIcon.Set(log);
            geometry.Restore();
            return RunGame(shutdown, log, seed, settings, geometry);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int RunGame(ShutdownSignal shutdown, IGameLog log, int seed, DesktopSettings settings, WindowGeometry geometry)
    {
        // Declared before the engine so they outlive it: destroying the scene stops its sounds.
        using var audio = new DeviceAudioOutput(new RaylibSoundBackend(log));
        audio.Prepare(GameSounds.All);
        using var renderer = new FrameRenderer(log, Supersample);
        using var engine = EngineSetup.Create(new HostServices
        {
            Store = store,
            // The bot cannot close an advert card, so under --autoplay adverts answer by themselves, as in headless play.
            Ads = e => Tape?.Ads(e) ?? (options.Autoplay ? new InstantAdService(e) : new SimulatedAdService(e, options.Ads)),
            Log = log,
            Random = new SeededRandom(seed),
            LocalClock = Tape?.Clock(new SystemLocalClock()) ?? new SystemLocalClock(),
            Links = new XdgLinkOpener(log),
            Audio = audio,
        });
        var ads = engine.Ads as SimulatedAdService;
        if (!options.Ads && ads is not null) log.Info("ad simulation is off");
        var bot = options.Autoplay ? new AutoplayBot() : null;
        if (bot is not null) log.Info("autoplay: the bot plays; mouse and steering keys are ignored");
        HostControls? controls = null;
        var hostOptions = new HostOptions { OpenSettings = () => controls?.OpenSettings() };
        if (Tape is { Replaying: true }) Tape.Install(engine, options);
        else
        {
            if (options.DeveloperGems) engine.Add(new DeveloperOptions { GemButton = true });
            engine.Add(hostOptions);
            GameSetup.Install(engine, options.LevelsDir);
            if (options.LevelCount is { } levelCount) engine.Add(new LevelSet(levelCount));
        }
        controls = new HostControls(engine, ControlsFile.Load(DataFolderOf(options), log), settings, hostOptions, audio.Mixer) { Tape = Tape };
        controls.Apply();
        Tape?.Start(engine);
        GameSetup.StartGame(engine);

        var screenshot = options.ScreenshotPath;
        var pause = new PauseState(Focused());
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var appliedFrameRate = int.MinValue;
        var frames = 0;
        var held = store as HeldWritesStore;
        var lastSaveTry = 0.0;

        // The engine closes the store when it is disposed: the window is kept before that.
        using var keep = new KeepOnExit(geometry.Save);
        while (!shutdown.Requested && !Raylib.WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = screenshot is null ? (float)Math.Min(now - last, MaxFrameSeconds) : ScreenshotFrameSeconds;
            last = now;

            // Re-read every frame: the game may change its wish at any time. A screenshot run is never capped.
            var wanted = screenshot is null ? controls.FrameRate(engine.Application.TargetFrameRate) : 0;
            if (wanted != appliedFrameRate)
            {
                Raylib.SetTargetFPS(wanted > 0 ? wanted : 0);
                appliedFrameRate = wanted;
            }

            var letterbox = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Screenshot runs take input too, so a test can drive the real input path and capture with F12.
            // With --autoplay the bot owns the touch and the pointer; the host keys still work.
            // A replay's input and frame lengths are the recording's; the host's keys would change its game.
            if (Tape is { Replaying: true })
            {
                if (Tape.Done) break;
                dt = Tape.BeforeFrame();
            }
            else
            {
                controls.Frame(pause, letterbox, ads, dt, Focused());
            }
            var frozen = controls.Frozen(pause);
            if (!frozen) bot?.BeforeFrame(engine);
            if (!frozen) engine.Frame(dt);
            geometry.Track();
            audio.Update();
            if (held is { Holding: true } && now - lastSaveTry >= SaveRetrySeconds)
            {
                lastSaveTry = now;
                held.TrySave();
            }

            frames++;
            var lastFrame = screenshot is not null && frames >= options.Frames;
            var capture = screenshot is not null && (lastFrame || controls.Actions.Pressed(GameAction.Screenshot)) ? screenshot : null;
            var saved = renderer.Draw(engine, letterbox, pause.Paused && !controls.Settings.IsOpen ? controls.PausePanel : null, capture, held?.Holding ?? false,
                k => HostOverlay.Draw(renderer.Ui, controls, k));
            if (frames == 1) log.Info($"first frame {SinceProcessStart()} ms after start");
            if (capture is not null)
            {
                if (!saved)
                {
                    errors.WriteLine($"tallstack: could not write the screenshot to {capture}");
                    return ExitCodes.Failure;
                }
                // The frame number lets a driver wait for game frames rather than wall-clock time.
                log.Info($"screenshot written to {capture} (frame {frames.ToString(CultureInfo.InvariantCulture)})");
                if (lastFrame) break;
            }
            if (Tape is { Done: true }) break;
        }

        var seconds = clock.Elapsed.TotalSeconds;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"{frames} frames in {seconds:F1} s, {(seconds > 0 ? frames / seconds : 0):F0} fps on average"));
        // A window closed by a signal has ended as asked: exit 0, as it always has.
        if (shutdown.Requested) log.Info($"stopped by {shutdown.Name}");
        if (Tape is null) return ExitCodes.Ok;
        var (line, exitCode) = Tape.Finish(engine, seed, options, options.Autoplay ? TapeAds.Instant : options.Ads ? TapeAds.Simulated : TapeAds.SimulatedOff);
        if (line is not null) (exitCode == ExitCodes.Ok ? Console.Out : errors).WriteLine(line);
        return exitCode;
    }

    // Nobody is at the keyboard while the bot plays: only Esc pauses it, not a lost focus.
    private bool Focused() => options.Autoplay || Tape is { Replaying: true } || Raylib.IsWindowFocused();

    private static string? DataFolderOf(LaunchOptions options)
    {
        try
        {
            return DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static long SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private sealed class KeepOnExit(Action save) : IDisposable
    {
        public void Dispose() => save();
    }
}
