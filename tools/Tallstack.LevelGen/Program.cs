/*
 * Turns the parsed arguments into one of three runs: print calibration source, compare levels with
 * the files on disk, or write them. Levels are made one after another from the first option to the
 * last, and a failing level is counted while the loop goes on. That count alone decides the
 * closing line and the exit code.
 */
using Tallstack.Game.Levels;
using Tallstack.LevelGen;
using Tallstack.Levels.Authoring;

// Writes assets/levels/LEVEL_1.json .. LEVEL_80.json, each from its own seed, each audited.
//   dotnet run -c Release --project tools/Tallstack.LevelGen               write all levels
//   dotnet run -c Release --project tools/Tallstack.LevelGen -- --check    fail if a committed file differs
//   dotnet run -c Release --project tools/Tallstack.LevelGen -- --help     the options (--levels A-B, --out DIR)
var parsed = GeneratorCommandLine.Parse(args);
if (parsed.Output is not null) Console.Out.Write(parsed.Output);
if (parsed.Error is not null) Console.Error.WriteLine(parsed.Error);
// Help and usage errors carry no options, so the run ends here with the outcome's own exit code.
if (parsed.Options is not { } options) return parsed.ExitCode;

var output = options.OutputFolder ?? RepositoryLevels();
if (output is null)
{
    Console.Error.WriteLine("levelgen: run the generator inside the repository, or pass --out DIR");
    return ExitCodes.Usage;
}
if (options.Calibrate)
{
    // Three processors are left free, but at least one worker runs: 8 give 5, 2 give 1.
    var picks = LevelCalibration.Pick(options.First, options.Last, Math.Max(1, Environment.ProcessorCount - 3), Console.Error);
    Console.Out.Write(LevelCalibration.Source(picks));
    return ExitCodes.Ok;
}
Directory.CreateDirectory(output);

var failed = 0;
for (var n = options.First; n <= options.Last; n++)
{
    try
    {
        var (text, level, attempt) = LevelGenerator.Make(n, options.Challenge);
        var path = Path.Combine(output, LevelNames.FileName(n));
        var run = RouteRun.Play(level);
        var summary = $"{LevelNames.FileName(n),-13} {new LevelCurve(level.Points).Length,6:0} units {LevelAudit.PlaySeconds(level),4:0.0} s " +
            $"ladder {level.Ladder.Steps,3} to x{1 + LevelAudit.RaisingSteps(level.Ladder),-2} route boxes {run.LowAtLadder,2}-{run.HighAtLadder,-2} " +
            $"perfect run {StackReach.Of(level.Objects).AtLadder,2} (peak {StackReach.Of(level.Objects).Peak,2}) objects {level.Objects.Count,3} (attempt {attempt})";
        if (options.Check)
        {
            // A missing file counts as different, and so does any change in the text, line endings
            // included.
            var same = File.Exists(path) && File.ReadAllText(path) == text;
            if (!same) failed++;
            Console.WriteLine((same ? "same    " : "DIFFERS ") + summary);
        }
        else
        {
            File.WriteAllText(path, text);
            Console.WriteLine(summary);
        }
    }
    catch (InvalidOperationException e)
    {
        // Make throws this when all its attempts fail; other exceptions, such as a failed write,
        // end the whole run.
        failed++;
        Console.Error.WriteLine(e.Message);
    }
}
var levels = $"levels {options.First}-{options.Last}";
Console.WriteLine(failed == 0 ? $"{levels}: all good" : $"{levels}: {failed} failed");
return failed == 0 ? ExitCodes.Ok : ExitCodes.Failed;

static string? RepositoryLevels()
{
    // Climbs from the current folder until the solution file is found; Parent is null above the
    // root, which ends the search.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tallstack.slnx"))) return Path.Combine(dir.FullName, "assets", "levels");
    }
    return null;
}
