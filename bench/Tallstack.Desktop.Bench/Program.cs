using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tallstack.Desktop.Bench;
using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.Rendering;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.TestSupport;
using Color = Raylib_cs.Color;

// Window figures, under a real or virtual screen:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Tallstack.Desktop.Bench [-- LEVELS]
// Frame time of the game's renderer on the busiest level's opening view against a bare raylib loop drawing as many cubes in the
// same window (both uncapped, no vsync, measured in alternating rounds), frame time and managed bytes allocated per
// frame standing and during a run the bot plays, and process start to the first drawn frame of the real executable.
const int rounds = 4;
const int framesPerRound = 200;
const int warmup = 60;
const int runFrames = 900;
const int startFrames = 600;
var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : LevelNames.Count;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Tallstack bench");
Raylib.SetTargetFPS(0);

var game = new List<double>(rounds * framesPerRound);
var bare = new List<double>(rounds * framesPerRound);
var run = new List<double>(runFrames);
long allocated = 0;
long runEngineBytes = 0;
long runDrawBytes = 0;
long runBotBytes = 0;
var runDrags = 0;
var runBoxes = 0;
var runOutcome = RunOutcome.Playing;
double engineBytes;
double drawBytes;
(int Level, float Fraction, int Quads, int Shapes) busiest;
using (var renderer = new FrameRenderer(new MemoryLog(), WindowHost.Supersample))
{
    var letterbox = Letterbox.For(540, 960);
    busiest = LevelView.Busiest(renderer, letterbox, levels);
    using var engine = LevelView.Open(busiest.Level);
    LevelView.Place(engine, busiest.Fraction);
    for (var i = 0; i < warmup; i++) GameFrame(engine, renderer, letterbox);
    var cubes = Cubes(renderer);
    for (var i = 0; i < warmup; i++) BareFrame(engine.MainCamera!, cubes);

    // Made once: a lambda per frame would be the only allocation measured.
    Action gameFrame = () => GameFrame(engine, renderer, letterbox);
    Action bareFrame = () => BareFrame(engine.MainCamera!, cubes);
    for (var round = 0; round < rounds; round++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < framesPerRound; i++) game.Add(Timed(gameFrame));
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        for (var i = 0; i < framesPerRound; i++) bare.Add(Timed(bareFrame));
    }

    // Where the bytes go: the engine's frame alone, then the drawing alone.
    var engineBefore = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < framesPerRound; i++) engine.Frame(1f / 60f);
    engineBytes = (GC.GetAllocatedBytesForCurrentThread() - engineBefore) / (double)framesPerRound;
    var drawBefore = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < framesPerRound; i++) renderer.Draw(engine, letterbox, pause: null, capturePath: null);
    drawBytes = (GC.GetAllocatedBytesForCurrentThread() - drawBefore) / (double)framesPerRound;

    // A run from the start of that level, played by the bot: it presses play and steers through the same touch
    // input a player uses, drawing every frame. Its own bytes are counted apart from the game's.
    LevelView.Place(engine, 0f);
    var bot = new AutoplayBot();
    for (var i = 0; i < startFrames && !bot.RunStarted; i++) BotFrame(engine, renderer, letterbox, bot);
    if (!bot.RunStarted) throw new InvalidOperationException("the bot did not start the run");
    for (var i = 0; i < warmup; i++) BotFrame(engine, renderer, letterbox, bot);
    var dragsBefore = bot.DragFrames;
    for (var i = 0; i < runFrames; i++)
    {
        var start = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        bot.BeforeFrame(engine);
        var botDone = GC.GetAllocatedBytesForCurrentThread();
        engine.Frame(1f / 60f);
        var between = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(engine, letterbox, pause: null, capturePath: null);
        var after = GC.GetAllocatedBytesForCurrentThread();
        run.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        runBotBytes += botDone - before;
        runEngineBytes += between - botDone;
        runDrawBytes += after - between;
    }
    runDrags = bot.DragFrames - dragsBefore;
    runBoxes = LevelView.Find<PlayerController>(engine) is { } player ? player.GameObject.ChildCount - Gameplay.FixedChildren : 0;
    runOutcome = bot.Outcome;
}
Raylib.CloseWindow();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"busiest view of levels 1-{levels} ({LevelView.Stops} places each): level {busiest.Level} at {busiest.Fraction:P0} of its path, {busiest.Shapes} renderers, {busiest.Quads} quads; 540x960 window, uncapped, no vsync"));
Report($"game renderer ({rounds * framesPerRound} frames)", game);
Report($"bare raylib, {busiest.Shapes} DrawCube ({rounds * framesPerRound} frames)", bare);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio (median game / median bare): {Median(game) / Median(bare):F2}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed bytes allocated per frame, standing view: {allocated / (double)(rounds * framesPerRound):F1} (engine frame alone {engineBytes:F1}, drawing alone {drawBytes:F1})"));
Report($"during a bot run of level {busiest.Level} ({runFrames} frames after {warmup}; bot steering in {runDrags} of them, {runBoxes} boxes at the end, {runOutcome.ToString().ToLowerInvariant()})", run);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed bytes allocated per frame during the run: engine frame {runEngineBytes / (double)runFrames:F1}, drawing {runDrawBytes / (double)runFrames:F1} (the bot itself {runBotBytes / (double)runFrames:F1})"));
StartUp();
return 0;

