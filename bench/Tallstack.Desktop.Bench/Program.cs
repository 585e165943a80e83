using System.Diagnostics;
using System.Globalization;
using System.Numerics;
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
// The frame: the game's renderer on the busiest view of a bot-played run against a bare raylib loop drawing the same
// quads into the same target (both uncapped, no vsync, alternating rounds). Then the frame time and managed bytes of the
// run itself, and two child processes side by side: the real executable and a bare Raylib-cs window, each for its time
// from process start to the first drawn frame and its resident memory. Ends with one JSON line of the figures.
if (args.Length == 2 && args[0] == BareWindow.Flag) return BareWindow.Run(int.Parse(args[1], CultureInfo.InvariantCulture));

const int rounds = 4;
const int framesPerRound = 200;
const int warmup = 60;
const int runFrames = 900;
const int startFrames = 600;
const int launches = 5;
// Long enough for the bot to win the first level and see its win panel.
const int memoryFrames = 3600;
var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : LevelNames.Count;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Tallstack bench");
Raylib.SetTargetFPS(0);

var game = new List<double>(rounds * framesPerRound);
var bare = new List<double>(rounds * framesPerRound);
var cubeFrames = new List<double>(framesPerRound);
var run = new List<double>(runFrames);
long runEngineBytes = 0;
long runDrawBytes = 0;
long runBotBytes = 0;
long frozenBytes = 0;
var runDrags = 0;
var runBoxes = 0;
var runOutcome = RunOutcome.Playing;
var busiestFrame = 0;
var busiestQuads = 0;
var bareQuads = 0;
string target;
(int Level, float Fraction, int Quads, int Shapes) busiest;
using (var renderer = new FrameRenderer(new MemoryLog(), WindowHost.Supersample))
{
    var letterbox = Letterbox.For(540, 960);
    busiest = LevelView.Busiest(renderer, letterbox, levels);

    // A run of that level from its start, played by the bot: it presses play and steers through the same touch
    // input a player uses, drawing every frame. Its own bytes are counted apart from the game's.
    using (var engine = LevelView.Open(busiest.Level))
    {
        var bot = StartRun(engine, renderer, letterbox);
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
            if (renderer.Scene.QuadCount > busiestQuads) (busiestQuads, busiestFrame) = (renderer.Scene.QuadCount, i);
        }
        runDrags = bot.DragFrames - dragsBefore;
        runBoxes = LevelView.Find<PlayerController>(engine) is { } player ? player.GameObject.ChildCount - Gameplay.FixedChildren : 0;
        runOutcome = bot.Outcome;
    }

    // The same run again up to its busiest frame, then held there: the game's renderer and the bare loop draw that
    // very view in alternating rounds.
    using (var engine = LevelView.Open(busiest.Level))
    {
        var bot = StartRun(engine, renderer, letterbox);
        for (var i = 0; i <= busiestFrame; i++) BotFrame(engine, renderer, letterbox, bot);
        using var quads = new BareQuads(renderer, engine, letterbox);
        bareQuads = quads.Quads;
        target = renderer.CanvasSize is { } size ? $"a {size.Width}x{size.Height} texture copied to the window" : "the window";
        var cubes = Cubes(renderer);
        var camera = engine.MainCamera!;
        Action gameFrame = () => renderer.Draw(engine, letterbox, pause: null, capturePath: null);
        Action bareFrame = () => quads.Draw(camera);
        Action cubeFrame = () => BareFrame(camera, cubes);
        for (var i = 0; i < warmup; i++)
        {
            gameFrame();
            bareFrame();
            cubeFrame();
        }
        for (var round = 0; round < rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < framesPerRound; i++) game.Add(Timed(gameFrame));
            frozenBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var i = 0; i < framesPerRound; i++) bare.Add(Timed(bareFrame));
        }
        for (var i = 0; i < framesPerRound; i++) cubeFrames.Add(Timed(cubeFrame));
    }
}
Raylib.CloseWindow();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"busiest standing view of levels 1-{levels} ({LevelView.Stops} places each): level {busiest.Level} at {busiest.Fraction:P0} of its path, {busiest.Shapes} renderers, {busiest.Quads} quads; 540x960 window, uncapped, no vsync"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"busiest view of the bot's run of level {busiest.Level}: frame {busiestFrame} of {runFrames}, {busiestQuads} quads ({bareQuads} copied to the bare loop), drawn into {target}"));
Report($"game renderer on that view ({rounds * framesPerRound} frames)", game);
Report($"bare raylib loop, the same quads into the same target ({rounds * framesPerRound} frames)", bare);
Report($"bare raylib loop, as many DrawCube as renderers, straight into the window ({framesPerRound} frames)", cubeFrames);
var frameRatio = Median(game) / Median(bare);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame ratio (median game / median bare quads): {frameRatio:F2}; managed bytes per drawn frame {frozenBytes / (double)(rounds * framesPerRound):F1}"));
Report($"during a bot run of level {busiest.Level} ({runFrames} frames after {warmup}; bot steering in {runDrags} of them, {runBoxes} boxes at the end, {runOutcome.ToString().ToLowerInvariant()})", run);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed bytes allocated per frame during the run: engine frame {runEngineBytes / (double)runFrames:F1}, drawing {runDrawBytes / (double)runFrames:F1} (the bot itself {runBotBytes / (double)runFrames:F1})"));

