using BenchmarkDotNet.Attributes;
using Tallstack.Game.Levels;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.TestSupport;

namespace Tallstack.Bench;

/// <summary>
/// The level build: the clone of a level template that the level manager makes when a level starts
/// (Instantiate of "LEVEL_n", every track object with its colliders and looks). The file is parsed once
/// beforehand, as the asset loader does. Level 1 and the longest shipped level. Clone alone keeps its
/// clones in the scene until the iteration ends, as a level stays while it is played; CloneAndDestroy
/// also pays for the removal that the next level's build brings.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(64)]
public class LevelBuildBench
{
    private readonly List<GameObject> _clones = new();
    private Engine _engine = null!;
    private Template _template = null!;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels()
    {
        var longest = Enumerable.Range(1, LevelNames.Count)
            .MaxBy(n => new LevelCurve(Read(n).Points).Length);
        return new[] { 1, longest };
    }

    private static LevelData Read(int n) => LevelParser.ParseFile(Path.Combine(LevelAssets.DefaultFolder, LevelNames.FileName(n)));

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        LevelAssets.Install(_engine);
        _template = _engine.Assets.Load(LevelNames.TemplateName(Level))
            ?? throw new InvalidOperationException($"no level file for level {Level} in {LevelAssets.DefaultFolder}");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [IterationCleanup]
    public void RemoveClones()
    {
        foreach (var clone in _clones) _engine.DestroyImmediate(clone);
        _clones.Clear();
    }

    [Benchmark(Baseline = true)]
    public GameObject Clone()
    {
        var clone = _engine.Instantiate(_template);
        _clones.Add(clone);
        return clone;
    }

    [Benchmark]
    public int CloneAndDestroy()
    {
        var clone = _engine.Instantiate(_template);
        var count = clone.ChildCount;
        _engine.DestroyImmediate(clone);
        return count;
    }
}