static void BotFrame(Engine engine, FrameRenderer renderer, Letterbox letterbox, AutoplayBot bot)
{
    bot.BeforeFrame(engine);
    GameFrame(engine, renderer, letterbox);
}

static void GameFrame(Engine engine, FrameRenderer renderer, Letterbox letterbox)
{
    engine.Frame(1f / 60f);
    renderer.Draw(engine, letterbox, pause: null, capturePath: null);
}

// The same shapes the renderer drew, as plain cubes: centre, size and colour.
static (Vector3 Centre, Vector3 Size, Color Color)[] Cubes(FrameRenderer renderer)
{
    var drawn = new List<ShapeInstance>();
    renderer.Scene.CopyDrawn(drawn);
    return drawn.Select(s => (s.Centre, s.Size, s.Main)).ToArray();
}

static void BareFrame(Tallstack.Platform.Rendering.Camera camera, (Vector3 Centre, Vector3 Size, Color Color)[] cubes)
{
    var eye = camera.GameObject.Position;
    var forward = Vector3.Transform(-Vector3.UnitZ, camera.GameObject.Rotation);
    var view = new Camera3D(eye, eye + forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(154, 208, 245, 255));
    Raylib.BeginMode3D(view);
    foreach (var (centre, size, color) in cubes) Raylib.DrawCube(centre, size.X, size.Y, size.Z, color);
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}

static double Timed(Action frame)
{
    var start = Stopwatch.GetTimestamp();
    frame();
    return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}

static double Median(List<double> values) => Percentile(values, 0.5);

static double Percentile(List<double> values, double p)
{
    var sorted = values.Order().ToArray();
    return sorted[Math.Min((int)(p * sorted.Length), sorted.Length - 1)];
}

static void Report(string name, List<double> ms) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name}: median {Median(ms):F2} ms, p99 {Percentile(ms, 0.99):F2} ms, {1000.0 / ms.Average():F0} fps uncapped"));

// Process start to first drawn frame, as the game logs it, over five cold-ish starts.
static void StartUp()
{
    var dll = Path.Combine(AppContext.BaseDirectory, "Tallstack.dll");
    var times = new List<double>();
    for (var i = 0; i < 5; i++)
    {
        var folder = Directory.CreateTempSubdirectory("tallstack-bench-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--data-dir", folder, "--no-ads", "--screenshot", Path.Combine(folder, "s.png"), "--frames", "2" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var m = Regex.Match(err, @"first frame (\d+) ms after start");
        if (m.Success) times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Directory.Delete(folder, recursive: true);
    }
    Console.WriteLine(times.Count == 0
        ? "start-up: the game logged no first frame"
        : string.Create(CultureInfo.InvariantCulture, $"process start to first drawn frame: median {Median(times):F0} ms (min {times.Min():F0}, max {times.Max():F0}, {times.Count} runs)"));
}