// Start-up side by side: the real executable (a fresh data folder each time) and the bare window, alternating.
var starts = new List<double>();
var bareStarts = new List<double>();
for (var i = 0; i < launches; i++)
{
    if (ChildRuns.Game(2, autoplay: false).StartMs is { } g) starts.Add(g);
    if (ChildRuns.Bare(2).StartMs is { } b) bareStarts.Add(b);
}
if (starts.Count == 0 || bareStarts.Count == 0) throw new InvalidOperationException("a launch logged no first frame");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process start to first drawn frame: game median {Median(starts):F0} ms (min {starts.Min():F0}, max {starts.Max():F0}), bare Raylib-cs window median {Median(bareStarts):F0} ms (min {bareStarts.Min():F0}, max {bareStarts.Max():F0}), {launches} launches each"));

// Memory: the game with the bot playing from level 1 through its win panel and into the next level, against the
// bare window; resident memory sampled every 50 ms. "Warm" is the first third of the game's run.
var played = ChildRuns.Game(memoryFrames, autoplay: true);
var bareWindow = ChildRuns.Bare(memoryFrames);
if (played.RssMb.Count < 6 || bareWindow.RssMb.Count == 0) throw new InvalidOperationException("too few memory samples");
var third = played.RssMb.Count / 3;
var rss = played.RssMb.Max();
var warm = played.RssMb.Take(third).Max();
var late = played.RssMb.Skip(2 * third).Max();
var bareRss = bareWindow.RssMb.Max();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident memory: game peak {rss:F0} MB over {memoryFrames} bot-played frames ({played.RssMb.Count} samples; first third's peak {warm:F0}, last third's {late:F0}), bare window peak {bareRss:F0} MB"));

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"frame_ratio\": {frameRatio:F2}, \"frame_ms\": {Median(game):F2}, \"bare_frame_ms\": {Median(bare):F2}, \"run_frame_ms\": {Median(run):F2}, \"start_ms\": {Median(starts):F0}, \"bare_start_ms\": {Median(bareStarts):F0}, \"start_over_bare_ms\": {Median(starts) - Median(bareStarts):F0}, \"rss_mb\": {rss:F0}, \"bare_rss_mb\": {bareRss:F0}, \"rss_over_bare_mb\": {rss - bareRss:F0}, \"rss_growth_mb\": {late - warm:F0}}}"));
return 0;

static AutoplayBot StartRun(Engine engine, FrameRenderer renderer, Letterbox letterbox)
{
    LevelView.Place(engine, 0f);
    var bot = new AutoplayBot();
    for (var i = 0; i < startFrames && !bot.RunStarted; i++) BotFrame(engine, renderer, letterbox, bot);
    if (!bot.RunStarted) throw new InvalidOperationException("the bot did not start the run");
    for (var i = 0; i < warmup; i++) BotFrame(engine, renderer, letterbox, bot);
    return bot;
}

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
