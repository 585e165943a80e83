/*
 * Runs the curve tool from arguments to exit code. It finds the level folder, has the levels
 * played, prints the table and any shape problems, then writes the JSON and PNG files that were
 * asked for. Shape problems are only reported: the exit code stays 0.
 */
using Tallstack.Curve;

// Measures how hard each level is for bots of each skill, and writes the curve.
//   dotnet run -c Release --project tools/Tallstack.Curve -- --json curve.json --png curve.png
//   dotnet run -c Release --project tools/Tallstack.Curve -- --levels 1-10 --seeds 4 --levels-dir DIR
var (options, output, error, exitCode) = CurveCommandLine.Parse(args);
if (output is not null) Console.Out.Write(output);
if (error is not null) Console.Error.WriteLine(error);
if (options is null) return exitCode;

var folder = options.LevelsFolder ?? RepositoryLevels();
if (folder is null || !Directory.Exists(folder))
{
    Console.Error.WriteLine($"curve: no level folder {(folder is null ? "(run inside the repository, or pass --levels-dir DIR)" : $"'{folder}'")}");
    return 1;
}

var levels = Enumerable.Range(options.First, options.Last - options.First + 1).ToList();
// Runs may end on several threads at once, so the callback prints under this lock.
var gate = new object();
Action<string, int, Tallstack.Game.Autoplay.LevelResult>? each = options.EachRun
    ? (skill, seed, result) => { lock (gate) Console.WriteLine($"{skill} seed {seed}: {Tallstack.Game.Autoplay.SessionReport.ProgressLine(result)}"); }
    : null;
var points = CurveMeasure.Run(levels, options.Skills, options.Seeds, folder, options.Jobs, each, options.FirstSeed);
Console.Out.Write(CurveReport.Table(points));
// Steady skills play alike for every seed, so their win share says little about pacing.
var trying = options.Skills.Where(s => !CurveSkills.Steady(s)).ToList();
// A skill winning 90% of the first level may win at most 65% of the last; between neighbours at
// 80% and 70%, a level is a spike below 30%.
foreach (var problem in CurveShape.Problems(points, trying, fall: 0.25, margin: 0.4)) Console.WriteLine("shape: " + problem);
if (options.JsonPath is { } json) File.WriteAllText(json, CurveReport.Json(points, options.Seeds));
if (options.PngPath is { } png) File.WriteAllBytes(png, CurveChart.Draw(points).Encode());
return 0;

static string? RepositoryLevels()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tallstack.slnx"))) return Path.Combine(dir.FullName, "assets", "levels");
    }
    return null;
}
