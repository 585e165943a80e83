using Tallstack.Game.Levels;
using Tallstack.LevelGen;
using Tallstack.Levels.Authoring;

// Writes assets/levels/LEVEL_1.json .. LEVEL_80.json, each from its own seed, each audited.
//   dotnet run -c Release --project tools/Tallstack.LevelGen               write all levels
//   dotnet run -c Release --project tools/Tallstack.LevelGen -- --check    fail if a committed file differs
//   options: --levels A-B, --out DIR
var check = args.Contains("--check");
var from = 1;
var to = LevelNames.Count;
string? output = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--levels" && i + 1 < args.Length)
    {
        var parts = args[++i].Split('-');
        from = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        to = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : from;
    }
    else if (args[i] == "--out" && i + 1 < args.Length)
    {
        output = args[++i];
    }
    else if (args[i] != "--check")
    {
        Console.Error.WriteLine($"unknown option {args[i]}");
        return 2;
    }
}
output ??= Path.Combine(RepositoryRoot(), "assets", "levels");
Directory.CreateDirectory(output);

var failed = 0;
for (var n = from; n <= to; n++)
{
    try
    {
        var (text, level, attempt) = LevelGenerator.Make(n);
        var path = Path.Combine(output, LevelNames.FileName(n));
        var run = RouteRun.Play(level);
        var summary = $"{LevelNames.FileName(n),-13} {new LevelCurve(level.Points).Length,6:0} units {LevelAudit.PlaySeconds(level),4:0.0} s " +
            $"ladder {level.Ladder.Steps,3} to x{1 + LevelAudit.RaisingSteps(level.Ladder),-2} route boxes {run.LowAtLadder,2}-{run.HighAtLadder,-2} " +
            $"perfect run {StackReach.Of(level.Objects).AtLadder,2} (peak {StackReach.Of(level.Objects).Peak,2}) objects {level.Objects.Count,3} (attempt {attempt})";
        if (check)
        {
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
        failed++;
        Console.Error.WriteLine(e.Message);
    }
}
Console.WriteLine(failed == 0 ? $"levels {from}-{to}: all good" : $"levels {from}-{to}: {failed} failed");
return failed == 0 ? 0 : 1;

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tallstack.slnx"))) return dir.FullName;
    }
    throw new InvalidOperationException("Run the generator inside the repository, or pass --out DIR.");
}
