using BenchmarkDotNet.Running;
using Tallstack.Bench.Goals;
using Tallstack.Bench.Sound;

// Run all: dotnet run -c Release --project bench/Tallstack.Bench -- --filter '*'
// The sound's figures: dotnet run -c Release --project bench/Tallstack.Bench -- sound [--device]
if (args.Length > 0 && args[0] == "sound") return SoundReport.Run(args);
// The headless speed and memory goals, one JSON line: dotnet run -c Release --project bench/Tallstack.Bench -- goals
if (args.Length > 0 && args[0] == "goals") return GoalsReport.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Tallstack.Bench.WholeLevelBench).Assembly).Run(args);
return 0;
